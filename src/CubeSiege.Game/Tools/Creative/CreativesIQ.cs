using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Tools.Creative;

/// <summary>A decorative "IQ" meter for footage: a label and a pointer along a 400-unit scale, driven by
/// <see cref="IQfactor"/>, which an animation sets from outside.</summary>
public sealed class CreativesIQ : Behaviour
{
    public const float ScaleLength = 400f;

    public MergeBonus? currentFirepower;
    public float maxFirepower;
    public float maxIQ = 200f;
    public TextLabel? IQtext;
    public RectTransform? pointer;
    /// <summary>0 to 1; values outside are clamped and written back.</summary>
    public float IQfactor;

    protected override void Update()
    {
        IQfactor = Mathf.Clamp01(IQfactor);
        if (IQtext != null) IQtext.text = "IQ = " + (IQfactor * maxIQ).ToString("0", CultureInfo.InvariantCulture);
        if (pointer != null) pointer.anchoredPosition = new Vector2(IQfactor * ScaleLength, 0f);
    }
}
