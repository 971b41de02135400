using CubeSiege.Engine;

namespace CubeSiege.Game.Merge;

/// <summary>One row of the tier overview on the new-tier screen (display only).</summary>
public sealed class BulletTierSummary : Behaviour
{
    public TextLabel? bulletTierText;
    public TextLabel? bulletTierDamageText;
    public Image? bulletImage;
    public Image? bulletTierProgressbar;
}
