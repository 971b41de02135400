namespace CubeSiege.Engine;

/// <summary>The base of scene objects and components. A destroyed object compares equal to null
/// (<c>obj == null</c>) once its destruction has taken effect at the end of the frame; use
/// <c>== null</c> or <see cref="IsAlive"/>, never <c>?.</c> or <c>??</c>, which bypass that rule.</summary>
public abstract class EngineObject
{
    /// <summary>Whether the object has not been destroyed (destruction lands at the end of the frame).</summary>
    public bool IsAlive { get; private protected set; } = true;

    /// <summary>Whether Destroy was called and the destruction is waiting for the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>A scene object keeps its name; a component reads and writes its object's.</summary>
    public abstract string name { get; set; }

    internal void MarkDead() => IsAlive = false;

    /// <summary>Destroys a scene object (with its children) or a component at the end of this frame,
    /// or after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || !obj.IsAlive) return;
        Runtime.Current.ScheduleDestroy(obj, delaySeconds);
    }

    /// <summary>Keeps a root scene object (and its children) through scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject go = obj as GameObject ?? (obj as Component)?.gameObject
            ?? throw new ArgumentException("DontDestroyOnLoad needs a scene object or a component.", nameof(obj));
        Runtime.Current.MarkPersistent(go.transform.root.gameObject);
    }

    /// <summary>Builds a scene object tree from a template under <paramref name="parent"/> (or at the root).</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => template.Instantiate(position, rotation, parent);

    /// <summary>The active components of a type in hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component
        => Scene.FindObjectsOfType<T>(includeInactive);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
        => Scene.FindObjectOfType<T>(includeInactive);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || !a.IsAlive;
        bool bNull = b is null || !b.IsAlive;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && !IsAlive;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"{name} ({GetType().Name})";
}
