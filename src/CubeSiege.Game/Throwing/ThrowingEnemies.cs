using System.Collections;
using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Throwing;

/// <summary>The enemies' answer once the tower is empty: every enemy still standing takes one turn in a fixed
/// order and throws one projectile at the player; afterwards the stronghold is frozen for the next attempt.</summary>
public sealed class ThrowingEnemies : Behaviour
{
    private EnemyTurnData Pacing => settings.enemyTurn;

    public static ThrowingEnemies instance { get => PerHost<ThrowingEnemies>.Value!; set => PerHost<ThrowingEnemies>.Value = value; }

    public EnemyOperator[] throwingEnemies = [];
    public int throwingEnemiesID;
    public Transform? playerTransform;
    public ThrowingPlayerOperator? throwingPlayerOperator;
    public Template? enemyProjectileTemplate;
    public ThrowToTarget? throwToTarget;
    public Camera? mainCam;
    public Transform? mainCamLookDirection;
    /// <summary>The enemy turns' pacing, taunts and the base chance of a miss.</summary>
    public GameSettingsData settings = null!;
    /// <summary>The world list: the current world's enemy damage.</summary>
    public WorldDataManager worlds = null!;
    public CaptionsOperator? captionsOperator;
    public ThrowingPhaseEnd? throwingPhaseEnd;
    public ThrowingPhaseInput? throwingPhaseInput;
    /// <summary>Shows a hit on the player; handed to every projectile.</summary>
    public ThrowingPlayerHitFeedback? hitFeedback;
    /// <summary>The scene's burst emitter, handed on to every projectile.</summary>
    public BurstEmitter? bursts;
    /// <summary>The run's gameplay modifiers (enemy confusion); handed at the battle's start.</summary>
    public GameplayModifiers? modifiers;
    private BlockOperator[] strongholdBlocks = [];
    /// <summary>Set once the enemy phase has begun; it runs once per level.</summary>
    public bool enemyPhaseStarted;

    protected override void Awake() => instance = this;

    /// <summary>Takes the stronghold's enemies and blocks for this battle and hands each enemy what it reports
    /// to. The stronghold outlives the level scene, so they are found here, at the battle's start, and the
    /// enemies are handed this scene's enemy turns, captions, level end and player.</summary>
    public void Setup()
    {
        throwingEnemies = FindObjectsOfType<EnemyOperator>();
        strongholdBlocks = FindObjectsOfType<BlockOperator>();
        foreach (BlockOperator block in strongholdBlocks) block.bursts = bursts;
        foreach (EnemyOperator enemy in throwingEnemies)
        {
            if (enemy.enemyAnimations != null) enemy.enemyAnimations.currentAnimation = "Idle";
            enemy.throwingEnemies = this;
            enemy.captionsOperator = captionsOperator;
            enemy.throwingPhaseEnd = throwingPhaseEnd;
            enemy.player = throwingPlayerOperator;
            if (enemy.GetComponent<KnockedOutTumble>() is { } tumble) tumble.bursts = bursts;
        }
        playerTransform = throwingPlayerOperator != null ? throwingPlayerOperator.transform : null;
    }

    public IEnumerator StartEnemyPhase()
    {
        enemyPhaseStarted = true;
        Debug.LogVerbose("Enemy Phase Started");
        ThrowingPhaseInput? input = throwingPhaseInput;
        if (input != null) input.enabled = false;
        ShowInfo("Out of Ammo");
        yield return new WaitForSeconds(Pacing.outOfAmmoSeconds);
        // A level won meanwhile (the last cube's hit toppling the last enemy) is over: the enemies stand down.
        if (LevelDecided) yield break;

        if (input != null && input.playerAnimations != null) input.playerAnimations.SetAnimation("Idle");
        foreach (BlockOperator block in StrongholdBlocks())
            if (block != null) block.UnhighlightBlock();
        yield return new WaitForSeconds(Pacing.standUpSeconds);
        if (LevelDecided) yield break;

        ShowInfo("Enemy Turn Start");
        yield return new WaitForSeconds(Pacing.turnStartSeconds);
        if (LevelDecided) yield break;

        StartCoroutine(EnemyTurn());
    }

    public IEnumerator EnemyTurn()
    {
        EnemyOperator? enemy = throwingEnemiesID < throwingEnemies.Length ? throwingEnemies[throwingEnemiesID] : null;
        if (TurnIsPlayable(enemy))
        {
            Transform player = playerTransform!;
            Vector3 enemyPos = enemy!.transform.position;
            Vector3 playerPos = player.position;
            EnemyTurnData pacing = Pacing;
            if (mainCam != null)
            {
                Transform cam = mainCam.transform;
                Tweens.Kill(cam);
                Vector3 away = playerPos - enemyPos;
                Vector3 n = away.magnitude > 0.00001f ? away.normalized : Vector3.zero;
                cam.MoveTo(new Vector3(playerPos.x + 4f * n.x, cam.position.y, playerPos.z + 4f * n.z), pacing.aimSeconds).SetEase(Ease.InOutSine);
                float lookY = mainCamLookDirection != null ? mainCamLookDirection.position.y : enemyPos.y;
                cam.LookAtTween(new Vector3(enemyPos.x, lookY, enemyPos.z), pacing.aimSeconds).SetEase(Ease.InOutSine);
            }
            enemy.transform.LookAtTween(new Vector3(playerPos.x, enemyPos.y, playerPos.z), pacing.aimSeconds).SetEase(Ease.InOutSine);
            yield return new WaitForSeconds(pacing.aimSeconds);

            if (pacing.taunts.Length > 0 && captionsOperator != null)
                captionsOperator.ShowCaption(pacing.taunts[Rand.Range(0, pacing.taunts.Length)], enemy.transform.position + new Vector3(0f, 1.5f, 0f),
                    Color.white, CaptionStyle.Taunt);
            yield return new WaitForSeconds(pacing.tauntSeconds);

            if (enemy.isAlive)
            {
                if (enemy.enemyAnimations != null) enemy.enemyAnimations.SetAnimation("Throw");
                yield return new WaitForSeconds(pacing.windUpSeconds);
                float flight = Throw(enemy, player);
                GameSounds.Play(GameSounds.EnemyThrow);
                yield return new WaitForSeconds(flight + pacing.afterLandingSeconds);
            }
        }

        throwingEnemiesID++;
        if (throwingEnemiesID > throwingEnemies.Length - 1) StartCoroutine(EndEnemyPhase());
        else StartCoroutine(EnemyTurn());
    }

    /// <summary>Whether a turn plays out: its enemy stands, the player lives, and the level has not already
    /// been decided (a finished level is not shot at while its screen shows).</summary>
    private bool TurnIsPlayable(EnemyOperator? enemy)
        => enemy != null && enemy.isAlive && throwingPlayerOperator != null && throwingPlayerOperator.isAlive
           && playerTransform != null && !LevelDecided;

    private bool LevelDecided => throwingPhaseEnd != null && throwingPhaseEnd.levelEndDefined;

    private void ShowInfo(string text)
    {
        if (captionsOperator != null) captionsOperator.ShowInfoCaption(text);
    }

    /// <summary>The stronghold's blocks still standing and shown, in the order the battle's start found them.</summary>
    private IEnumerable<BlockOperator> StrongholdBlocks() => strongholdBlocks.Where(b => b != null && b.gameObject.activeInHierarchy);

    /// <summary>Throws the enemy's projectile at the player; returns the seconds it needs to get there.</summary>
    private float Throw(EnemyOperator enemy, Transform player)
    {
        if (enemyProjectileTemplate == null || throwToTarget == null) return 0f;
        Vector3 spawn = enemy.enemyProjectileSpawnPoint != null ? enemy.enemyProjectileSpawnPoint.position : enemy.transform.position;
        GameObject projectile = Instantiate(enemyProjectileTemplate, spawn, transform.rotation);
        EnemyProjectileOperator shot = projectile.GetComponent<EnemyProjectileOperator>()
            ?? throw new InvalidOperationException($"The projectile template '{enemyProjectileTemplate.name}' has no EnemyProjectileOperator.");
        Rigidbody body = projectile.GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"The projectile template '{enemyProjectileTemplate.name}' has no Rigidbody.");
        shot.player = throwingPlayerOperator;
        shot.captionsOperator = captionsOperator;
        shot.hitFeedback = hitFeedback;
        shot.bursts = bursts;

        WorldData world = worlds.CurrentWorld;
        shot.damage = Rand.Range(world.minEnemyDamage, world.maxEnemyDamage);
        float modifier = modifiers == null ? 0f : modifiers.GetModifier(ModifierNames.EnemyConfusion);
        float threshold = modifier + settings.initialEnemyMissProbability;
        shot.isMiss = EnemyProjectileOperator.RollMiss(threshold, out int roll);
        Debug.LogVerbose($"Enemy miss roll {roll} against threshold {threshold}");

        throwToTarget.Throw(player.position + new Vector3(0f, 0.65f, 0f), body);
        return throwToTarget.CalculateBasicFlightTime(player.position, body);
    }

    public IEnumerator EndEnemyPhase()
    {
        yield return new WaitForSeconds(Pacing.endSeconds);
        ShowInfo("Enemy Turn Finished");
        foreach (BlockOperator block in StrongholdBlocks())
            if (block != null) block.LockBlock();
        foreach (EnemyOperator enemy in throwingEnemies)
            if (enemy != null) enemy.LockEnemy();
        yield return new WaitForSeconds(Pacing.finishedSeconds);

        if (throwingPlayerOperator != null && throwingPlayerOperator.isAlive && throwingPhaseEnd != null)
            throwingPhaseEnd.PlayerAndAtLeastOneEnemyIsAlive();
    }
}
