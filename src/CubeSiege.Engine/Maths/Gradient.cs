namespace CubeSiege.Engine;

/// <summary>A colour key of a <see cref="Gradient"/>: a colour at a time in [0, 1].</summary>
public readonly record struct GradientColorKey(Color color, float time);

/// <summary>An alpha key of a <see cref="Gradient"/>: an alpha at a time in [0, 1].</summary>
public readonly record struct GradientAlphaKey(float alpha, float time);

/// <summary>A colour ramp of colour keys and alpha keys, blended linearly between neighbouring keys and
/// held flat before the first key and after the last. Colour and alpha are evaluated independently.</summary>
public sealed class Gradient
{
    private GradientColorKey[] color = [new(Color.white, 0f), new(Color.white, 1f)];
    private GradientAlphaKey[] alpha = [new(1f, 0f), new(1f, 1f)];

    /// <summary>The colour keys, kept sorted by time. At least one key is required.</summary>
    public GradientColorKey[] colorKeys
    {
        get => (GradientColorKey[])color.Clone();
        set
        {
            if (value is null || value.Length == 0) throw new ArgumentException("A gradient needs at least one colour key.", nameof(value));
            color = value.OrderBy(k => k.time).ToArray();
        }
    }

    /// <summary>The alpha keys, kept sorted by time. At least one key is required.</summary>
    public GradientAlphaKey[] alphaKeys
    {
        get => (GradientAlphaKey[])alpha.Clone();
        set
        {
            if (value is null || value.Length == 0) throw new ArgumentException("A gradient needs at least one alpha key.", nameof(value));
            alpha = value.OrderBy(k => k.time).ToArray();
        }
    }

    /// <summary>Sets both key lists at once.</summary>
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        this.colorKeys = colorKeys;
        this.alphaKeys = alphaKeys;
    }

    /// <summary>The colour at time t (clamped to [0, 1]).</summary>
    public Color Evaluate(float t)
    {
        t = Mathf.Clamp01(t);
        Color rgb = EvaluateColor(t);
        rgb.a = EvaluateAlpha(t);
        return rgb;
    }

    private Color EvaluateColor(float t)
    {
        var (i, f) = Segment(color.Length, k => color[k].time, t);
        return i < 0 ? color[0].color : Color.Lerp(color[i].color, color[Math.Min(i + 1, color.Length - 1)].color, f);
    }

    private float EvaluateAlpha(float t)
    {
        var (i, f) = Segment(alpha.Length, k => alpha[k].time, t);
        return i < 0 ? alpha[0].alpha : Mathf.Lerp(alpha[i].alpha, alpha[Math.Min(i + 1, alpha.Length - 1)].alpha, f);
    }

    // The key before t and how far t lies towards the next one; -1 before the first key, and the last
    // key with 0 past the end.
    private static (int index, float fraction) Segment(int count, Func<int, float> time, float t)
    {
        if (t <= time(0)) return (-1, 0f);
        for (int i = 1; i < count; i++)
        {
            if (t > time(i)) continue;
            float span = time(i) - time(i - 1);
            return (i - 1, span <= 0f ? 1f : (t - time(i - 1)) / span);
        }
        return (count - 1, 0f);
    }
}
