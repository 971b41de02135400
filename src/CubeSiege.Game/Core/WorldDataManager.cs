using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>The worlds, indexed by the saved world number.</summary>
public sealed class WorldDataManager : Behaviour
{
    public static WorldDataManager instance { get => PerHost<WorldDataManager>.Value!; set => PerHost<WorldDataManager>.Value = value; }

    public WorldData[] worlds = [];

    protected override void Awake() => instance = this;

    /// <summary>The world the saved progress names. Once every world is finished the saved number is one
    /// past the list, and a level played then (the Arena stays open) takes the last world's setting.</summary>
    public WorldData CurrentWorld => worlds[PlayedWorld(SavedProgress.CurrentWorld.Get())];

    /// <summary>The index of the world a level scene plays for the saved world number.</summary>
    public int PlayedWorld(int savedWorld) => Math.Clamp(savedWorld, 0, Math.Max(0, worlds.Length - 1));

    /// <summary>The level of the current world the saved progress names.</summary>
    public LevelConfigs CurrentLevelConfig => CurrentWorld.levelConfigs[SavedProgress.CurrentWorldLevel.Get()];
}
