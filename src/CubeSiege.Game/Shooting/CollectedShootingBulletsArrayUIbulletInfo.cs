using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>One slot of the ammunition row: a tier's picture, its number and how many are left.</summary>
public sealed class CollectedShootingBulletsArrayUIbulletInfo : Behaviour
{
    public int bulletLevel;
    public Image bulletImage = null!;
    public TextLabel bulletAmount = null!;
    public TextLabel bulletTier = null!;
}
