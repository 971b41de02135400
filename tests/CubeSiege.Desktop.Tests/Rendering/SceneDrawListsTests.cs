/*
 * Builds a small scene and checks that draw lists kept from frame to frame end up the same as
 * lists made anew from that scene. A test steps the host, lets the kept lists collect once, makes
 * its changes, collects again and compares both sets as Snapshot text. The search counters tell
 * whether the kept lists followed the changes or went through the scene again. A fresh set takes
 * over data the renderers hold for the kept one, so it comes last, or goes through FreshWalk,
 * which puts that data back.
 */
using CubeSiege.Desktop.Rendering;
using CubeSiege.Engine;
using N = System.Numerics;

namespace CubeSiege.Desktop.Tests.Rendering;

public class SceneDrawListsTests
{
    /// <summary>A small world: a ground plane, a row of cubes in three colours, a parent carrying two cubes
    /// and a capsule, a see-through cube, a disabled renderer, a switched-off object with a cube under it,
    /// a light, and an outlined cube carrying a smaller one.</summary>
    private sealed class World
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host exists before the first
        /// object is made.
        /// </summary>
        public readonly GameHost Host = new(new GameHostOptions { FrameSeconds = 0.02f });
        public readonly Material Red = Material.Colored(Color.red, "red"), Green = Material.Colored(Color.green, "green"),
            Blue = Material.Colored(new Color(0.2f, 0.3f, 1f), "blue");
        public readonly List<MeshRenderer> Row = new();
        public readonly MeshRenderer Ground, Glass, Disabled, Capsule;
        public readonly GameObject Carrier, Off;
        public readonly MeshRenderer Outlined;
        public Vector3 Eye = new(0, 6, -12);

        public World()
        {
            Ground = Add("ground", new Vector3(0, 0, 0), Green, PrimitiveType.Plane);
            // Red and blue repeat so that several cubes share a surface, while green occurs once
            // in the row: Apply hides Row[1] to leave the row without a green cube.
            Material[] colours = { Red, Green, Blue, Red, Red, Blue };
            for (int i = 0; i < colours.Length; i++) Row.Add(Add("cube" + i, new Vector3(i - 3f, 0.5f + 0.3f * i, 2f), colours[i]));
            Carrier = new GameObject("carrier");
            Carrier.transform.position = new Vector3(0, 2, 4);
            Add("carried0", new Vector3(0, 2.5f, 4), Blue).transform.SetParent(Carrier.transform);
            Add("carried1", new Vector3(1, 2.5f, 4), Red).transform.SetParent(Carrier.transform);
            Capsule = Add("capsule", new Vector3(-1, 3, 4), Green, PrimitiveType.Capsule);
            Capsule.transform.SetParent(Carrier.transform);
            Glass = Add("glass", new Vector3(2, 1, 0), Material.Colored(new Color(1, 1, 1, 0.5f), "glass"));
            // Two see-through cubes, so that their order can be checked. From the starting eye
            // their squared distances are 173 for glass and 198 for glass2.
            Add("glass2", new Vector3(-2, 1, 1), Material.Colored(new Color(1, 0, 0, 0.4f), "glass2"));
            Disabled = Add("disabled", new Vector3(3, 1, 3), Blue);
            // Disabled here, and switched off through a parent below: two different ways of being
            // hidden, each with its own case in Apply that shows the renderer again.
            Disabled.enabled = false;
            Off = new GameObject("off");
            Add("under-off", new Vector3(-3, 1, 3), Green).transform.SetParent(Off.transform);
            Off.SetActive(false);
            new GameObject("sun").AddComponent<Light>();
            Outlined = Add("outlined", new Vector3(0, 1, -2), Red);
            Outlined.gameObject.AddComponent<Outline>();
            // A drawn child under the outline, so the outlined meshes cover more than the outlined
            // object's own renderer.
            Add("outlined-child", new Vector3(0, 2, -2), Blue).transform.SetParent(Outlined.transform);
        }

        /// <summary>
        /// Leaves the new object without a parent. Callers attach it afterwards, so the position is
        /// set before any parent can affect it.
        /// </summary>
        public MeshRenderer Add(string name, Vector3 at, Material m, PrimitiveType mesh = PrimitiveType.Cube)
        {
            var r = new GameObject(name).AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = m;
            r.transform.position = at;
            return r;
        }
    }

    /// <summary>
    /// Each name must have a case of the same text in Apply, which throws on a name it doesn't
    /// know. A new change that leaves the lists as they were must also be added to Unseen, or the
    /// test will expect a difference.
    /// </summary>
    public static TheoryData<string> Changes() => new(
        "nothing", "move a cube", "move the carrier", "turn and scale the carrier", "create a cube", "destroy a cube",
        "destroy the carrier", "disable a renderer", "enable the disabled renderer", "switch an object off",
        "switch the parent on", "recolour a shared material", "give one cube its own colour", "make a cube see-through",
        "make the glass solid", "move the glass", "move the eye", "move the ground", "stop casting a shadow",
        "reparent a cube", "send a cube first among siblings", "turn a cube into a capsule", "flash a colour and back", "destroy a cube, then make two",
        "hide a colour's only cube and show it again", "many changes in one frame", "change then undo in one frame",
        "destroy a drawn parent with drawn children", "reparent a cube under a switched-off parent",
        "reparent a cube under the outline", "reparent the carrier with its cubes under the first cube", "take the outlined child out", "switch the light off");

    /// <summary>Changes after which the lists are what they were.</summary>
    private static readonly string[] Unseen = ["nothing", "change then undo in one frame"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void KeptLists_AfterAChange_MatchAFreshWalk(string change)
    {
        var w = new World();
        w.Host.Step();
        using var kept = new SceneDrawLists(MeshLibrary.Parts);
        kept.Collect(w.Eye);
        // Turned into text at once, because the next Collect changes these same lists.
        Snapshot before = Snapshot.Of(kept);

        // Read after the first Collect, so the opening search is not counted. Collects made inside
        // Apply do count, and must not search either.
        int searches = kept.Searches;
        Apply(change, w, kept);
        w.Host.Step();
        kept.Collect(w.Eye);
        Snapshot after = Snapshot.Of(kept);
        // Every one of these is followed change by change, without searching the scene again.
        Assert.Equal(searches, kept.Searches);

        // Made only after the kept lists have been read and their searches compared, since this
        // set takes over the renderers' draw data.
        using var fresh = new SceneDrawLists(MeshLibrary.Parts);
        fresh.Collect(w.Eye);
        Snapshot expected = Snapshot.Of(fresh);
        Assert.Equal(expected.Describe(), after.Describe());
        // Every other change is one the lists must show.
        if (Unseen.Contains(change)) Assert.Equal(before.Describe(), after.Describe());
        else Assert.NotEqual(before.Describe(), after.Describe());
    }

    private static void Apply(string change, World w, SceneDrawLists kept)
    {
        // Row[2] is blue and shares that material with Row[5] and a carried cube, so a change to
        // it alone must leave the others in their batch.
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
            // Changes the material object itself, so every renderer that holds it must follow
            // without being touched. The next case goes through one cube's material instead.
            case "recolour a shared material": w.Blue.color = new Color(1, 1, 0); break;
            case "give one cube its own colour": cube.material.color = new Color(0.5f, 0.5f, 0.5f); break;
            case "make a cube see-through": cube.material.color = new Color(0.2f, 0.3f, 1f, 0.5f); break;
            case "make the glass solid": w.Glass.sharedMaterial = w.Red; break;
            // Puts glass behind glass2: its squared distance from the eye grows from 173 to 1053,
            // against 198, so the two change places in depth.
            case "move the glass": w.Glass.transform.position = new Vector3(2, 1, 20); break;
            // No object moves here. From the far side the squared distances are 929 for glass and
            // 870 for glass2, so the depth order turns round just because of the eye.
            case "move the eye": w.Eye = new Vector3(0, 6, 30); break;
            case "move the ground": w.Ground.transform.position = new Vector3(0, 1.5f, 0); break;
            case "stop casting a shadow": cube.castShadows = false; break;
            case "reparent a cube": cube.transform.SetParent(w.Carrier.transform, true); break;
            // The capsule goes from third child to first with its pose unchanged, so the
            // difference is one of order. Snapshot keeps the shadows unsorted, which lets it show.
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
                // White has to be collected for a frame before the next colour comes, so the cube
                // passes through a surface it then leaves. It ends on orange, not on its first
                // blue, so the lists must differ from the start.
                cube.material.color = Color.white;
                w.Host.Step();
                kept.Collect(w.Eye);
                cube.material.color = new Color(1f, 0.5f, 0f);
                break;
            case "hide a colour's only cube and show it again":
                w.Row[1].gameObject.SetActive(false);    // the only green cube in the row
                // Two frames are collected while the cube is hidden, so the lists also go through
                // a frame in which nothing changes and the cube is still missing.
                w.Host.Step();
                kept.Collect(w.Eye);
                w.Host.Step();
                kept.Collect(w.Eye);
                w.Row[1].gameObject.SetActive(true);
                // Without this move the cube would return exactly as it was, and the test's demand
                // for a visible difference would fail.
                w.Row[1].transform.position += Vector3.up;
                break;
            case "many changes in one frame":
                // Adds two red and two blue cubes. Nothing is collected between these changes, so
                // the lists must take them in together, whatever their order.
                for (int i = 0; i < 4; i++) w.Add("many" + i, new Vector3(i, 3, -1), i % 2 == 0 ? w.Red : w.Blue);
                EngineObject.Destroy(w.Row[0].gameObject);
                w.Row[1].enabled = false;
                w.Row[3].transform.SetParent(w.Carrier.transform);
                w.Row[4].gameObject.SetActive(false);
                w.Off.SetActive(true);
                w.Capsule.transform.SetAsFirstSibling();
                w.Row[5].mesh = PrimitiveType.Sphere;
                break;
            case "change then undo in one frame":
                // Each step is undone before the next Collect, so the lists may be told of changes
                // but must end where they began.
                cube.enabled = false;
                cube.enabled = true;
                cube.gameObject.SetActive(false);
                cube.gameObject.SetActive(true);
                Transform carried = w.Carrier.transform.GetChild(0);
                carried.SetParent(null, false);
                carried.SetParent(w.Carrier.transform, false);
                // The cube was the first child, and detaching it loses that place. The index must
                // be set back, or the order would differ from the start.
                carried.SetSiblingIndex(0);
                cube.mesh = PrimitiveType.Capsule;
                cube.mesh = PrimitiveType.Cube;
                // Made and destroyed between two Collects, so the lists must not show it.
                EngineObject.Destroy(w.Add("gone", new Vector3(0, 5, 0), w.Red).gameObject);
                break;
            case "destroy a drawn parent with drawn children":
                w.Add("child-a", new Vector3(0, 2, 2), w.Green).transform.SetParent(cube.transform);
                w.Add("child-b", new Vector3(0, 3, 2), w.Red, PrimitiveType.Sphere).transform.SetParent(cube.transform);
                // The children must be in the kept lists before the parent goes. Otherwise they
                // would come and go unseen, and their removal would not be tested.
                w.Host.Step();
                kept.Collect(w.Eye);
                EngineObject.Destroy(cube.gameObject);
                break;
            case "reparent a cube under a switched-off parent": cube.transform.SetParent(w.Off.transform); break;
            case "reparent the carrier with its cubes under the first cube": w.Carrier.transform.SetParent(w.Row[0].transform); break;
            case "reparent a cube under the outline": cube.transform.SetParent(w.Outlined.transform); break;
            // Child 0 is the cube that the constructor put under the outline. Once out, it must no
            // longer be listed among the outlined meshes.
            case "take the outlined child out": w.Outlined.transform.GetChild(0).SetParent(null); break;
            case "switch the light off": Scene.FindObjectOfType<Light>()!.gameObject.SetActive(false); break;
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
            // Colours change along with the poses, from black up to 0.4 red, and this too must be
            // followed without a search.
            w.Row[0].material.color = new Color(0.1f * i, 0, 0);
            w.Host.Step();
            kept.Collect(w.Eye);
        }
        Assert.Equal(searches, kept.Searches);

        // A new renderer is put in its place without a search, and shows; the other kinds are not looked for again.
        int otherSearches = kept.OtherSearches;
        w.Add("new", Vector3.zero, w.Red);
        // Collected without a host step in between, so the new renderer must show in the same
        // frame.
        kept.Collect(w.Eye);
        Assert.Equal(searches, kept.Searches);
        Assert.Equal(otherSearches, kept.OtherSearches);
        using var fresh = new SceneDrawLists(MeshLibrary.Parts);
        fresh.Collect(w.Eye);
        Assert.Equal(Snapshot.Of(fresh).Describe(), Snapshot.Of(kept).Describe());
    }

    [Fact]
    public void KeptLists_WhenTheHierarchyIsArrangedAfresh_OrTooMuchChanged_SearchAgain()
    {
        var w = new World();
        w.Host.Step();
        using var kept = new SceneDrawLists(MeshLibrary.Parts);
        kept.Collect(w.Eye);
        int searches = kept.Searches;

        // Kept through scene loads: the roots are arranged afresh.
        EngineObject.DontDestroyOnLoad(w.Row[2].gameObject);
        kept.Collect(w.Eye);
        Assert.Equal(searches + 1, kept.Searches);

        // More additions than the lists follow one by one. All 600 fall before a single Collect,
        // so they cost one search together, and the count rises from one to two above the start.
        for (int i = 0; i < 600; i++) w.Add("crowd" + i, new Vector3(i % 20, 1, i / 20), i % 3 == 0 ? w.Green : w.Red);
        kept.Collect(w.Eye);
        Assert.Equal(searches + 2, kept.Searches);
        using var fresh = new SceneDrawLists(MeshLibrary.Parts);
        fresh.Collect(w.Eye);
        Assert.Equal(Snapshot.Of(fresh).Describe(), Snapshot.Of(kept).Describe());
    }

    /// <summary>Frames of random changes, several a frame: after each the kept lists are a fresh walk's.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void KeptLists_AfterFramesOfRandomChanges_MatchAFreshWalk(int seed)
    {
        var w = new World();
        // Seeded, so a failing row repeats the same changes when it is run again.
        var random = new Random(seed);
        // The see-through surface makes some new cubes land in the transparent list instead of the
        // batches.
        Material[] surfaces = [w.Red, w.Green, w.Blue, Material.Colored(new Color(1, 1, 1, 0.5f), "mist")];
        PrimitiveType[] meshes = [PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Plane];
        w.Host.Step();
        using var kept = new SceneDrawLists(MeshLibrary.Parts);
        kept.Collect(w.Eye);
        var done = new List<string>();
        for (int frame = 0; frame < 60; frame++)
        {
            done.Clear();
            // From none to four changes, so some frames also check that the lists hold still.
            int count = random.Next(5);
            for (int n = 0; n < count; n++)
            {
                // Looked up again for each change, so objects made earlier in the frame can be
                // picked. Hidden ones are included, or a switched-off object could not be chosen
                // and switched on again.
                MeshRenderer[] all = Scene.FindObjectsOfType<MeshRenderer>(includeInactive: true);
                MeshRenderer r = all[random.Next(all.Length)];
                MeshRenderer other = all[random.Next(all.Length)];
                // Draws 0 to 8; the 8 falls to the default case, a move.
                switch (random.Next(9))
                {
                    case 0:
                        MeshRenderer made = w.Add("made" + frame + "." + n, new Vector3(random.Next(-4, 5), random.Next(1, 5), random.Next(-4, 5)),
                            surfaces[random.Next(surfaces.Length)]);
                        if (random.Next(2) == 0) made.transform.SetParent(other.transform);
                        done.Add("make");
                        break;
                    case 1: EngineObject.Destroy(r.gameObject); done.Add("destroy " + r.name); break;
                    case 2: r.enabled = !r.enabled; done.Add("toggle " + r.name); break;
                    case 3: r.gameObject.SetActive(!r.gameObject.activeSelf); done.Add("switch " + r.name); break;
                    case 4:
                        // Skipped when the chosen parent sits under r, as that would close a loop
                        // in the hierarchy. The log below records the attempt either way.
                        if (!other.transform.IsChildOf(r.transform)) r.transform.SetParent(other.transform, random.Next(2) == 0);
                        done.Add($"reparent {r.name} under {other.name}");
                        break;
                    case 5: r.transform.SetParent(null); done.Add("unparent " + r.name); break;
                    case 6: r.transform.SetAsFirstSibling(); done.Add("first " + r.name); break;
                    case 7: r.mesh = meshes[random.Next(meshes.Length)]; done.Add("reshape " + r.name); break;
                    default: r.transform.position += new Vector3(0, 0.5f, 0); done.Add("move " + r.name); break;
                }
            }
            w.Host.Step();
            kept.Collect(w.Eye);
            string fresh = FreshWalk(w.Eye);
            // The message lists the frame's changes, so a failure shows which mix of them caused
            // it.
            Assert.True(fresh == Snapshot.Of(kept).Describe(),
                $"frame {frame} after {string.Join(", ", done)}:\nfresh {fresh}\nkept {Snapshot.Of(kept).Describe()}");
        }
        // Followed change by change all along: the scene was searched only at the start.
        Assert.Equal(1, kept.Searches);
    }

    /// <summary>What a fresh walk of the scene gives, leaving the renderers' kept data to the lists that
    /// hold it (a second set of lists takes it over, and the first one then has to search again).</summary>
    private static string FreshWalk(Vector3 eye)
    {
        MeshRenderer[] all = Scene.FindObjectsOfType<MeshRenderer>(includeInactive: true);
        // Taken before the fresh lists collect, and with hidden renderers included, so that what
        // each one held, null or not, can be given back.
        object?[] held = all.Select(r => r.drawData).ToArray();
        using var fresh = new SceneDrawLists(MeshLibrary.Parts);
        fresh.Collect(eye);
        string seen = Snapshot.Of(fresh).Describe();
        // Uses the array from before the walk, so held[i] goes back to the renderer it came from.
        // The result is finished text by now and no longer depends on this data.
        for (int i = 0; i < all.Length; i++) all[i].drawData = held[i];
        return seen;
    }

    [Fact]
    public void KeptLists_WhenTheSceneUnloads_LetGoOfItAndFindTheNextOne()
    {
        var w = new World();
        // The next scene holds a single renderer, which is why one opaque instance is expected at
        // the end.
        SceneManager.RegisterBuilder("draw-lists-next", () => new GameObject("next").AddComponent<MeshRenderer>().sharedMaterial = w.Blue);
        w.Host.Step();
        using var kept = new SceneDrawLists(MeshLibrary.Parts);
        kept.Collect(w.Eye);
        Assert.NotEmpty(kept.Batches);

        SceneManager.LoadSceneImmediate("draw-lists-next");

        // Checked before any Collect: the unload itself must empty the lists, so they don't keep
        // renderers of a scene that is gone.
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
    private sealed record Snapshot(string[] Batches, string Shadows, string Transparent, int Instances, string Others)
    {
        public static Snapshot Of(SceneDrawLists lists)
        {
            // Sorting lets two sets be compared even if their batches come in a different order.
            // The matrices inside a batch stay unsorted, so a wrong order there still fails.
            string[] batches = lists.Batches
                .Select(b => $"{b.Key}: {string.Join(" ", b.Transforms.Select(Text))}")
                .OrderBy(s => s, StringComparer.Ordinal).ToArray();
            string shadows = string.Join(" ", lists.Shadows.Select(Text));
            string transparent = string.Join(" ", lists.Transparent.Select(t => $"{t.Renderer.name}@{t.Depth:0.###}:{Text(t.Model)}"));
            // Lights and outlined meshes are given by name, the other kinds only by their number,
            // so a change inside a sprite or a trail would not show here.
            string others = $"lights {string.Join(" ", lists.Lights.Select(l => l.name))}; outlined "
                + string.Join(" ", lists.OutlinedMeshes.Select(o => $"{o.Outline.name}/{o.Renderer.name}"))
                + $"; {lists.Outlines.Count} outlines, {lists.Sprites.Count} sprites, {lists.Lines.Count} lines, "
                + $"{lists.Trails.Count} trails, {lists.Particles.Count} particles, {lists.Labels.Count} labels";
            return new Snapshot(batches, shadows, transparent, lists.OpaqueInstances, others);
        }

        /// <summary>
        /// Tests compare this text and not the records: record equality would compare the Batches
        /// arrays by reference, so two equal snapshots would count as different.
        /// </summary>
        public string Describe() => $"{Instances} instances\n{string.Join("\n", Batches)}\nshadows {Shadows}\ntransparent {Transparent}\n{Others}";

        /// <summary>
        /// Writes the first three rows to three decimals, which hides tiny rounding differences
        /// between a followed pose and a fresh one. The moves made in these tests are at least 0.1,
        /// far above that limit.
        /// </summary>
        private static string Text(N.Matrix4x4 m) => FormattableString.Invariant(
            $"[{m.M11:0.###},{m.M12:0.###},{m.M13:0.###},{m.M14:0.###},{m.M21:0.###},{m.M22:0.###},{m.M23:0.###},{m.M24:0.###},{m.M31:0.###},{m.M32:0.###},{m.M33:0.###},{m.M34:0.###}]");
    }
}
