namespace CubeSiege.Engine;

/// <summary>The base of 2D colliders.</summary>
public abstract class Collider2D : Component
{
    private bool isEnabled = true;

    public bool isTrigger { get; set; }

    public bool enabled
    {
        get => isEnabled;
        set { if (isEnabled == value) return; isEnabled = value; OnEnabledChanged(); }
    }

    internal virtual void OnEnabledChanged() { }
}
