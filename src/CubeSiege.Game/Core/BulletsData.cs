using System.Text.Json.Serialization;

namespace CubeSiege.Game.Core;

/// <summary>The cube tier table, indexed by tier from 0; the last entry is the tier that cannot merge.</summary>
public sealed class BulletsData
{
    [JsonRequired, NonEmpty] public BulletData[] bullets = [];
}
