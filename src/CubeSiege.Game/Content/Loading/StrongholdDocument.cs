using System.Text.Json.Serialization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Content.Loading;

/// <summary>A stronghold file as authored: the blocks (centre, size, flags) and the enemies' feet.</summary>
internal sealed class StrongholdDocument
{
    /// <summary>The most blocks and enemies one stronghold may hold.</summary>
    public const int MaxBlocks = 200, MaxEnemies = 20;

    [JsonRequired, NonEmpty, MaxEntries(MaxBlocks)] public Block[] blocks = [];
    [JsonRequired, NonEmpty, MaxEntries(MaxEnemies)] public Enemy[] enemies = [];

    internal sealed class Block
    {
        [JsonRequired] public Vector3 position;
        [JsonRequired] public Vector3 size;
        public bool hard;
        public bool easy;
    }

    internal sealed class Enemy
    {
        [JsonRequired] public Vector3 position;
    }
}
