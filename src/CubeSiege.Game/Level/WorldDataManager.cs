using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Level;

/// <summary>The worlds, indexed by the saved world number.</summary>
public sealed class WorldDataManager : Behaviour
{
    public static WorldDataManager instance = null!;

    public WorldData[] worlds = [];

    protected override void Awake() => instance = this;

    /// <summary>The world the saved progress names.</summary>
    public WorldData CurrentWorld => worlds[SavedProgress.CurrentWorld.Get()];

    /// <summary>The level of the current world the saved progress names.</summary>
    public LevelConfigs CurrentLevelConfig => CurrentWorld.levelConfigs[SavedProgress.CurrentWorldLevel.Get()];
}
