namespace CubeSiege.Engine;

/// <summary>The runtime's searches of the scene: the first active object that matches, and every component of a kind.</summary>
internal sealed partial class Runtime
{
    private readonly Stack<Transform> searchWalk = new();

    /// <summary>The first active object in hierarchy order that matches, or, with <paramref name="all"/>,
    /// every one into it. Searched inactive subtrees are skipped whole; nothing is allocated, since the
    /// game looks objects up by name or tag every frame. <paramref name="match"/> must not change the scene.</summary>
    public GameObject? FirstActive(Func<GameObject, bool> match, List<GameObject>? all)
    {
        GameObject? hit = FirstActive(Roots, match, all) ?? FirstActive(PersistentRoots, match, all);
        searchWalk.Clear();
        return hit;
    }

    private GameObject? FirstActive(List<GameObject> roots, Func<GameObject, bool> match, List<GameObject>? all)
    {
        for (int r = 0; r < roots.Count; r++)
        {
            searchWalk.Clear();
            searchWalk.Push(roots[r].transform);
            while (searchWalk.Count > 0)
            {
                GameObject g = searchWalk.Pop().gameObject;
                if (!g.activeInHierarchy) continue;
                if (match(g))
                {
                    if (all is null) return g;
                    all.Add(g);
                }
                List<Transform> children = g.transform.ChildList;
                for (int i = children.Count - 1; i >= 0; i--) searchWalk.Push(children[i]);
            }
        }
        return null;
    }

    public void CollectAll<T>(List<T> into, bool includeInactive) where T : class => Index.Collect(into, includeInactive);
}
