namespace CubeSiege.Engine;

/// <summary>A named, authored object tree. Instantiating it runs its builder inside a construction
/// scope, so every component wakes only after the whole tree and its authored values exist.</summary>
public sealed class Template
{
    private readonly Func<Transform?, GameObject> build;

    public string name { get; }

    /// <param name="name">The name given to the instance's root object.</param>
    /// <param name="build">Creates the tree under the given parent (null: at the scene root) and returns its root.</param>
    public Template(string name, Func<Transform?, GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public GameObject Instantiate(Transform? parent = null)
    {
        // The scope is opened and closed here rather than through a disposable: pools instantiate often.
        Runtime rt = Runtime.Current;
        rt.OpenConstruction();
        try
        {
            GameObject root = build(parent);
            if (parent is not null && root.transform.parent != parent) root.transform.SetParent(parent, false);
            return root;
        }
        finally { rt.EndConstruction(); }
    }

    /// <summary>Instantiates with the root at a world position and rotation.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Runtime rt = Runtime.Current;
        rt.OpenConstruction();
        try
        {
            GameObject root = build(parent);
            if (parent is not null && root.transform.parent != parent) root.transform.SetParent(parent, false);
            root.transform.SetPositionAndRotation(position, rotation);
            return root;
        }
        finally { rt.EndConstruction(); }
    }

    public override string ToString() => $"Template {name}";
}
