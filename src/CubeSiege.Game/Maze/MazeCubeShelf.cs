using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>Keeps the maze cubes of an unloaded level, switched off, for the pools of the levels that
/// follow. A cube is two dozen scene objects; making one a frame while the maze runs was most of what a
/// level allocated, and the collector then paused the game to move those long-lived cubes. With the
/// shelf a play session makes only as many cubes as its busiest maze held.</summary>
public sealed class MazeCubeShelf : Behaviour
{
    private readonly List<GameObject> spares = new();
    private Template? kind;
    private Transform store = null!;

    public int spareCount => spares.Count;

    /// <summary>The session's shelf, made (and kept through scene loads) on first use.</summary>
    public static MazeCubeShelf Get()
    {
        MazeCubeShelf? shelf = FindObjectOfType<MazeCubeShelf>(includeInactive: true);
        if (shelf != null) return shelf;
        var root = new GameObject("MazeCubeShelf");
        shelf = root.AddComponent<MazeCubeShelf>();
        // The shelf itself stays awake so it can be found; its cubes sit under a switched-off child,
        // where nothing of theirs is drawn, stepped or updated.
        var store = new GameObject("Spares", root.transform);
        store.SetActive(false);
        shelf.store = store.transform;
        DontDestroyOnLoad(root);
        return shelf;
    }

    /// <summary>A spare cube made from <paramref name="template"/>, now the last child of
    /// <paramref name="parent"/>, or none.</summary>
    public GameObject? Take(Template template, Transform parent)
    {
        if (!ReferenceEquals(template, kind) || spares.Count == 0) return null;
        GameObject cube = spares[^1];
        spares.RemoveAt(spares.Count - 1);
        cube.transform.SetParent(parent, false);
        return cube;
    }

    /// <summary>Makes cubes of <paramref name="template"/> until <paramref name="count"/> are spare.</summary>
    public void Stock(Template template, int count)
    {
        UseKind(template);
        while (spares.Count < count)
        {
            GameObject cube = Instantiate(template, store);
            cube.tag = Bullet.Tag;
            spares.Add(cube);
        }
    }

    /// <summary>Puts the cubes of <paramref name="holder"/> (idle or in the maze) away as cubes fresh from
    /// <paramref name="template"/>. Cubes of another template replace nothing: a different look throws the
    /// old spares away first.</summary>
    public void PutAway(Transform holder, Template template)
    {
        UseKind(template);
        for (int i = holder.childCount - 1; i >= 0; i--)
        {
            Transform child = holder.GetChild(i);
            Bullet? bullet = child.gameObject.GetComponent<Bullet>();
            if (bullet == null) continue;
            bullet.ResetForShelf();
            child.SetParent(store, false);
            spares.Add(child.gameObject);
        }
    }

    private void UseKind(Template template)
    {
        if (ReferenceEquals(template, kind)) return;
        foreach (GameObject old in spares) Destroy(old);
        spares.Clear();
        kind = template;
    }
}
