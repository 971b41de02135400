using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Throwing;

/// <summary>Throws the tower's top cube at a point, paced by a cooldown. The throw that empties the tower
/// hands the turn to the enemies.</summary>
public sealed class ThrowingCubeThrowing : Behaviour
{
    /// <summary>Seconds a battle must have run before an empty tower with nothing to refill it counts as
    /// spent: long enough for cubes still queued by the maze, the tutorial refill or the spawn queue to land.</summary>
    public const float EmptyTowerGraceSeconds = 1f;

    public float throwCooldown = 0.3f;
    public float throwingIsAvailableTime;
    public Transform? strongholdSet;
    public float throwedCubeScale = 0.45f;
    public CubeTowerOperator? cubeTowerOperator;
    public ThrowToTarget? throwToTarget;
    public ThrowingPlayerUIoperator? throwingPlayerUIoperator;
    /// <summary>The enemies, whose turn an emptied tower starts.</summary>
    public ThrowingEnemies? throwingEnemies;
    /// <summary>The level's end: once it is decided, an empty tower starts nothing.</summary>
    public ThrowingPhaseEnd? throwingPhaseEnd;
    /// <summary>The battle's bonus chest, which may still refill an empty tower.</summary>
    public ThrowingPhaseBonusCubes? bonusChest;
    public CaptionsOperator? captionsOperator;
    /// <summary>The run's gameplay modifiers, handed on to every thrown cube; handed at the battle's start.</summary>
    public GameplayModifiers? modifiers;

    private float battleStartedAt = float.NaN;

    public void ThrowCube(Vector3 _targetPosition)
    {
        if (!(Time.time > throwingIsAvailableTime)) return;
        throwingIsAvailableTime = Time.time + throwCooldown;
        if (cubeTowerOperator == null || cubeTowerOperator.throwingCubes.Count == 0) return;

        List<ThrowingCube> tower = cubeTowerOperator.throwingCubes;
        ThrowingCube cube = tower[^1];
        tower.RemoveAt(tower.Count - 1);

        cube.modifiers = modifiers;
        cube.transform.SetParent(strongholdSet, true);
        Tweens.Kill(cube.transform);
        cube.transform.localScale = Vector3.one * throwedCubeScale;
        Rigidbody? body = cube.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.isKinematic = false;
            body.useGravity = true;
            if (throwToTarget != null) throwToTarget.Throw(_targetPosition, body);
            body.AddTorque(new Vector3(Rand.Range(-245, 245), Rand.Range(-245, 245), Rand.Range(-245, 245)), ForceMode.Force);
        }
        foreach (Collider c in cube.GetComponents<Collider>()) c.enabled = true;
        TrailRenderer? trail = cube.GetComponentInChildren<TrailRenderer>(true);
        if (trail != null)
        {
            trail.enabled = true;
            trail.emitting = true;
        }

        if (tower.Count == 0) StartEnemyPhase();

        if (throwingPlayerUIoperator != null) throwingPlayerUIoperator.UpdateThrowingPlayerUI();
        Services.Haptics.LightPulse();
        GameSounds.Play(GameSounds.Throw);
    }

    /// <summary>Marks the start of the battle, from which an empty tower is watched.</summary>
    public void BattleStarted() => battleStartedAt = Time.time;

    protected override void Update()
    {
        // A battle that begins with an empty tower and nothing left to fill it would never reach a throw that
        // empties the tower; the enemies take their turns then, so the level still ends on a screen.
        if (float.IsNaN(battleStartedAt) || Time.time < battleStartedAt + EmptyTowerGraceSeconds) return;
        if (cubeTowerOperator == null || throwingEnemies == null || throwingEnemies.enemyPhaseStarted) return;
        if (throwingPhaseEnd != null && throwingPhaseEnd.levelEndDefined) return;
        if (cubeTowerOperator.throwingCubes.Count > 0 || cubeTowerOperator.throwingCubesToSpawnLevels.Count > 0) return;
        // A chest still to be reached may refill the tower; one a recording take has hidden (scaled to
        // nothing) can never be reached, and must not hold the enemies' turn for ever.
        ThrowingPhaseBonusCubes? chest = bonusChest;
        if (chest == null || !chest.gameObject.activeInHierarchy || chest.transform.localScale == Vector3.zero)
        {
            StartEnemyPhase();
            return;
        }
        // The chest's cubes are the only ammunition left: the battle waits for them, and says so, again
        // every few seconds, rather than standing silent with a FIREPOWER of 0.
        if (!chest.chestPickedUp && Time.time >= nextChestHintAt)
        {
            if (captionsOperator != null) captionsOperator.ShowInfoCaption(WalkToTheChest);
            nextChestHintAt = Time.time + ChestHintSeconds;
        }
    }

    public const string WalkToTheChest = "YOUR TOWER IS EMPTY\nWALK TO THE CHEST!";
    /// <summary>Seconds between two reminders of the chest while an empty tower waits for it.</summary>
    public const float ChestHintSeconds = 5f;
    private float nextChestHintAt;

    private void StartEnemyPhase()
    {
        ThrowingEnemies? enemies = throwingEnemies;
        if (enemies == null || enemies.enemyPhaseStarted) return;
        StartCoroutine(enemies.StartEnemyPhase());
    }
}
