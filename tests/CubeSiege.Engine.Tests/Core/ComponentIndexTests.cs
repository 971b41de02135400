/*
 * Compares the engine's object and component searches with a plain walk of the hierarchy while the
 * scene is changed in many ways. Each test creates a GameHost before any object. The larger tests
 * make random or repeated changes and call AssertAgreesWithWalk after each round, which sets the
 * results of Walk against those of the searches through AssertSame. The smaller ones state the
 * expected answer directly, for changes within a frame, for searches over a base type and for
 * Camera.main. Order counts as much as content throughout.
 */
namespace CubeSiege.Engine.Tests.Core;

/// <summary>Searches read per-kind lists instead of walking the scene; whatever happened to the scene,
/// they must answer what a walk of the hierarchy would.</summary>
public class ComponentIndexTests
{
    /// <summary>
    /// Left unsealed so that SubProbe can derive from it: a search for Probe must then merge two
    /// concrete kinds into one hierarchy order.
    /// </summary>
    private class Probe : Behaviour { }
    private sealed class SubProbe : Probe { }
    private sealed class Other : Behaviour { }

    /// <summary>The answer of a plain depth-first walk over the roots, then the persistent roots.</summary>
    private static List<T> Walk<T>(bool includeInactive) where T : class
    {
        // The result order is the reference for the searches: the ordinary roots come first, then
        // the persistent ones, each with its whole subtree before the next root.
        var list = new List<T>();
        Runtime rt = Runtime.Current;
        foreach (GameObject r in rt.Roots) r.CollectInChildren(list, includeInactive);
        foreach (GameObject r in rt.PersistentRoots) r.CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Runs each kind of search with and without inactive objects: an exact type, a type with
    /// subtypes, base types, the list-filling overload and the single-result form. The step text
    /// goes into the failure message of the list comparisons.
    /// </summary>
    private static void AssertAgreesWithWalk(string step)
    {
        foreach (bool inactive in new[] { false, true })
        {
            AssertSame(Walk<Probe>(inactive), GameObject.FindObjectsOfType<Probe>(inactive), step);
            AssertSame(Walk<Component>(inactive), Scene.FindObjectsOfType<Component>(inactive), step);
            // The list starts with a stale null entry, so a search that appended instead of
            // replacing the contents would return one entry too many.
            var reused = new List<Behaviour> { null! };
            Scene.FindObjectsOfType(reused, inactive);
            AssertSame(Walk<Behaviour>(inactive), reused, step);
            // With no match both sides must be null; otherwise both must be the same first object,
            // not just any match.
            Assert.Same(Walk<Probe>(inactive).FirstOrDefault(), GameObject.FindObjectOfType<Probe>(inactive));
            Assert.Same(Walk<Other>(inactive).FirstOrDefault(), GameObject.FindObjectOfType<Other>(inactive));
        }
        // Objects by tag and name: the active ones, in hierarchy order.
        GameObject[] active = Walk<Transform>(false).Select(t => t.gameObject).ToArray();
        // No test that uses this helper changes a tag, so the search for Untagged must return all
        // active objects.
        AssertSame(active, GameObject.FindGameObjectsWithTag("Untagged"), step);
        Assert.Same(active.FirstOrDefault(g => g.name == "refill"), GameObject.Find("refill"));
    }

    /// <summary>
    /// Compares by identity, because the engine's == can treat a destroyed object as null and so
    /// hide a wrong entry. The counts are checked first, which keeps the index loop in range.
    /// </summary>
    private static void AssertSame<T>(IReadOnlyList<T> expected, IReadOnlyList<T> actual, string step) where T : class
    {
        Assert.True(expected.Count == actual.Count, $"after {step}: {actual.Count} found, the walk finds {expected.Count}");
        for (int i = 0; i < expected.Count; i++)
            Assert.True(ReferenceEquals(expected[i], actual[i]), $"after {step}: entry {i} differs from the walk");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Searches_AfterAnyMixOfSceneChanges_AnswerAsAHierarchyWalk(int seed)
    {
        var host = new GameHost();
        // A fixed seed replays the same changes, so a failing step number can be reached again.
        var random = new Random(seed);
        var objects = new List<GameObject>();
        for (int i = 0; i < 6; i++) objects.Add(new GameObject($"root {i}"));
        GameObject Pick() => objects[random.Next(objects.Count)];

        for (int step = 0; step < 400; step++)
        {
            // Destroyed objects compare equal to null and are dropped here. Adding one whenever
            // fewer than three remain means Pick has at least one object to choose from, and also
            // gives the search by name something to find.
            objects.RemoveAll(g => g == null);
            if (objects.Count < 3) objects.Add(new GameObject("refill"));
            // Yields 0 to 10; 10 has no case of its own and falls to default.
            int op = random.Next(11);
            string what;
            GameObject g = Pick();
            switch (op)
            {
                case 0:
                    objects.Add(new GameObject($"child {step}", g.transform));
                    what = "a new child";
                    break;
                case 1:
                    GameObject p = Pick();
                    // The check prevents a cycle: if p already sits below g, moving g under p
                    // would make g its own ancestor. The step then changes nothing, but the
                    // searches are still compared.
                    if (!p.transform.IsChildOf(g.transform)) g.transform.SetParent(p.transform, random.Next(2) == 0);
                    what = "a reparent";
                    break;
                case 2:
                    g.transform.SetParent(null);
                    what = "a move to the root";
                    break;
                case 3:
                    if (random.Next(2) == 0) g.transform.SetAsFirstSibling(); else g.transform.SetAsLastSibling();
                    what = "a sibling move";
                    break;
                case 4:
                    g.SetActive(!g.activeSelf);
                    what = "an activation change";
                    break;
                case 5:
                    if (random.Next(3) == 0) g.AddComponent<SubProbe>(); else g.AddComponent<Probe>();
                    what = "a probe added";
                    break;
                case 6:
                    g.AddComponent<Other>();
                    what = "another component added";
                    break;
                case 7:
                    // The object may carry no Probe, and then nothing is destroyed. A SubProbe can
                    // be the victim too, since it is a Probe.
                    Probe? victim = g.GetComponent<Probe>();
                    if (victim is not null) EngineObject.Destroy(victim);
                    what = "a component destroyed";
                    break;
                case 8:
                    // Only one draw in three destroys the object, which leaves the scene time to
                    // grow between losses.
                    if (random.Next(3) == 0) EngineObject.Destroy(g);
                    what = "an object destroyed";
                    break;
                case 9:
                    // Pending destructions take effect when a frame ends, so the steps before this
                    // one also compare the searches while destroyed objects are still in the
                    // scene.
                    host.Step();
                    what = "a frame";
                    break;
                default:
                    // With fewer than two children there is no order to change, and with none
                    // GetChild would have no valid index.
                    if (g.transform.childCount > 1) g.transform.GetChild(random.Next(g.transform.childCount)).SetSiblingIndex(0);
                    what = "a sibling index change";
                    break;
            }
            // The label names the operation drawn, even where its guard skipped the change.
            AssertAgreesWithWalk($"step {step} ({what})");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Searches_AfterObjectsWithManyComponentsMoveFarBetweenHolders_AnswerAsAHierarchyWalk(int seed)
    {
        // Pools and shelves move whole objects with blocks of components of one kind (a model per tier)
        // across thousands of entries, forwards and backwards, some blocks longer than a short look-back.
        var host = new GameHost();
        var random = new Random(seed);
        var holders = new[] { new GameObject("pool"), new GameObject("in play"), new GameObject("after") };
        var shelf = new GameObject("shelf");
        // Makes the shelf a persistent root, so items moved to or from it cross between the two
        // root lists that Walk reads one after the other.
        GameObject.DontDestroyOnLoad(shelf);
        holders = [.. holders, shelf];
        var items = new List<GameObject>();
        for (int i = 0; i < 120; i++)
        {
            var item = new GameObject($"item {i}", holders[random.Next(holders.Length)].transform);
            // Every tenth item gets 70 parts and the others 1 to 13. Of 120 items, 12 are large,
            // which alone makes 840 probes in blocks of 70.
            int parts = i % 10 == 0 ? 70 : random.Next(1, 14);
            for (int k = 0; k < parts; k++) new GameObject("part", item.transform).AddComponent<Probe>();
            if (random.Next(4) == 0) item.AddComponent<Other>();
            items.Add(item);
        }
        AssertAgreesWithWalk("the set-up");

        for (int step = 0; step < 120; step++)
        {
            // Up to three moves happen before one comparison, so a search also has to cope with
            // several changes at once.
            int moves = random.Next(1, 4);
            for (int m = 0; m < moves; m++)
            {
                GameObject item = items[random.Next(items.Count)];
                item.transform.SetParent(holders[random.Next(holders.Length)].transform, false);
                if (random.Next(3) == 0) item.transform.SetAsFirstSibling();
            }
            // About one round in five runs a frame; in the others the searches must be right
            // straight after the moves.
            if (random.Next(5) == 0) host.Step();
            AssertAgreesWithWalk($"move {step}");
        }
    }

    [Fact]
    public void Searches_AfterManyInsertionsAtOnePlace_StillAnswerAsAHierarchyWalk()
    {
        // Every insertion between the same two neighbours halves the room between them, until the scene
        // has to be numbered afresh: the answers must not change across that point.
        _ = new GameHost();
        var holder = new GameObject("holder");
        new GameObject("first", holder.transform).AddComponent<Probe>();
        new GameObject("last", holder.transform).AddComponent<Probe>();
        // A gap halved each time shrinks by a factor of 2^80 over these rounds, more than a 64-bit
        // range can absorb.
        for (int i = 0; i < 80; i++)
        {
            var item = new GameObject($"item {i}");
            item.AddComponent<Probe>();
            new GameObject("part", item.transform).AddComponent<Probe>();
            // The parent has to be set first, because the sibling index counts within the current
            // parent. Index 1 puts the item right after "first" and ahead of the items inserted
            // earlier.
            item.transform.SetParent(holder.transform, false);
            item.transform.SetSiblingIndex(1);
            AssertAgreesWithWalk($"insertion {i}");
        }
    }

    [Fact]
    public void Searches_SeeComponentsAddedAndRemovedDuringAFrame()
    {
        var host = new GameHost();
        var holder = new GameObject("holder");
        Probe early = new GameObject("early").AddComponent<Probe>();
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        // Must be set before the first frame, since Update adds a component to it.
        spawner.Target = holder;
        host.Step();
        // Added in Update under an object made before the searcher: found in the same frame, first in order.
        Assert.Equal(new[] { "holder", "early" }, spawner.SeenInLateUpdate.Select(p => p.name));
        // Destroyed in Update: still found until the frame ends, gone after.
        Assert.True(spawner.DestroyedStillFound);
        Assert.True(early == null);
        Assert.Equal(new[] { "holder" }, GameObject.FindObjectsOfType<Probe>().Select(p => p.name));
        AssertAgreesWithWalk("the frame");
    }

    /// <summary>
    /// Changes the scene and searches it within one Update, then searches again in LateUpdate. Its
    /// fields keep both answers for the test to check after the frame.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public GameObject Target = null!;
        public Probe[] SeenInLateUpdate = [];
        public bool DestroyedStillFound;

        protected internal override void Update()
        {
            Target.AddComponent<Probe>();
            Probe early = GameObject.Find("early")!.GetComponent<Probe>()!;
            EngineObject.Destroy(early.gameObject);
            DestroyedStillFound = GameObject.FindObjectsOfType<Probe>().Contains(early);
        }

        protected internal override void LateUpdate() => SeenInLateUpdate = GameObject.FindObjectsOfType<Probe>();
    }

    [Fact]
    public void FindObjectOfType_OverSeveralKinds_ReturnsTheFirstInHierarchyOrder()
    {
        _ = new GameHost();
        var scene = new GameObject("scene");
        var a = new GameObject("a", scene.transform);
        var b = new GameObject("b", scene.transform);
        SubProbe onB = b.AddComponent<SubProbe>();
        Probe onA = a.AddComponent<Probe>();
        // The subtype's list is older, but a comes first in the hierarchy.
        Assert.Same(onA, GameObject.FindObjectOfType<Probe>());
        // Only the sibling order changes here, no component is added or removed, yet the answer
        // must switch from a to b.
        b.transform.SetAsFirstSibling();
        Assert.Same(onB, GameObject.FindObjectOfType<Probe>());
        // Deactivating b hides its component from the default search, so a answers again, while
        // the search with inactive objects still finds b first.
        b.SetActive(false);
        Assert.Same(onA, GameObject.FindObjectOfType<Probe>());
        Assert.Same(onB, GameObject.FindObjectOfType<Probe>(includeInactive: true));
    }

    /// <summary>
    /// Walks Camera.main through its choices: a usable camera tagged MainCamera wins over an
    /// earlier untagged one, a disabled or inactive camera is passed over, and null is the answer
    /// when none is left.
    /// </summary>
    [Fact]
    public void CameraMain_FollowsActivationTagsAndOrder()
    {
        _ = new GameHost();
        var scene = new GameObject("scene");
        Camera first = new GameObject("first", scene.transform).AddComponent<Camera>();
        Camera tagged = new GameObject("tagged", scene.transform).AddComponent<Camera>();
        Assert.Same(first, Camera.main);
        tagged.gameObject.tag = "MainCamera";
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(first, Camera.main);
        tagged.enabled = true;
        tagged.gameObject.SetActive(false);
        Assert.Same(first, Camera.main);
        first.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        var holder = new GameObject("holder", scene.transform);
        holder.transform.SetAsFirstSibling();
        Camera late = holder.AddComponent<Camera>();
        // The tagged camera is still inactive, so order decides between the two untagged ones. The
        // late camera wins although it was created last, because its holder was moved to the
        // front.
        first.gameObject.SetActive(true);
        Assert.Same(late, Camera.main);
    }
}
