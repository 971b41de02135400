/*
 * Tests the change feed that lets a reader holding an earlier Scene.changeCount learn what has
 * changed since, instead of searching the scene again. Each test builds a Fixture, which makes a
 * host and a small hierarchy, runs a frame, searches, and then notes the count as Start. The test
 * changes the scene and reads the feed from Start, expecting either exact entries in order or a
 * refusal. The last test covers the hierarchy order, which must follow moves without a new search.
 */
namespace CubeSiege.Engine.Tests.Core;

public class SceneChangeFeedTests
{
    /// <summary>A root with a cube under it, a second cube beside, one frame old and searched once (as a
    /// reader keeping a search does).</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// Field initializers run from top to bottom before the constructor body, so the host is
        /// current by the time Holder is made and Holder lands in its scene.
        /// </summary>
        public readonly GameHost Host = new();
        public readonly GameObject Holder = new("holder");
        public readonly MeshRenderer Cube, Other;
        public readonly long Start;

        public Fixture()
        {
            Cube = new GameObject("cube", Holder.transform).AddComponent<MeshRenderer>();
            Other = new GameObject("other").AddComponent<MeshRenderer>();
            Host.Step();
            _ = Scene.FindObjectsOfType<MeshRenderer>();
            // Noted last, so that nothing done while building the fixture shows up among the
            // changes a test reads.
            Start = Scene.changeCount;
        }

        /// <summary>The changes since the start as "object:component" (component empty for a part of the hierarchy).</summary>
        public string[] Read()
        {
            var changes = new List<(GameObject? gameObject, Component? component)>();
            Assert.True(Scene.TryReadChanges(Start, changes));
            // Each step of the count stands for exactly one entry, so repeated changes to one
            // object aren't merged.
            Assert.Equal(Scene.changeCount - Start, changes.Count);
            // Names and types are read after the change, so in the destroy cases a destroyed
            // object must still give its name and its component's type.
            return changes.Select(c => $"{c.gameObject?.name}:{c.component?.GetType().Name}").ToArray();
        }
    }

    /// <summary>
    /// Setting a value it already has adds no entry, so disabling twice is told once. Switching an
    /// object off also tells of its child, while moving and turning tell nothing. Destroying the
    /// holder tells the hierarchy from the top down, then the child's components, then the holder's
    /// own Transform.
    /// </summary>
    public static TheoryData<string, string[]> Changes() => new()
    {
        { "nothing", [] },
        { "disable a renderer", ["cube:MeshRenderer"] },
        { "disable it twice", ["cube:MeshRenderer"] },
        { "change its mesh", ["cube:MeshRenderer"] },
        { "switch the holder off", ["holder:", "cube:"] },
        { "switch the cube off and on", ["cube:", "cube:"] },
        { "reparent the other cube", ["other:"] },
        { "send the cube first", ["cube:"] },
        { "add a component", ["other:Outline"] },
        { "make an object", ["made:", "made:Transform"] },
        { "destroy the holder", ["holder:", "cube:", "cube:Transform", "cube:MeshRenderer", "holder:Transform"] },
        { "destroy a component", ["other:MeshRenderer"] },
        { "move and turn", [] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ReadChanges_TellWhatEachChangeTouched_OldestFirst(string change, string[] expected)
    {
        var f = new Fixture();
        switch (change)
        {
            case "nothing": break;
            case "disable a renderer": f.Cube.enabled = false; break;
            case "disable it twice": f.Cube.enabled = false; f.Cube.enabled = false; break;
            case "change its mesh": f.Cube.mesh = PrimitiveType.Sphere; break;
            case "switch the holder off": f.Holder.SetActive(false); break;
            case "switch the cube off and on":
                f.Cube.gameObject.SetActive(false);
                f.Cube.gameObject.SetActive(true);
                break;
            case "reparent the other cube": f.Other.transform.SetParent(f.Holder.transform); break;
            case "send the cube first": f.Cube.transform.SetAsFirstSibling(); break;
            case "add a component": f.Other.gameObject.AddComponent<Outline>(); break;
            case "make an object": _ = new GameObject("made"); break;
            // The step lets the frame carry out the destruction before the feed is read.
            case "destroy the holder": EngineObject.Destroy(f.Holder); f.Host.Step(); break;
            case "destroy a component": EngineObject.Destroy(f.Other); f.Host.Step(); break;
            case "move and turn":
                f.Cube.transform.position = new Vector3(1, 2, 3);
                f.Holder.transform.rotation = Quaternion.Euler(0, 40, 0);
                break;
            // A row whose name has no case fails here instead of passing as if nothing had
            // changed.
            default: throw new ArgumentException(change);
        }
        Assert.Equal(expected, f.Read());
    }

    [Theory]
    [InlineData("keep an object through loads")]
    [InlineData("send a root last")]
    [InlineData("more changes than are kept")]
    [InlineData("load a scene")]
    public void ReadChanges_WhenTheyCannotBeTold_AnswerFalse_AndNextOnesAreToldAgain(string change)
    {
        var f = new Fixture();
        SceneManager.RegisterBuilder("feed-next", () => new GameObject("next"));
        switch (change)
        {
            case "keep an object through loads": EngineObject.DontDestroyOnLoad(f.Other.gameObject); break;
            case "send a root last": f.Holder.transform.SetAsLastSibling(); break;
            case "more changes than are kept":
                // Every pass flips the value, so each one is a real change: 1400 in all, more than
                // the feed holds, and the entries right after Start are gone. Both renderers end
                // as they began, yet the answer must still be false.
                for (int i = 0; i < 700; i++) f.Cube.enabled = !f.Cube.enabled;
                for (int i = 0; i < 700; i++) f.Other.enabled = !f.Other.enabled;
                break;
            case "load a scene": SceneManager.LoadSceneImmediate("feed-next"); break;
            default: throw new ArgumentException(change);
        }
        var changes = new List<(GameObject? gameObject, Component? component)>();
        Assert.False(Scene.TryReadChanges(f.Start, changes));
        // A refusal leaves the list empty, so a reader can't take part of the changes for all of
        // them and has to search again.
        Assert.Empty(changes);

        // From where a reader searched again, changes are told one by one again.
        _ = Scene.FindObjectsOfType<MeshRenderer>();
        long searched = Scene.changeCount;
        var cube = new GameObject("late").AddComponent<MeshRenderer>();
        cube.enabled = false;
        Assert.True(Scene.TryReadChanges(searched, changes));
        // Making the object gives the first two entries, adding the renderer the third and
        // disabling it the fourth. The list was empty before, so all four come from this read.
        Assert.Equal(["late:", "late:Transform", "late:MeshRenderer", "late:MeshRenderer"],
            changes.Select(c => $"{c.gameObject?.name}:{c.component?.GetType().Name}"));
    }

    [Fact]
    public void CompareHierarchyOrder_FollowsMovesMadeSinceTheLastSearch()
    {
        var f = new Fixture();
        _ = Scene.FindObjectsOfType<MeshRenderer>();
        // No search is made between the moves below. The order starts as holder, cube, other,
        // because a child comes straight after its parent and before the next root.
        Assert.True(Scene.CompareHierarchyOrder(f.Cube, f.Other) < 0);
        f.Cube.transform.SetParent(null);
        // Without a parent the cube becomes the last root: holder, other, cube.
        Assert.True(Scene.CompareHierarchyOrder(f.Cube, f.Other) > 0);
        f.Other.transform.SetParent(f.Holder.transform);
        // The other cube is now under the holder, still ahead of the cube, so the sign stays the
        // same although the hierarchy changed.
        Assert.True(Scene.CompareHierarchyOrder(f.Cube, f.Other) > 0);
        Assert.Equal(0, Scene.CompareHierarchyOrder(f.Cube, f.Cube));
        Transform holderTransform = f.Holder.transform;
        // A parent comes before its child, and the two components compared may be of different
        // types.
        Assert.True(Scene.CompareHierarchyOrder(holderTransform, f.Other) < 0);
    }
}
