/*
 * Tints one place's sprite with one of four preset colours, each state method passing its own to
 * SetColor. Nothing here looks at cubes or tiers, so the caller decides which state fits, and a
 * colour stays until another state is set.
 */
using CubeSiege.Engine;

namespace CubeSiege.Game.Merge;

/// <summary>The colour states of a place while a cube is held.</summary>
public sealed class MergePlaceHighlight : Behaviour
{
    public SpriteRenderer? mergePlaceSprite;
    public Color normalMergePlaceColor = new(0.23f, 0.27f, 0.38f);
    public Color sameBulletMergePlaceColor = new(0.3f, 0.78f, 0.42f);
    public Color wrongBulletMergePlaceColor = new(0.42f, 0.22f, 0.26f);
    public Color emptyMergePlaceColor = new(0.18f, 0.2f, 0.28f);

    public void NormalMergePlace() => SetColor(normalMergePlaceColor);
    public void SameBulletMergePlace() => SetColor(sameBulletMergePlaceColor);
    public void WrongBulletMergePlace() => SetColor(wrongBulletMergePlaceColor);
    public void EmptyMergePlace() => SetColor(emptyMergePlaceColor);

    private void SetColor(Color color)
    {
        if (mergePlaceSprite != null) mergePlaceSprite.color = color;
    }
}
