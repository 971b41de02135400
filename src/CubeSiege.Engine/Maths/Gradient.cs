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
        if (t <= color[0].time) return color[0].color;
        for (int i = 1; i < color.Length; i++)
        {
            if (t <= color[i].time)
            {
                float span = color[i].time - color[i - 1].time;
                float f = span <= 0f ? 1f : (t - color[i - 1].time) / span;
                return Color.Lerp(color[i - 1].color, color[i].color, f);
            }
        }
        return color[^1].color;
    }

    private float EvaluateAlpha(float t)
    {
        if (t <= alpha[0].time) return alpha[0].alpha;
        for (int i = 1; i < alpha.Length; i++)
        {
            if (t <= alpha[i].time)
            {
                float span = alpha[i].time - alpha[i - 1].time;
                float f = span <= 0f ? 1f : (t - alpha[i - 1].time) / span;
                return Mathf.Lerp(alpha[i - 1].alpha, alpha[i].alpha, f);
            }
        }
        return alpha[^1].alpha;
    }
}
