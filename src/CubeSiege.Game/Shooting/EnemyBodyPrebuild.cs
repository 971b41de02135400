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
    /// <summary>The session's idle voxels, which the bodies are built from.</summary>
    public EnemyVoxelShelf? shelf;
    /// <summary>The voxel without its box, the kind the shelf keeps.</summary>
    public Template? voxelBodyTemplate;

    /// <summary>Whether every body is built, or the shooting has started and the rest is left to the monsters.</summary>
    public bool finished { get; private set; }

    // The level's bodies, listed once its start-up has put the monsters in.
    private readonly List<EnemyVoxelizer> bodies = new();
    private bool listed;

    /// <summary>On the level's first frame, under its loading cover: the shelf grows to the most voxels a level
    /// has taken this session, so that the bodies are built without making any.</summary>
    protected override void Start()
    {
        if (shelf != null && voxelBodyTemplate != null) shelf.StockAhead(voxelBodyTemplate, EnemyVoxelShelf.InitialStock);
    }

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
        if (!listed)
        {
            enemies.gameObject.GetComponentsInChildren(bodies, includeInactive: true);
            foreach (EnemyVoxelizer body in bodies) body.shelf = shelf;
            listed = true;
        }
        foreach (EnemyVoxelizer body in bodies)
        {
            if (body == null || body.voxelsBuilt) continue;
            body.BuildStep(workPerFrame, stage);
            return;
        }
        finished = true;
    }
}
