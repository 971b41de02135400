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

/// <summary>Scene-wide look of the current host: the sky, the ambient light and how far shadows reach.</summary>
public static class RenderSettings
{
    /// <summary>The sky: a material whose colour is the sky's top and whose "_HorizonColor" is its bottom.</summary>
    public static Material? skybox { get => Runtime.Current.Look.skybox; set => Runtime.Current.Look.skybox = value; }
    public static Color ambientLight { get => Runtime.Current.Look.ambientLight; set => Runtime.Current.Look.ambientLight = value; }
    public static float shadowDistance { get => Runtime.Current.Look.shadowDistance; set => Runtime.Current.Look.shadowDistance = value; }
    public static bool fog { get => Runtime.Current.Look.fog; set => Runtime.Current.Look.fog = value; }
    public static Color fogColor { get => Runtime.Current.Look.fogColor; set => Runtime.Current.Look.fogColor = value; }
    public static float fogStart { get => Runtime.Current.Look.fogStart; set => Runtime.Current.Look.fogStart = value; }
    public static float fogEnd { get => Runtime.Current.Look.fogEnd; set => Runtime.Current.Look.fogEnd = value; }
}

/// <summary>The scene-wide look of one host, behind <see cref="RenderSettings"/>.</summary>
internal sealed class RenderLook
{
    public Material? skybox;
    public Color ambientLight = new(0.35f, 0.35f, 0.4f);
    public float shadowDistance = 40f;
    public bool fog;
    public Color fogColor = new(0.7f, 0.8f, 0.9f);
    public float fogStart = 30f;
    public float fogEnd = 120f;
}
