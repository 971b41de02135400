namespace CubeSiege.Engine;

/// <summary>A part of a scene object. Plain components (transforms, renderers, colliders) have no
/// lifecycle of their own; game code derives from <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;
    /// <summary>When it was added: orders the components of one object.</summary>
    internal long addOrder;

    /// <summary>The scene object this component belongs to.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform transform => gameObject.transform;

    /// <summary>Its object, or null before it is attached.</summary>
    internal GameObject? Owner => owner;

    public override string name
    {
        get => owner?.name ?? "";
        set { if (owner is not null) owner.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    internal void Attach(GameObject go) => owner = go;

    /// <summary>Called once when the component is attached, before any lifecycle hook (engine components use it to register).</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called when the component's object becomes active or inactive in the hierarchy (or it is removed).</summary>
    internal virtual void OnActiveInHierarchyChanged(bool active) { }

    /// <summary>Called when the object's layer changes.</summary>
    internal virtual void OnLayerChanged() { }

    /// <summary>Called when the component is destroyed, after the game hooks.</summary>
    internal virtual void OnRemoved() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
}
