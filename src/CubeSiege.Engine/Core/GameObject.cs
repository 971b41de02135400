namespace CubeSiege.Engine;

/// <summary>An object in the scene: a transform, an active flag, a tag, a layer and components.</summary>
public sealed class GameObject : EngineObject
{
    // Most objects hold their transform and one more component (a model, a label).
    private readonly List<Component> components = new(2);
    private string objectName = "";
    private bool activeSelfFlag = true;
    private int layerIndex;
    private string tagName = "Untagged";

    internal bool activeInHierarchyFlag;
    internal bool persistent;
    /// <summary>Set while the object sits in an open construction scope and has not been activated yet.</summary>
    internal bool underConstruction;
    /// <summary>Which closing of a construction scope woke it (tells the objects built together apart).</summary>
    internal int constructionMark;
    /// <summary>Its place in a depth-first walk of the scene: a number the component index gives it (with room
    /// left between numbers), when it is made or moved, or for the whole scene at once.</summary>
    internal long hierarchyOrder;

    public Transform transform { get; }

    public override string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    /// <summary>Creates a root scene object. Its components wake when added, unless a construction scope is open.</summary>
    public GameObject(string name = "GameObject") : this(name, false) { }

    /// <summary>Creates a root scene object; <paramref name="withRectTransform"/> gives it a UI rectangle transform.</summary>
    public GameObject(string name, bool withRectTransform)
    {
        this.name = name;
        transform = withRectTransform ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        Runtime.Current.Register(this);
        Runtime.Current.Index.Add(transform);
    }

    /// <summary>Creates an object under a parent, keeping local coordinates at their defaults.</summary>
    public GameObject(string name, Transform? parent, bool withRectTransform = false) : this(name, withRectTransform)
    {
        if (parent is not null) transform.SetParent(parent, false);
    }

    public string tag
    {
        get => tagName;
        set => tagName = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string t) => tagName == t;

    /// <summary>The physics layer index (see <see cref="LayerMask"/>); a change reaches physics from the next step.</summary>
    public int layer
    {
        get => layerIndex;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are numbered 0 to 31.");
            if (layerIndex == value) return;
            layerIndex = value;
            foreach (Component c in components) c.OnLayerChanged();
        }
    }

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag && IsAlive;

    /// <summary>The scene this object belongs to (the active scene unless kept through loads).</summary>
    public Scene scene => persistent ? Scene.Persistent : SceneManager.GetActiveScene();

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        activeSelfFlag = value;
        Runtime.Current.RefreshActive(this);
    }

    internal bool ParentActiveInHierarchy => transform.parent is null || transform.parent.gameObject.activeInHierarchyFlag;

    internal IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component, letting <paramref name="configure"/> set its authored values before it wakes.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{name}'.");
        if (typeof(Transform).IsAssignableFrom(typeof(T)))
            throw new InvalidOperationException($"'{name}' already has a transform; create the object with a rectangle transform instead.");
        var c = new T();
        c.Attach(this);
        components.Add(c);
        Runtime.Current.Index.Add(c);
        c.OnAttached();
        configure?.Invoke(c);
        Runtime.Current.ComponentAdded(this, c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in components)
            if (c is T t && c.IsAlive) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        // The child list itself, not the transform's enumerator (a copy): nothing here can change it.
        List<Transform> children = transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, appended to a list the caller keeps,
    /// for code that looks every frame.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (Component c in components)
            if (c is T t && c.IsAlive) list.Add(t);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>The first active object with this name, in hierarchy order.</summary>
    public static GameObject? Find(string name) => Scene.FindGameObject(g => g.name == name);

    public static GameObject? FindWithTag(string tag) => Scene.FindGameObject(g => g.tag == tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Scene.FindGameObjects(g => g.tag == tag);

    /// <summary>Opens a construction scope: objects and components created inside wake only when the
    /// outermost scope closes, so builders can set authored values first (as an editor would).</summary>
    public static IDisposable BeginConstruction() => Runtime.Current.BeginConstruction();
}
