/*
 * Fades a merge place's two sprites and two labels to zero together, over the one time passed in.
 */
using CubeSiege.Engine;

namespace CubeSiege.Game.Merge;

/// <summary>Fades a place's visuals when the merge phase ends.</summary>
public sealed class FadeMergePlace : Behaviour
{
    public SpriteRenderer? background;
    public SpriteRenderer? border;
    public TextLabel? mergeBulletLevelText;
    public TextLabel? mergeBulletDamageText;

    public void Fade(float fadeTime)
    {
        // Each reference is optional; an unset one is skipped and the rest still fade.
        if (background != null) background.FadeTo(0f, fadeTime);
        if (border != null) border.FadeTo(0f, fadeTime);
        if (mergeBulletLevelText != null) mergeBulletLevelText.FadeTo(0f, fadeTime);
        if (mergeBulletDamageText != null) mergeBulletDamageText.FadeTo(0f, fadeTime);
    }
}
