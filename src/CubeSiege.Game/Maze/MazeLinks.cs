using CubeSiege.Engine;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Core;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Maze;

/// <summary>What a maze built under this holder is handed: the cube pool, the catcher, the settings, the
/// captions, the ammunition its collectors fill, and the register of its gates and tower collectors. The
/// mazes are templates read once from content, so a maze takes these from the holder it is built under
/// rather than from the scene.</summary>
public sealed class MazeLinks : Behaviour
{
    public GameSettingsManager settings = null!;
    public BulletPool pool = null!;
    /// <summary>Where cubes that leave the maze keep falling.</summary>
    public Transform catcherBullets = null!;
    public CaptionsOperator? captions;
    /// <summary>The shooting mode's ammunition, filled by the ammunition collectors.</summary>
    public CollectedShootingBullets? ammunition;
    /// <summary>The pop-ups of caught ammunition; the Arena has them, a world level none.</summary>
    public CollectedShootingBulletsUI? ammunitionUI;
    /// <summary>The scene's burst emitter, for the puff of a swallowed cube; the battle's ground makes it.</summary>
    public BurstEmitter? bursts;

    private readonly List<Multiplier> gates = new();
    private readonly List<CubeTowerBulletCollector> towerCollectors = new();

    /// <summary>The gates taking part in the maze (enabled and switched on), in the order they joined.</summary>
    public IReadOnlyList<Multiplier> Gates => gates;

    /// <summary>The tower collectors of the mazes built here that still exist, in the order they were built.</summary>
    public IReadOnlyList<CubeTowerBulletCollector> TowerCollectors => towerCollectors;

    /// <summary>Raised for every tower collector built here, so the tower can hook it at once.</summary>
    public event Action<CubeTowerBulletCollector>? TowerCollectorBuilt;

    public void JoinGate(Multiplier gate)
    {
        if (!gates.Contains(gate)) gates.Add(gate);
    }

    public void LeaveGate(Multiplier gate) => gates.Remove(gate);

    public void AddTowerCollector(CubeTowerBulletCollector collector)
    {
        towerCollectors.Add(collector);
        TowerCollectorBuilt?.Invoke(collector);
    }

    public void RemoveTowerCollector(CubeTowerBulletCollector collector) => towerCollectors.Remove(collector);
}
