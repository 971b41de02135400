using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>One slot of the ammunition row: a tier's picture, its number and how many are left.</summary>
public sealed class CollectedShootingBulletsArrayUIbulletInfo : Behaviour
{
    public int bulletLevel;
    public Image bulletImage = null!;
    public TextLabel bulletAmount = null!;
    public TextLabel bulletTier = null!;

    // The count's bump is made once and restarted on every change after.
    private Tween? bump;

    /// <summary>Swells the count to <paramref name="scale"/> and shrinks it back to its size over
    /// <paramref name="seconds"/>, ending whatever the count was doing.</summary>
    public void BumpAmount(float scale, float seconds)
    {
        Transform label = bulletAmount.transform;
        Tweens.Kill(label);
        label.localScale = new Vector3(scale, scale, scale);
        if (bump == null)
            bump = label.ScaleTo(1f, seconds);
        else bump.Restart();
    }
}
