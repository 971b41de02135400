namespace CubeSiege.Engine;

/// <summary>Surface properties of a renderer: a main colour, named colour and float properties
/// ("_EmissionColor" makes a surface glow), an optional texture name and its offset.</summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly HashSet<string> keywords = new();

    public string name { get; set; }
    /// <summary>The main colour ("_Color"); its alpha makes the surface see-through.</summary>
    public Color color { get; set; } = Color.white;
    /// <summary>A texture drawn by the renderer by name (for example "stripes"), or null for flat colour.</summary>
    public string? mainTexture { get; set; }
    public Vector2 mainTextureOffset { get; set; }
    public Vector2 mainTextureScale { get; set; } = Vector2.one;
    /// <summary>Whether the renderer sorts and blends this surface as transparent.</summary>
    public bool transparent { get; set; }
    /// <summary>Whether lighting is skipped (flat colour), as for sky, lines and effects.</summary>
    public bool unlit { get; set; }

    public Material(string name = "Material") { this.name = name; }

    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        transparent = source.transparent;
        unlit = source.unlit;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        keywords.UnionWith(source.keywords);
    }

    public static Material Colored(Color c, string name = "Material") => new(name) { color = c };

    public void SetColor(string property, Color value)
    {
        if (property == "_Color") color = value;
        else colors[property] = value;
    }

    public Color GetColor(string property)
    {
        if (property == "_Color") return color;
        return colors.TryGetValue(property, out Color c) ? c : Color.black;
    }

    public void SetFloat(string property, float value) => floats[property] = value;
    public float GetFloat(string property) => floats.TryGetValue(property, out float f) ? f : 0f;
    public bool HasProperty(string property) => property == "_Color" || colors.ContainsKey(property) || floats.ContainsKey(property);
    public void EnableKeyword(string keyword) => keywords.Add(keyword);
    public void DisableKeyword(string keyword) => keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>The emission colour ("_EmissionColor"), black when unset.</summary>
    public Color emissionColor
    {
        get => GetColor("_EmissionColor");
        set => SetColor("_EmissionColor", value);
    }

    public override string ToString() => $"Material {name} {color}";
}
