namespace CubeSiege.Engine;

public enum LightType { Directional }

/// <summary>A light. Directional lights shine along their object's forward axis.</summary>
public sealed class Light : Component
{
    public bool enabled { get; set; } = true;
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    public bool shadows { get; set; } = true;

    /// <summary>The direction the light travels in world space.</summary>
    public Vector3 direction => transform.forward;
}

/// <summary>Scene-wide look: the sky, the ambient light and how far shadows reach.</summary>
public static class RenderSettings
{
    /// <summary>The sky: a material whose colour is the sky's top and whose "_HorizonColor" is its bottom.</summary>
    public static Material? skybox { get; set; }
    public static Color ambientLight { get; set; } = new(0.35f, 0.35f, 0.4f);
    public static float shadowDistance { get; set; } = 40f;
    public static bool fog { get; set; }
    public static Color fogColor { get; set; } = new(0.7f, 0.8f, 0.9f);
    public static float fogStart { get; set; } = 30f;
    public static float fogEnd { get; set; } = 120f;

    internal static void Reset()
    {
        skybox = null;
        ambientLight = new Color(0.35f, 0.35f, 0.4f);
        shadowDistance = 40f;
        fog = false;
    }
}
