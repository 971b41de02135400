/*
 * Checks transforms, coroutines, templates and destroy hooks by what a caller can observe: child
 * counts, positions, tick counts and the order of labels in a log. Each test constructs a GameHost
 * first, sometimes discarding it, because the objects and static calls that follow work against
 * the host made last. Tree builds a root and a child whose Markers share one list. A Marker's
 * Awake logs its label and may instantiate another template, so the list shows the order in which
 * nested trees wake.
 */
using System.Collections;

namespace CubeSiege.Engine.Tests.Core;

/// <summary>Parts of a scene object that are made only when first needed (child lists, sequence lists,
/// the inverse matrix) and construction scopes closed without a set: they must behave as if always there.</summary>
public class LazyPartsTests
{
    [Fact]
    public void LeafTransform_HasNoChildren_AndGainsAndLosesThemLikeAnyOther()
    {
        _ = new GameHost();
        Transform leaf = new GameObject("leaf").transform;
        Assert.Equal(0, leaf.childCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => leaf.GetChild(0));
        Assert.Null(leaf.Find("x"));
        Assert.Empty(leaf.Cast<Transform>());
        leaf.DetachChildren();
        Assert.Null(leaf.gameObject.GetComponentInChildren<Marker>());

        leaf.position = new Vector3(1f, 2f, 3f);
        Transform child = new GameObject("x", leaf).transform;
        child.localPosition = new Vector3(1f, 0f, 0f);
        // World position is the parent's (1,2,3) plus the local (1,0,0), as the parent has no
        // rotation or scale.
        Assert.Equal(new Vector3(2f, 2f, 3f), child.position);
        // Moving the parent later still reaches the child, through the list made for it.
        leaf.position = Vector3.zero;
        Assert.Equal(new Vector3(1f, 0f, 0f), child.position);
        Assert.Same(child, leaf.Find("x"));
        child.SetParent(null);
        Assert.Equal(0, leaf.childCount);
        Assert.Equal(new Vector3(1f, 0f, 0f), child.position);
    }

    [Fact]
    public void InverseMatrix_MadeOnFirstUse_FollowsLaterMoves()
    {
        _ = new GameHost();
        Transform t = new GameObject("t").transform;
        t.position = new Vector3(5f, 0f, 0f);
        Assert.Equal(new Vector3(-5f, 0f, 0f), t.InverseTransformPoint(Vector3.zero));
        t.localScale = new Vector3(2f, 2f, 2f);
        // (0 - 5) / 2 = -2.5. An inverse kept from the query above, before the scale changed,
        // would still give -5.
        Assert.Equal(new Vector3(-2.5f, 0f, 0f), t.InverseTransformPoint(Vector3.zero));
        // A child placed in world space goes through its parent's inverse.
        Transform c = new GameObject("c", t).transform;
        c.position = new Vector3(9f, 0f, 0f);
        // (9 - 5) / 2 = 2, so both the parent's offset and its scale are undone.
        Assert.Equal(new Vector3(2f, 0f, 0f), c.localPosition);
    }

    [Fact]
    public void Sequences_StoppedBeforeAnyStarted_AreHarmless_AndStartLater()
    {
        var host = new GameHost();
        Marker m = new GameObject("m").AddComponent<Marker>();
        // Nothing has been started on this component yet, so both stop calls must cope with having
        // no sequences, and the second with a null argument too.
        m.StopAllCoroutines();
        m.StopCoroutine(null);
        int steps = 0;
        m.StartCoroutine(Count(() => steps++));
        // It runs at once up to its first yield, then once a frame.
        host.Step(3);
        // One tick inside StartCoroutine plus one for each of the three frames.
        Assert.Equal(4, steps);
        m.StopAllCoroutines();
        host.Step(2);
        Assert.Equal(4, steps);
    }

    private static IEnumerator Count(Action tick)
    {
        // The loop never ends by itself, so a count that stops rising can only come from the
        // sequence being stopped.
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void TemplateInstantiatedWhileAnotherWakes_EveryObjectWakesOnce_WithItsChildrenActive()
    {
        _ = new GameHost();
        var log = new List<string>();
        // The inner tree gets no template to spawn, which ends the nesting after one level.
        var inner = new Template("inner", parent => Tree("inner", parent, log, null));
        var outer = new Template("outer", parent => Tree("outer", parent, log, inner));
        GameObject root = outer.Instantiate();

        // The outer root's Awake builds the inner tree, which wakes whole before the outer child's turn.
        Assert.Equal(new[] { "outer", "inner", "inner.child", "outer.child" }, log.Where(l => !l.EndsWith('!')));
        // Each Awake saw its own child already active (the tree switched on before any hook ran).
        Assert.DoesNotContain(log, l => l.EndsWith('!'));
        // One child is the root's own; the other is the inner tree, which the root's Awake placed
        // under its transform.
        Assert.Equal(2, root.transform.childCount);
        Assert.All(EngineObject.FindObjectsOfType<Marker>(), mk => Assert.True(mk.isActiveAndEnabled));
    }

    [Fact]
    public void TemplateWhoseBuildThrows_LeavesNoScopeOpen()
    {
        _ = new GameHost();
        var broken = new Template("broken", _ => throw new InvalidOperationException("no"));
        Assert.Throws<InvalidOperationException>(() => broken.Instantiate());
        var log = new List<string>();
        // Awake must run inside this AddComponent call. Had the failed build left its scope open,
        // waking would still be deferred and the log would be empty at the next line.
        new GameObject("after").AddComponent<Marker>(mk => { mk.Log = log; mk.Label = "after"; });
        Assert.Equal(new[] { "after" }, log);
    }

    [Fact]
    public void DestroyHookThatBuildsObjects_TreeStillDies_NewObjectsLive()
    {
        var host = new GameHost();
        var spawned = new List<GameObject>();
        var extra = new Template("extra", parent => new GameObject("extra", parent));
        GameObject root = new GameObject("root");
        // Each hook runs while the root's tree is being destroyed at the end of the frame. The new
        // objects are instantiated without a parent, so they do not belong to the dying tree.
        for (int i = 0; i < 3; i++)
            new GameObject("c" + i, root.transform).AddComponent<Marker>(mk => mk.OnGone = () => spawned.Add(extra.Instantiate()));
        EngineObject.Destroy(root);
        host.Step();
        Assert.True(root == null);
        Assert.Equal(3, spawned.Count);
        Assert.All(spawned, g => Assert.True(g.activeInHierarchy));
    }

    /// <summary>
    /// The child's Marker is added before the root's, yet the expected log has the root first:
    /// waking follows the hierarchy, not the order in which components were added.
    /// </summary>
    private static GameObject Tree(string name, Transform? parent, List<string> log, Template? spawnOnWake)
    {
        var root = new GameObject(name, parent);
        var child = new GameObject(name + ".child", root.transform);
        child.AddComponent<Marker>(m => { m.Log = log; m.Label = name + ".child"; });
        root.AddComponent<Marker>(m => { m.Log = log; m.Label = name; m.Spawn = spawnOnWake; m.Child = child; });
        return root;
    }

    private sealed class Marker : Behaviour
    {
        public List<string>? Log;
        public string Label = "";
        public Template? Spawn;
        public GameObject? Child;
        public Action? OnGone;

        /// <summary>
        /// The label is logged before the spawn, so a nested tree's labels come after its
        /// spawner's. A "!" entry is added only when a Child was given and is not yet active.
        /// </summary>
        protected internal override void Awake()
        {
            Log?.Add(Label);
            if (Child is not null && !Child.activeInHierarchy) Log?.Add(Label + "!");
            Spawn?.Instantiate(transform);
        }

        protected internal override void OnDestroy() => OnGone?.Invoke();
    }
}
