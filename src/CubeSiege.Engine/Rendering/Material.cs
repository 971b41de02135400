namespace CubeSiege.Engine;

/// <summary>Surface properties of a renderer: a main colour, named colour and float properties
/// ("_EmissionColor" makes a surface glow), an optional texture name and its offset.</summary>
public sealed class Material
{
    // Made on first use: most materials only ever carry a colour, and a cube's models make dozens.
    private Dictionary<string, Color>? colors;
    private Dictionary<string, float>? floats;
    private HashSet<string>? keywords;

    private Color mainColor = Color.white;
    private bool isTransparent, isUnlit;

    /// <summary>Bumped by every change of what the renderer reads from the material (colours, transparency,
    /// lighting), so what it made from them is kept until the material changes.</summary>
    public int version { get; private set; }

    public string name { get; set; }
    /// <summary>The main colour ("_Color"); its alpha makes the surface see-through.</summary>
    public Color color
    {
        get => mainColor;
        set { mainColor = value; version++; }
    }
    /// <summary>A texture drawn by the renderer by name (for example "stripes"), or null for flat colour.</summary>
    public string? mainTexture { get; set; }
    public Vector2 mainTextureOffset { get; set; }
    public Vector2 mainTextureScale { get; set; } = Vector2.one;
    /// <summary>Whether the renderer sorts and blends this surface as transparent.</summary>
    public bool transparent
    {
        get => isTransparent;
        set { isTransparent = value; version++; }
    }
    /// <summary>Whether lighting is skipped (flat colour), as for sky, lines and effects.</summary>
    public bool unlit
    {
        get => isUnlit;
        set { isUnlit = value; version++; }
    }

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
        if (source.colors is { Count: > 0 }) colors = new Dictionary<string, Color>(source.colors);
        if (source.floats is { Count: > 0 }) floats = new Dictionary<string, float>(source.floats);
        if (source.keywords is { Count: > 0 }) keywords = new HashSet<string>(source.keywords);
    }

    public static Material Colored(Color c, string name = "Material") => new(name) { color = c };

    public void SetColor(string property, Color value)
    {
        if (property == "_Color") color = value;
        else
        {
            (colors ??= new())[property] = value;
            version++;
        }
    }

    public Color GetColor(string property)
    {
        if (property == "_Color") return color;
        return colors is not null && colors.TryGetValue(property, out Color c) ? c : Color.black;
    }

    public void SetFloat(string property, float value) => (floats ??= new())[property] = value;
    public float GetFloat(string property) => floats is not null && floats.TryGetValue(property, out float f) ? f : 0f;
    public bool HasProperty(string property) => property == "_Color" || colors?.ContainsKey(property) == true || floats?.ContainsKey(property) == true;
    public void EnableKeyword(string keyword) => (keywords ??= new()).Add(keyword);
    public void DisableKeyword(string keyword) => keywords?.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => keywords?.Contains(keyword) == true;

    /// <summary>The emission colour ("_EmissionColor"), black when unset.</summary>
    public Color emissionColor
    {
        get => GetColor("_EmissionColor");
        set => SetColor("_EmissionColor", value);
    }

    public override string ToString() => $"Material {name} {color}";
}
