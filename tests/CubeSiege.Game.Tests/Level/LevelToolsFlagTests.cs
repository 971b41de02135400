using CubeSiege.Engine;
using CubeSiege.Game.Tools;

namespace CubeSiege.Game.Tests.Level;

/// <summary>The recording and test tools are built into the level only when the command line asks for them.</summary>
public sealed class LevelToolsFlagTests
{
    /// <summary>Whether the scene holds any component, shown or hidden, of a tools folder's namespace.</summary>
    private static bool HoldsComponentsOf(string folder)
        => EngineObject.FindObjectsOfType<Component>(true).Any(c => c.GetType().Namespace == "CubeSiege.Game.Tools." + folder);

    [Theory]
    [InlineData(CreativeSetup.None, false)]
    [InlineData(CreativeSetup.None, true)]
    [InlineData(CreativeSetup.Classic, false)]
    [InlineData(CreativeSetup.Second, false)]
    public void Level_BuildsEachToolsRoot_OnlyUnderItsFlag(CreativeSetup creative, bool debug)
    {
        var tools = new LevelTools(creative, debug);
        new LevelSceneFixture(tools: tools).Started();

        Assert.Equal(tools.IsCreative, GameObject.Find("Creative Tools") != null);
        Assert.Equal(debug, GameObject.Find("Debug Tools") != null);
        Assert.Equal(tools.IsCreative, HoldsComponentsOf("Creative"));
        Assert.Equal(debug, HoldsComponentsOf("Debug"));
    }
}
