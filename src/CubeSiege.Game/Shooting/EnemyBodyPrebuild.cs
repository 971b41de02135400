using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>Builds the monsters' voxel bodies while the player is still merging, a little each frame, so that
/// pressing SHOOT shows the battle at once instead of stopping a frame to build thousands of voxels. A body not
/// finished when the shooting starts is finished on the monster's first frame, as before.</summary>
public sealed class EnemyBodyPrebuild : Behaviour
{
    public Enemies enemies = null!;
    public StartShootingPhase? shootingPhase;
    /// <summary>The work done per frame: grid points sampled or voxels made. Counted, not timed, so a run with the
    /// same seed builds in the same frames on any machine.</summary>
    public int workPerFrame = 150;
    /// <summary>An active holder the waiting (switched-off) monsters' body-part colliders are sampled under.</summary>
    public Transform stage = null!;
    /// <summary>Whether the level's start-up has run its last step (the level's monsters are in by then).</summary>
    public Func<bool> startUpFinished = () => true;

    /// <summary>Whether every body is built, or the shooting has started and the rest is left to the monsters.</summary>
    public bool finished { get; private set; }

    // Refilled every frame rather than made anew.
    private readonly List<EnemyVoxelizer> bodies = new();

    protected override void Update()
    {
        if (finished) return;
        if (shootingPhase != null && shootingPhase.phaseStarted)
        {
            finished = true;
            return;
        }
        // The start-up puts the level's monsters in; until it has run its last step there may be none yet.
        if (!startUpFinished()) return;
        enemies.gameObject.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (EnemyVoxelizer body in bodies)
        {
            if (body.voxelsBuilt) continue;
            body.BuildStep(workPerFrame, stage);
            return;
        }
        finished = true;
    }
}
