using System.Text.Json.Serialization;

namespace CubeSiege.Game.Core;

/// <summary>One cube tier: its strength and the prices of bought cubes.</summary>
public sealed class BulletData
{
    [JsonRequired, ContentRange(0, 1000)] public int level;
    [ContentRange(0, 1000000000)] public float damage;
    /// <summary>Tier 0 is never bought, so only the real tiers need prices.</summary>
    [ContentRange(1, 100000000)] public int[] prices = [];
}
