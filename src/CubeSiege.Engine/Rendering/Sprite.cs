namespace CubeSiege.Engine;

/// <summary>A picture drawn by the renderer: either a file under content/ (by relative path) or one of
/// the pictures the game draws itself (by a name the renderer knows, such as "circle" or "emoji:3").</summary>
public sealed class Sprite
{
    public string name { get; }
    /// <summary>Width over height of the picture.</summary>
    public float aspect { get; }

    public Sprite(string name, float aspect = 1f)
    {
        this.name = name;
        this.aspect = aspect;
    }

    public override string ToString() => $"Sprite {name}";
}

/// <summary>Draws a sprite on a quad in the world, facing −z of its object.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    /// <summary>Size in world units (before the object's scale).</summary>
    public Vector2 size { get; set; } = Vector2.one;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    /// <summary>Draw order among sprites; higher is drawn later.</summary>
    public int sortingOrder { get; set; }
}
