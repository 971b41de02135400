namespace CubeSiege.Engine;

/// <summary>The base of everything drawn in the world.</summary>
public abstract class Renderer : Component
{
    // The default is made on first read: most renderers are given a shared material at once.
    private Material? shared;
    private Material? instance;

    private bool isEnabled = true;

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            // What is drawn changes with it: the renderer's kept lists follow the scene's changes.
            Runtime.Current.Index.Note(Owner, this);
        }
    }

    /// <summary>The material as authored, possibly shared with other renderers.</summary>
    public Material sharedMaterial
    {
        get => instance ?? (shared ??= new Material("Default"));
        set { shared = value; instance = null; }
    }

    /// <summary>This renderer's own copy of its material, made on first use, so changes stay local.</summary>
    public Material material
    {
        get => instance ??= new Material(sharedMaterial);
        set { shared = value; instance = null; }
    }

    /// <summary>Whether it is drawn this frame: enabled, alive and active in the hierarchy.</summary>
    public bool isVisible => enabled && IsAlive && gameObject.activeInHierarchy;

    /// <summary>Whatever the drawing side keeps for this renderer between frames (its matrices, its batch).</summary>
    public object? drawData { get; set; }

    /// <summary>Whether the object casts a shadow on the ground.</summary>
    public bool castShadows { get; set; } = true;
}

/// <summary>The primitive shapes the renderer can draw, centred on their origin before scaling: cube and
/// sphere 1 across; cylinder 1 across and 1 tall (along y); capsule 0.5 across and 1 tall, caps
/// included; plane 10×10 units in x and z facing +y; quad 1×1 in x and y facing −z (seen from the front only).</summary>
public enum PrimitiveType { Cube, Sphere, Capsule, Cylinder, Plane, Quad }

/// <summary>Draws a primitive mesh with a material, lit by the scene's directional light.</summary>
public sealed class MeshRenderer : Renderer
{
    private PrimitiveType shape = PrimitiveType.Cube;

    public PrimitiveType mesh
    {
        get => shape;
        set
        {
            if (shape == value) return;
            shape = value;
            // A plane is ground for the shadows: the renderer's kept lists look at it again.
            Runtime.Current.Index.Note(Owner, this);
        }
    }
}
