namespace CubeSiege.Game.Core;

/// <summary>One cube tier: its strength and the prices of bought cubes.</summary>
public sealed class BulletData
{
    public int level;
    public float damage;
    public int[] prices = [];
}
