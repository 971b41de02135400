/*
 * Plays the enemies' half of a battle on a stronghold of three one-block columns, each with an
 * enemy on top. Most tests call Battle for a settled scene with one cube in the tower, then use up
 * that cube with ThrowLastCube, which hands the turn to the enemies. From there the host is
 * stepped until a result screen or a turn number appears, and throwingEnemiesID tells whose turn
 * it is. Other tests leave the tower empty, with or without a bonus chest, or move enemies and
 * break blocks directly to check who counts as knocked out and when the level ends.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Tests.Merge;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Throwing;

public sealed class EnemyTurnTests
{
    /// <summary>Three one-block columns, an enemy on each.</summary>
    private static readonly StrongholdTemplates.Layout ThreeEnemies = new(
        [
            new StrongholdTemplates.BlockPlan(new Vector3(-2f, 0.5f, 0f), Vector3.one, false, false),
            new StrongholdTemplates.BlockPlan(new Vector3(0f, 0.5f, 0f), Vector3.one, false, false),
            new StrongholdTemplates.BlockPlan(new Vector3(2f, 0.5f, 0f), Vector3.one, false, false),
        ],
        [new Vector3(-2f, 1f, 0f), new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 0f)]);

    /// <summary>
    /// The upper damage bound is left out of the draw, so a maximum one above the minimum makes
    /// each hit cost exactly enemyDamage.
    /// </summary>
    private static ThrowingFixture Battle(int enemyDamage = 10)
    {
        var f = new ThrowingFixture(ThreeEnemies, configure: (_, w) => { w.minEnemyDamage = enemyDamage; w.maxEnemyDamage = enemyDamage + 1; });
        f.FillTower(1);
        f.StartBattle();
        f.Host.Step(60); // let the stronghold settle
        return f;
    }

    /// <summary>
    /// Aims 5 units away from the middle block along z, so that the cube is spent without knocking
    /// down an enemy.
    /// </summary>
    private static void ThrowLastCube(ThrowingFixture f) => f.Thrower.ThrowCube(f.Blocks[1].transform.position + new Vector3(0f, 0f, 5f));

    /// <summary>Steps to the end of the enemy phase, counting the projectiles thrown and noting when each turn began.</summary>
    private static (int projectiles, List<float> turnStarts) RunEnemyPhase(ThrowingFixture f, Func<bool> done, int maxFrames = 2000)
    {
        // A projectile is found again on each frame of its flight; the set counts it once.
        var seen = new HashSet<EnemyProjectileOperator>();
        var starts = new List<float>();
        // No turn has the ID -1, so the first frame stepped always records a start. Afterwards
        // only the value at the end of a frame is compared, so a turn skipped within one frame
        // gets no entry of its own.
        int id = -1;
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            f.Host.Step(1);
            foreach (EnemyProjectileOperator p in Scene.FindObjectsOfType<EnemyProjectileOperator>()) seen.Add(p);
            if (f.Enemies.throwingEnemiesID != id) { id = f.Enemies.throwingEnemiesID; starts.Add(Time.time); }
        }
        // The loop also ends when the frames run out, and this tells the two endings apart.
        Assert.True(done(), "the enemy phase did not end in time");
        return (seen.Count, starts);
    }

    [Fact]
    public void EnemyPhase_AllStanding_EachEnemyThrowsOnceThenTheLevelContinues()
    {
        ThrowingFixture f = Battle();
        ThrowLastCube(f);
        (int projectiles, _) = RunEnemyPhase(f, () => ThrowingFixture.Shown(f.End.levelContinueScreen));

        Assert.Equal(3, projectiles);
        Assert.Equal(100 - 3 * 10, f.Player.currentHP);
        // Blocks and enemies must still be frozen in place when the continue screen appears.
        Assert.All(f.Blocks, b => Assert.Equal(RigidbodyConstraints.FreezeAll, b.blockRigidbody!.constraints));
        Assert.All(f.EnemyOperators, e => Assert.Equal(RigidbodyConstraints.FreezeAll, e.enemyRigidbody!.constraints));
        Assert.False(f.End.levelEndDefined);
    }

    [Fact]
    public void EnemyTurn_EliminatedEnemy_TakesNoTime()
    {
        ThrowingFixture f = Battle();
        // Falls back on the scene's enemies when the thrower list is still empty at this point.
        EnemyOperator first = f.Enemies.throwingEnemies.Length > 0 ? f.Enemies.throwingEnemies[0] : f.EnemyOperators[0];
        // Setting the flag alone leaves the enemy standing in place, so just the turn order is
        // tested and not the knock-out.
        first.isAlive = false;
        ThrowLastCube(f);
        float phaseStart = Time.time;
        (int projectiles, List<float> turnStarts) = RunEnemyPhase(f, () => ThrowingFixture.Shown(f.End.levelContinueScreen));

        Assert.Equal(2, projectiles);
        // turnStarts[0] is the first turn (ID 0); the skipped turn hands over to ID 1 in the same frame.
        Assert.True(turnStarts[1] - phaseStart < 3f + 0.05f, $"the second turn began {turnStarts[1] - phaseStart} s into the phase");
        // The counterpart to the skipped turn: a living enemy must hold the turn for more than 1.5
        // s.
        Assert.True(turnStarts[2] - turnStarts[1] > 1.5f, "a standing enemy's turn takes its time");
    }

    [Fact]
    public void EnemyTurn_PlayerDies_RemainingTurnsAreSkippedAndNoContinueShows()
    {
        // 500 damage against 100 hit points makes the first throw deadly.
        ThrowingFixture f = Battle(enemyDamage: 500);
        ThrowLastCube(f);
        (int projectiles, _) = RunEnemyPhase(f, () => ThrowingFixture.Shown(f.End.worldFailedScreen) && f.Enemies.throwingEnemiesID >= 3);
        // Five more seconds, so that a continue screen arriving late would be caught.
        f.Host.Step(300);

        Assert.Equal(1, projectiles);
        Assert.False(f.Player.isAlive);
        Assert.False(ThrowingFixture.Shown(f.End.levelContinueScreen));
        Assert.All(f.EnemyOperators, e => Assert.Equal("Victory", e.enemyAnimations!.currentAnimation));
    }

    [Fact]
    public void EnemyPhase_LastEnemyFallsDuringIt_TheLevelFinishedScreenPrevails()
    {
        ThrowingFixture f = Battle();
        ThrowLastCube(f);
        // ID 1 means that the first enemy has had its turn, which accounts for the single hit of
        // 10 checked at the end.
        f.Host.RunUntil(() => f.Enemies.throwingEnemiesID == 1, 1000, "the second enemy's turn");
        // Dropping the enemies by 3 units takes them too far from their starting places, so they
        // are knocked out in the middle of their own phase.
        foreach (EnemyOperator e in f.EnemyOperators) e.transform.position += new Vector3(0f, -3f, 0f);
        f.RunUntilShown(f.End.levelFinishedScreen, "the level-finished screen");
        // Ten seconds in which a leftover enemy turn could still replace the finished screen.
        f.Host.Step(600);

        Assert.True(ThrowingFixture.Shown(f.End.levelFinishedScreen));
        Assert.False(ThrowingFixture.Shown(f.End.levelContinueScreen));
        Assert.Equal(100 - 10, f.Player.currentHP); // only the first enemy got its throw in
    }

    /// <summary>
    /// With nothing to throw and nothing to fetch, the battle has to move on to the enemies by
    /// itself, or it would never end.
    /// </summary>
    [Fact]
    public void EmptyTowerAndNoChest_BattleStillReachesTheEnemiesAndAScreen()
    {
        var f = new ThrowingFixture(ThreeEnemies);
        f.StartBattle();
        f.RunUntilShown(f.End.levelContinueScreen, "the continue screen", 2500);
        Assert.True(f.Enemies.enemyPhaseStarted);
    }

    [Fact]
    public void EmptyTowerWithAChest_WaitsForThePlayerToFetchIt()
    {
        var f = new ThrowingFixture(ThreeEnemies);
        // The bonus cubes must be saved before StartBattle for the chest to be there.
        SavedProgress.PrimaryBonusCubes.Set(2);
        f.StartBattle();
        f.Host.Step(300);
        Assert.False(f.Enemies.enemyPhaseStarted);
        Assert.NotNull(Scene.FindObjectOfType<ThrowingPhaseBonusCubes>());
    }

    [Fact]
    public void EmptyTowerWithAChest_SaysToWalkToIt_AgainEveryFewSeconds()
    {
        var f = new ThrowingFixture(ThreeEnemies);
        SavedProgress.PrimaryBonusCubes.Set(2);
        f.StartBattle();
        static int Told() => MergeLevel.Captions().Count(t => t == ThrowingCubeThrowing.WalkToTheChest);
        // Both waits are turned from seconds into frames at 60 per second.
        int grace = (int)(ThrowingCubeThrowing.EmptyTowerGraceSeconds * 60f), every = (int)(ThrowingCubeThrowing.ChestHintSeconds * 60f);

        f.Host.Step(grace - 5);
        Assert.Equal(0, Told());
        // Crosses the grace period from 5 frames before its end to 5 frames after.
        f.Host.Step(10);
        Assert.Equal(1, Told());
        f.Host.Step(150);   // the caption has faded; the next waits its turn
        Assert.Equal(0, Told());
        // Now at grace + 5 + every frames, just past the time for the second hint. The count is 1
        // and not 2 because the first caption has gone.
        f.Host.Step(every - 150);
        Assert.Equal(1, Told());
        Assert.False(f.Enemies.enemyPhaseStarted);
    }

    [Fact]
    public void Elimination_EnemyCarriedAway_IsOutOnceAndCountsTowardsTheWin()
    {
        ThrowingFixture f = Battle();
        EnemyOperator[] enemies = f.Enemies.throwingEnemies;
        // Moving one enemy 2 units down stands for being carried off by a falling column.
        enemies[0].transform.position += new Vector3(0f, -2f, 0f);
        f.Host.Step(2);

        Assert.False(enemies[0].isAlive);
        Assert.False(enemies[0].basicCollider!.enabled);
        Assert.False(enemies[0].enemyAnimator!.enabled);
        Assert.True(enemies[0].enemyRagdoll!.activeSelf);
        Assert.Same(enemies[0].killedEnemyMaterial, enemies[0].skinnedMeshRenderer!.sharedMaterial);
        // Two enemies are still standing, so the level may not be decided yet.
        Assert.False(f.End.levelEndDefined);

        foreach (EnemyOperator e in enemies.Skip(1)) e.transform.position += new Vector3(0f, -2f, 0f);
        f.Host.Step(2);
        Assert.True(f.End.levelEndDefined);
    }

    [Fact]
    public void Elimination_BlockUnderEnemyBreaks_KnockedOutEnemyLandsAndStaysInSight()
    {
        ThrowingFixture f = Battle();
        EnemyOperator enemy = f.Enemies.throwingEnemies[1];
        // Each column holds one block, so the block nearest to the enemy is the one it stands on.
        BlockOperator under = f.Blocks.OrderBy(b => Vector3.Distance(b.transform.position, enemy.transform.position)).First();
        under.DestroyBlock();
        // Over four seconds for the body to fall and come to rest.
        f.Host.Step(250);

        Assert.False(enemy.isAlive);
        float groundY = ThrowingGroundBuilder.GroundOrigin.y;
        float y = enemy.transform.position.y;
        // The lower bound catches a body that sinks through the ground, the upper one a body left
        // hanging in the air.
        Assert.True(y > groundY - 0.2f && y < groundY + 0.5f, $"the knocked-out enemy stands at y {y}, the ground at {groundY}");
    }

    [Fact]
    public void EnemyPhase_InfoCaptions_AppearOnTheBattleScreen()
    {
        ThrowingFixture f = Battle();
        ThrowLastCube(f);
        var seen = new Dictionary<string, Vector2>();
        // Stops as soon as both captions have been seen; the position kept is that of the first
        // sighting.
        for (int i = 0; i < 400 && seen.Count < 2; i++)
        {
            f.Host.Step(1);
            foreach (CaptionOperator c in Scene.FindObjectsOfType<CaptionOperator>())
                if (c.captionText.text is "Out of Ammo" or "Enemy Turn Start" && !seen.ContainsKey(c.captionText.text))
                    seen[c.captionText.text] = c.rectTransform.anchoredPosition;
        }

        Assert.Equal(2, seen.Count);
        Assert.All(seen, kv => Assert.True(kv.Value.x is > 0f and < 1080f && kv.Value.y is > 0f and < 1920f,
            $"\"{kv.Key}\" shows at canvas point {kv.Value}, off the 1080x1920 canvas"));
    }

    [Fact]
    public void Elimination_EveryBlockGoneButEnemyBarelyMoved_EnemyIsOutSoTheBattleCanEnd()
    {
        ThrowingFixture f = Battle();
        EnemyOperator enemy = f.Enemies.throwingEnemies[0];
        // Held where it stands, as an enemy on the lowest course that settles by less than the knock-out distance.
        if (enemy.enemyRigidbody != null) enemy.enemyRigidbody.isKinematic = true;
        // Iterates over a copy, so that destroying blocks cannot disturb the enumeration.
        foreach (BlockOperator block in f.Blocks.ToArray()) block.DestroyBlock();
        f.Host.Step(30);

        // The enemy is still within its allowed distance, so the knock-out below must come from
        // the loss of the blocks and not from movement.
        Assert.True(Vector3.Distance(enemy.initialPosition, enemy.transform.position) <= enemy.maxMoveDistance);
        Assert.False(enemy.isAlive);
    }
}
