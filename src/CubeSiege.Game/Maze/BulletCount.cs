using System.Globalization;
using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>The number of maze cubes out of the pool, shown on a testers' label.</summary>
public sealed class BulletCount : Behaviour
{
    public static BulletCount instance { get => PerHost<BulletCount>.Value!; set => PerHost<BulletCount>.Value = value; }

    public TextLabel? DebugBulletCountText;
    public int currentBulletAmount;

    protected override void Awake() => instance = this;

    public void UpdateBulletCount(int addedBulletAmount)
    {
        currentBulletAmount += addedBulletAmount;
        if (DebugBulletCountText != null)
            DebugBulletCountText.text = "Bullets: " + currentBulletAmount.ToString(CultureInfo.InvariantCulture);
    }
}
