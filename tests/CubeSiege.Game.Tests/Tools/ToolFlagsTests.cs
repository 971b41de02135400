using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Tools;
using CubeSiege.Game.Tools.Debug;

namespace CubeSiege.Game.Tests.Tools;

/// <summary>The recording and test tools are placed only under their flags: a level built without them is the
/// game's own, and the test flag adds its panel and nothing else.</summary>
public sealed class ToolFlagsTests
{
    private const string ToolsNamespace = "CubeSiege.Game.Tools";

    /// <summary>The level scene just built (before its first frame), in a world or in the Arena.</summary>
    private static LevelSceneFixture Built(bool arena, LevelTools tools)
    {
        if (!arena) return new LevelSceneFixture(null, tools);
        ArenaMode.Enter();
        try { return new LevelSceneFixture(null, tools); }
        finally { ArenaMode.Leave(); }
    }

    /// <summary>Every object of the scene, inactive ones included, as its path and its components' types, in
    /// hierarchy order; the subtrees named in <paramref name="leftOut"/> are skipped.</summary>
    private static List<string> Tree(params string[] leftOut)
    {
        var lines = new List<string>();
        void Walk(GameObject go, string parent)
        {
            if (leftOut.Contains(go.name)) return;
            string path = parent + "/" + go.name;
            lines.Add(path + " [" + string.Join(", ", go.GetComponents<Component>().Select(c => c.GetType().Name)) + "]" + (go.activeSelf ? "" : " off"));
            for (int i = 0; i < go.transform.childCount; i++) Walk(go.transform.GetChild(i).gameObject, path);
        }
        foreach (GameObject root in SceneManager.GetActiveScene().GetRootGameObjects()) Walk(root, "");
        return lines;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutTheFlags_NoComponentOfTheToolsIsInTheScene(bool arena)
    {
        Built(arena, LevelTools.None);

        Component[] tools = EngineObject.FindObjectsOfType<Component>(true)
            .Where(c => c.GetType().Namespace?.StartsWith(ToolsNamespace, StringComparison.Ordinal) == true).ToArray();
        Assert.True(tools.Length == 0, "placed without a flag: " + string.Join(", ", tools.Select(c => c.GetType().Name + " on " + c.name)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTestFlag_AddsItsPanelAndLeavesTheRestOfTheSceneAsItIs(bool arena)
    {
        Built(arena, LevelTools.None);
        List<string> plain = Tree();

        Built(arena, new LevelTools(CreativeSetup.None, true));
        Assert.NotNull(EngineObject.FindObjectOfType<DebugEditMaze>(true));
        List<string> tested = Tree(DebugPanelBuilder.RootName, DebugPanelBuilder.PanelName);

        Assert.Equal(plain, tested);
    }
}
