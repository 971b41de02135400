using System.Reflection;
using System.Text;
using CubeSiege.Engine;

namespace CubeSiege.Game.Tests.Layering;

/// <summary>The game's folders form layers: each folder uses only folders below it, so a newcomer knows
/// what a line in a folder may touch; and the frame loop's paths never search the scene or read a
/// singleton, since the builders hand every component what it uses.</summary>
public class FolderLayersTests
{
    private static readonly string[] SceneSearches =
        ["FindObjectOfType", "FindObjectsOfType", "Find", "FindWithTag", "FindGameObjectsWithTag", "FindGameObject", "FindGameObjects"];

    private static readonly string[] FrameHooks =
        ["Update", "FixedUpdate", "LateUpdate", "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit",
         "OnTriggerEnter2D", "OnTriggerStay2D", "OnTriggerExit2D", "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit"];

    /// <summary>The bot plays like a person looking at the screen: it may search.</summary>
    private const string Bot = "Tools/Autoplay";

    /// <summary>Set-up that a frame hook starts once, on a player's press or a recording key, and that finds
    /// what outlives a scene load (the stronghold, its enemies and blocks, the gameplay modifiers), which no
    /// builder of the new scene can hand. A walk from a frame hook stops at these.</summary>
    private static readonly string[] OneShotSetUp =
        ["ThrowingPhaseOperator.StartThrowingPhase", "CreativeRecordingSetupV2.StartBattle"];

    private static Dictionary<string, Dictionary<string, string>> FolderGraph()
    {
        // folder -> used folder -> one example "Type uses Type"
        var graph = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (Type type in CodeReferences.Game.GetTypes())
        {
            string? from = CodeReferences.FolderOf(type);
            if (from == null) continue;
            if (!graph.TryGetValue(from, out var uses)) graph[from] = uses = new(StringComparer.Ordinal);
            foreach (Type used in CodeReferences.TypesUsedBy(type))
            {
                string? to = CodeReferences.FolderOf(used);
                if (to != null && to != from) uses.TryAdd(to, $"{type.FullName} uses {used.FullName}");
            }
        }
        return graph;
    }

    [Fact]
    public void Core_uses_no_other_game_folder()
    {
        var uses = FolderGraph().GetValueOrDefault("Core") ?? [];
        Assert.True(uses.Count == 0, "Core uses: " + string.Join("; ", uses.OrderBy(u => u.Key).Select(u => u.Value)));
    }

    [Fact]
    public void Folders_use_each_other_without_a_cycle()
    {
        var graph = FolderGraph();
        var state = new Dictionary<string, int>(StringComparer.Ordinal); // 1 on the path, 2 done
        var path = new List<string>();
        List<string>? cycle = null;

        void Visit(string folder)
        {
            if (cycle != null) return;
            state[folder] = 1;
            path.Add(folder);
            foreach (string next in (graph.GetValueOrDefault(folder) ?? []).Keys.Order(StringComparer.Ordinal))
            {
                if (state.GetValueOrDefault(next) == 1) { cycle = [.. path.SkipWhile(f => f != next), next]; return; }
                if (state.GetValueOrDefault(next) == 0) Visit(next);
                if (cycle != null) return;
            }
            path.RemoveAt(path.Count - 1);
            state[folder] = 2;
        }

        foreach (string folder in graph.Keys.Order(StringComparer.Ordinal))
            if (state.GetValueOrDefault(folder) == 0) Visit(folder);

        if (cycle == null) return;
        var why = new StringBuilder("Folder cycle: " + string.Join(" -> ", cycle));
        for (int i = 0; i + 1 < cycle.Count; i++) why.Append('\n').Append(graph[cycle[i]][cycle[i + 1]]);
        Assert.Fail(why.ToString());
    }

    [Fact]
    public void No_frame_path_searches_the_scene_or_reads_a_singleton()
    {
        var found = new List<string>();
        var seen = new HashSet<MethodBase>();
        var todo = new Queue<(MethodBase Method, string Path)>();
        foreach (Type type in CodeReferences.Game.GetTypes())
        {
            if (!typeof(Behaviour).IsAssignableFrom(type) || CodeReferences.FolderOf(type) is null or Bot) continue;
            foreach (MethodBase hook in CodeReferences.MethodsOf(type).Where(m => FrameHooks.Contains(m.Name)))
                if (seen.Add(hook)) todo.Enqueue((hook, type.Name + "." + hook.Name));
        }
        while (todo.Count > 0)
        {
            (MethodBase method, string path) = todo.Dequeue();
            foreach (MemberInfo member in CodeReferences.MembersUsedBy(method))
            {
                if (IsSceneSearch(member) || IsSingletonRead(member))
                    found.Add($"{path} -> {member.DeclaringType?.Name}.{member.Name}");
                else if (member is MethodBase callee && CodeReferences.FolderOf(callee.DeclaringType!) is { } folder && folder != Bot
                    && !OneShotSetUp.Contains(callee.DeclaringType!.Name + "." + callee.Name) && seen.Add(callee))
                    todo.Enqueue((callee, path + " -> " + callee.DeclaringType!.Name + "." + callee.Name));
            }
        }
        Assert.True(found.Count == 0, "Frame paths that search or read a singleton:\n" + string.Join("\n", found.Distinct().Order(StringComparer.Ordinal)));
    }

    private static bool IsSceneSearch(MemberInfo member)
        => member is MethodInfo { IsStatic: true } m && m.DeclaringType?.Assembly == typeof(Behaviour).Assembly && SceneSearches.Contains(m.Name);

    private static bool IsSingletonRead(MemberInfo member) => member switch
    {
        FieldInfo { IsStatic: true, Name: "instance" } f => CodeReferences.FolderOf(f.DeclaringType!) != null,
        MethodInfo { IsStatic: true, Name: "get_instance" } m => CodeReferences.FolderOf(m.DeclaringType!) != null,
        _ => false,
    };
}
