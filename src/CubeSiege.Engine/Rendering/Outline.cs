namespace CubeSiege.Engine;

/// <summary>Draws a coloured silhouette around the renderers of its object and children.</summary>
public sealed class Outline : Component
{
    public bool enabled { get; set; } = true;
    public Color outlineColor { get; set; } = Color.white;
    /// <summary>Thickness in screen pixels at the reference resolution.</summary>
    public float outlineWidth { get; set; } = 4f;
}
