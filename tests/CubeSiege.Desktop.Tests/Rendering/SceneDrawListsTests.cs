using CubeSiege.Desktop.Rendering;
using CubeSiege.Engine;
using N = System.Numerics;

namespace CubeSiege.Desktop.Tests.Rendering;

public class SceneDrawListsTests
{
    /// <summary>A small world: a ground plane, a row of cubes in three colours, a parent carrying two cubes
    /// and a capsule, a see-through cube, a disabled renderer and a switched-off object with a cube under it.</summary>
    private sealed class World
    {
        public readonly GameHost Host = new(new GameHostOptions { FrameSeconds = 0.02f });
        public readonly Material Red = Material.Colored(Color.red, "red"), Green = Material.Colored(Color.green, "green"),
            Blue = Material.Colored(new Color(0.2f, 0.3f, 1f), "blue");
        public readonly List<MeshRenderer> Row = new();
        public readonly MeshRenderer Ground, Glass, Disabled, Capsule;
        public readonly GameObject Carrier, Off;
        public Vector3 Eye = new(0, 6, -12);

        public World()
        {
            Ground = Add("ground", new Vector3(0, 0, 0), Green, PrimitiveType.Plane);
            Material[] colours = { Red, Green, Blue, Red, Red, Blue };
            for (int i = 0; i < colours.Length; i++) Row.Add(Add("cube" + i, new Vector3(i - 3f, 0.5f + 0.3f * i, 2f), colours[i]));
            Carrier = new GameObject("carrier");
            Carrier.transform.position = new Vector3(0, 2, 4);
            Add("carried0", new Vector3(0, 2.5f, 4), Blue).transform.SetParent(Carrier.transform);
            Add("carried1", new Vector3(1, 2.5f, 4), Red).transform.SetParent(Carrier.transform);
            Capsule = Add("capsule", new Vector3(-1, 3, 4), Green, PrimitiveType.Capsule);
            Capsule.transform.SetParent(Carrier.transform);
            Glass = Add("glass", new Vector3(2, 1, 0), Material.Colored(new Color(1, 1, 1, 0.5f), "glass"));
            Add("glass2", new Vector3(-2, 1, 1), Material.Colored(new Color(1, 0, 0, 0.4f), "glass2"));
            Disabled = Add("disabled", new Vector3(3, 1, 3), Blue);
            Disabled.enabled = false;
            Off = new GameObject("off");
            Add("under-off", new Vector3(-3, 1, 3), Green).transform.SetParent(Off.transform);
            Off.SetActive(false);
        }

        public MeshRenderer Add(string name, Vector3 at, Material m, PrimitiveType mesh = PrimitiveType.Cube)
        {
            var r = new GameObject(name).AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = m;
            r.transform.position = at;
            return r;
        }
    }

    public static TheoryData<string> Changes() => new(
        "nothing", "move a cube", "move the carrier", "turn and scale the carrier", "create a cube", "destroy a cube",
        "destroy the carrier", "disable a renderer", "enable the disabled renderer", "switch an object off",
        "switch the parent on", "recolour a shared material", "give one cube its own colour", "make a cube see-through",
        "make the glass solid", "move the glass", "move the eye", "move the ground", "stop casting a shadow",
        "reparent a cube", "send a cube first among siblings", "turn a cube into a capsule", "flash a colour and back", "destroy a cube, then make two",
        "hide a colour's only cube and show it again");

    [Theory]
    [MemberData(nameof(Changes))]
    public void KeptLists_AfterAChange_MatchAFreshWalk(string change)
    {
        var w = new World();
        w.Host.Step();
        using var kept = new SceneDrawLists(MeshLibrary.Parts);
        kept.Collect(w.Eye);
        Snapshot before = Snapshot.Of(kept);

        Apply(change, w, kept);
        w.Host.Step();
        kept.Collect(w.Eye);
        Snapshot after = Snapshot.Of(kept);

        using var fresh = new SceneDrawLists(MeshLibrary.Parts);
        fresh.Collect(w.Eye);
        Snapshot expected = Snapshot.Of(fresh);
        Assert.Equal(expected.Describe(), after.Describe());
        // Every change but the first is one the lists must show.
        if (change == "nothing") Assert.Equal(before.Describe(), after.Describe());
        else Assert.NotEqual(before.Describe(), after.Describe());
    }

    private static void Apply(string change, World w, SceneDrawLists kept)
    {
        MeshRenderer cube = w.Row[2];
        switch (change)
        {
            case "nothing": break;
            case "move a cube": cube.transform.position += new Vector3(0.5f, 0.25f, 0); break;
            case "move the carrier": w.Carrier.transform.position += new Vector3(0, 0, 1); break;
            case "turn and scale the carrier":
                w.Carrier.transform.rotation = Quaternion.Euler(0, 30, 10);
                w.Carrier.transform.localScale = new Vector3(2, 1, 1);
                break;
            case "create a cube": w.Add("new", new Vector3(0, 4, 0), w.Green); break;
            case "destroy a cube": EngineObject.Destroy(cube.gameObject); break;
            case "destroy the carrier": EngineObject.Destroy(w.Carrier); break;
            case "disable a renderer": cube.enabled = false; break;
            case "enable the disabled renderer": w.Disabled.enabled = true; break;
            case "switch an object off": cube.gameObject.SetActive(false); break;
            case "switch the parent on": w.Off.SetActive(true); break;
            case "recolour a shared material": w.Blue.color = new Color(1, 1, 0); break;
            case "give one cube its own colour": cube.material.color = new Color(0.5f, 0.5f, 0.5f); break;
            case "make a cube see-through": cube.material.color = new Color(0.2f, 0.3f, 1f, 0.5f); break;
            case "make the glass solid": w.Glass.sharedMaterial = w.Red; break;
            case "move the glass": w.Glass.transform.position = new Vector3(2, 1, 20); break;
            case "move the eye": w.Eye = new Vector3(0, 6, 30); break;
            case "move the ground": w.Ground.transform.position = new Vector3(0, 1.5f, 0); break;
            case "stop casting a shadow": cube.castShadows = false; break;
            case "reparent a cube": cube.transform.SetParent(w.Carrier.transform, true); break;
            case "send a cube first among siblings": w.Capsule.transform.SetAsFirstSibling(); break;
            case "turn a cube into a capsule": cube.mesh = PrimitiveType.Capsule; break;
            case "destroy a cube, then make two":
                // The destroyed cube's kept matrices go to one of the new ones, which must not show the old pose.
                EngineObject.Destroy(cube.gameObject);
                w.Host.Step();
                kept.Collect(w.Eye);
                w.Add("new0", new Vector3(-1, 5, 1), w.Red, PrimitiveType.Sphere);
                w.Add("new1", new Vector3(1, 5, 1), w.Blue);
                break;
            case "flash a colour and back":
                cube.material.color = Color.white;
                w.Host.Step();
                kept.Collect(w.Eye);
                cube.material.color = new Color(1f, 0.5f, 0f);
                break;
            case "hide a colour's only cube and show it again":
                w.Row[1].gameObject.SetActive(false);    // the only green cube in the row
                w.Host.Step();
                kept.Collect(w.Eye);
                w.Host.Step();
                kept.Collect(w.Eye);
                w.Row[1].gameObject.SetActive(true);
                w.Row[1].transform.position += Vector3.up;
                break;
            default: throw new ArgumentException(change);
        }
    }

    [Fact]
    public void KeptLists_WhenOnlyTransformsMove_AreNotSearchedAgain()
    {
        var w = new World();
        w.Host.Step();
        using var kept = new SceneDrawLists(MeshLibrary.Parts);
        kept.Collect(w.Eye);
        int searches = kept.Searches;

        for (int i = 0; i < 5; i++)
        {
            w.Carrier.transform.position += new Vector3(0, 0.1f, 0);
            w.Row[0].material.color = new Color(0.1f * i, 0, 0);
            w.Host.Step();
            kept.Collect(w.Eye);
        }
        Assert.Equal(searches, kept.Searches);

        w.Add("new", Vector3.zero, w.Red);
        kept.Collect(w.Eye);
        Assert.Equal(searches + 1, kept.Searches);
    }

    [Fact]
    public void KeptLists_WhenTheSceneUnloads_LetGoOfItAndFindTheNextOne()
    {
        var w = new World();
        SceneManager.RegisterBuilder("draw-lists-next", () => new GameObject("next").AddComponent<MeshRenderer>().sharedMaterial = w.Blue);
        w.Host.Step();
        using var kept = new SceneDrawLists(MeshLibrary.Parts);
        kept.Collect(w.Eye);
        Assert.NotEmpty(kept.Batches);

        SceneManager.LoadSceneImmediate("draw-lists-next");

        Assert.Empty(kept.Batches);
        Assert.Empty(kept.Transparent);
        Assert.Empty(kept.Shadows);
        Assert.Empty(kept.Labels);
        kept.Collect(w.Eye);
        using var fresh = new SceneDrawLists(MeshLibrary.Parts);
        fresh.Collect(w.Eye);
        Assert.Equal(Snapshot.Of(fresh).Describe(), Snapshot.Of(kept).Describe());
        Assert.Equal(1, kept.OpaqueInstances);
    }

    /// <summary>The lists as text: the batches by surface (their order between surfaces is the table's own),
    /// each with its matrices in order, then the shadows and the transparent surfaces in order.</summary>
    private sealed record Snapshot(string[] Batches, string Shadows, string Transparent, int Instances)
    {
        public static Snapshot Of(SceneDrawLists lists)
        {
            string[] batches = lists.Batches
                .Select(b => $"{b.Key}: {string.Join(" ", b.Transforms.Select(Text))}")
                .OrderBy(s => s, StringComparer.Ordinal).ToArray();
            string shadows = string.Join(" ", lists.Shadows.Select(Text));
            string transparent = string.Join(" ", lists.Transparent.Select(t => $"{t.Renderer.name}@{t.Depth:0.###}:{Text(t.Model)}"));
            return new Snapshot(batches, shadows, transparent, lists.OpaqueInstances);
        }

        public string Describe() => $"{Instances} instances\n{string.Join("\n", Batches)}\nshadows {Shadows}\ntransparent {Transparent}";

        private static string Text(N.Matrix4x4 m) => FormattableString.Invariant(
            $"[{m.M11:0.###},{m.M12:0.###},{m.M13:0.###},{m.M14:0.###},{m.M21:0.###},{m.M22:0.###},{m.M23:0.###},{m.M24:0.###},{m.M31:0.###},{m.M32:0.###},{m.M33:0.###},{m.M34:0.###}]");
    }
}
