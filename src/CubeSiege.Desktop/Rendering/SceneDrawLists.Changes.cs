using CubeSiege.Engine;

namespace CubeSiege.Desktop.Rendering;

/// <summary>The kept lists following the engine's changes one by one: the renderers each change touched
/// leave the list and the visible ones go back in hierarchy order, found by halving.</summary>
internal sealed partial class SceneDrawLists
{
    /// <summary>More touched renderers than this (beside a share of the list) are listed by a fresh search.</summary>
    private const int ManyChanges = 256;
    private readonly List<(GameObject? Object, Component? Component)> changes = new();
    private readonly List<Component> subtreeScratch = new();
    private readonly List<Item> inserts = new();
    private readonly List<Item> dying = new();
    private int applications;
    private bool lost;
    private static readonly Comparison<Item> ByHierarchy = static (a, b) => Scene.CompareHierarchyOrder(a.Renderer, b.Renderer);

    /// <summary>Brings the lists up to date from the engine's changes since the last frame, one by one: each
    /// renderer touched (its own change, or one under an object made, moved or switched on or off) leaves
    /// the list, and the visible ones go back in hierarchy order. False when the changes are not all kept
    /// or too many: then the scene is searched afresh.</summary>
    private bool ApplyChanges()
    {
        changes.Clear();
        if (seenChanges < 0 || !Scene.TryReadChanges(seenChanges, changes) || changes.Count > ManyChanges)
        {
            changes.Clear();
            return false;
        }
        applications++;
        inserts.Clear();
        lost = false;
        bool othersChanged = false;
        int removed = 0;
        foreach (var (go, c) in changes)
        {
            if (c is not null)
            {
                if (c is MeshRenderer r)
                {
                    removed += Touch(r);
                    if (outlined.Contains(r) || (go is not null && go.IsAlive && go.GetComponentInParent<Outline>() is not null))
                        othersChanged = true;
                }
                else if (IsOtherKind(c)) othersChanged = true;
                continue;
            }
            if (go is null || !go.IsAlive) continue;
            subtreeScratch.Clear();
            go.GetComponentsInChildren(subtreeScratch, includeInactive: true);
            foreach (Component part in subtreeScratch)
            {
                if (part is MeshRenderer r)
                {
                    removed += Touch(r);
                    if (outlined.Contains(r)) othersChanged = true;
                }
                else if (IsOtherKind(part)) othersChanged = true;
            }
            if (go.GetComponentInParent<Outline>() is not null) othersChanged = true;
            if (lost || inserts.Count + removed > ManyChanges + items.Count / 4)
            {
                // The items taken out go back by the search; the dying ones are spared by it.
                dying.Clear();
                changes.Clear();
                subtreeScratch.Clear();
                return false;
            }
        }
        changes.Clear();
        subtreeScratch.Clear();
        if (lost)
        {
            dying.Clear();
            return false;
        }
        if (removed > 0 || inserts.Count > 0) Merge();
        foreach (Item gone in dying) Spare(gone);
        dying.Clear();
        if (othersChanged) SearchOthers();
        return true;
    }

    private static bool IsOtherKind(Component c)
        => c is Light or Outline or SpriteRenderer or LineRenderer or TrailRenderer or ParticleSystem or TextLabel;

    /// <summary>Takes a touched renderer out of the list (counted in the answer) and, when it is visible,
    /// makes it ready to go back in; each renderer once per application.</summary>
    private int Touch(MeshRenderer r)
    {
        Item? kept = r.drawData as Item;
        if (kept is not null && !ReferenceEquals(kept.Owner, this))
        {
            // Another set of lists took the renderer's slot: where it stands in this list is unknown.
            lost = true;
            return 0;
        }
        if (kept is not null && kept.TouchedBy == applications) return 0;
        int taken = 0;
        if (kept is { Listed: true })
        {
            kept.Listed = false;
            taken = 1;
        }
        if (r.IsAlive && r.isVisible)
        {
            Item item = ItemOf(r);
            item.TouchedBy = applications;
            inserts.Add(item);
        }
        else if (kept is not null)
        {
            kept.TouchedBy = applications;
            // The items of destroyed renderers serve new ones, once the list no longer holds them.
            if (!r.IsAlive && taken == 1) dying.Add(kept);
        }
        return taken;
    }

    /// <summary>The untouched items stay in their order; the touched visible ones are sorted and each put in
    /// its place, found by halving among the untouched ones (a few comparisons per change, not one per item).</summary>
    private void Merge()
    {
        inserts.Sort(ByHierarchy);
        previousItems.Clear();
        // A touched one goes back from the inserts, maybe before its old place.
        foreach (Item stay in items)
            if (stay.Listed && stay.TouchedBy != applications) previousItems.Add(stay);
        items.Clear();
        planes.Clear();
        int from = 0;
        foreach (Item insert in inserts)
        {
            int lo = from, hi = previousItems.Count;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (ByHierarchy(previousItems[mid], insert) < 0) lo = mid + 1;
                else hi = mid;
            }
            for (int i = from; i < lo; i++) Keep(previousItems[i]);
            from = lo;
            Keep(insert);
        }
        for (int i = from; i < previousItems.Count; i++) Keep(previousItems[i]);
        previousItems.Clear();
        inserts.Clear();
    }

    private void Keep(Item item)
    {
        item.Listed = true;
        items.Add(item);
        if (item.Renderer.mesh == PrimitiveType.Plane) planes.Add(item);
    }
}
