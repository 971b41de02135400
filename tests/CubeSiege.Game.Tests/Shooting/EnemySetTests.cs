/*
 * Plays a started arena through damage, death, speed-up and the monster's killing blow, and checks
 * the hit-point arithmetic on its own. The scene tests begin with ArenaFixture.Start, usually
 * followed by StartShooting, then step the host or run it until a condition holds. ArenaFixture
 * exposes the current scene through static members, so a test that starts twice must read them
 * again after the second start. Saved values such as level and attempt go in through the callback
 * given to Start, before the assertions read any label.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Tests.Shooting;

public class EnemySetTests
{
    /// <summary>
    /// Pins the level formula at three levels as whole numbers, so a change in its coefficients or
    /// its rounding shows up here.
    /// </summary>
    [Theory]
    [InlineData(25, 6154)]
    [InlineData(30, 8959)]
    [InlineData(40, 63318)]
    public void CalculateEnemyHP_FollowsThePolynomial(int level, int expected) => Assert.Equal(expected, Enemies.calculateEnemyHP(level));

    /// <summary>
    /// The result is the per-monster value times a rounded cube factor, and only the first three
    /// summary entries count. In the first row, counting the two 9s as well would give 28 × 2.35 =
    /// 65.8, so 66 and a total of 660 instead of 10 × 24 = 240. In the second row the authored 7
    /// plays no part.
    /// </summary>
    [Theory]
    [InlineData(24, 7, 1.5f, new[] { 2, 3, 5, 9, 9 }, 240)]      // authored 7 × 1.5 = 10.5 → 10; (2+3+5) × 2.35 = 23.5 → 24
    [InlineData(25, 7, 1f, new[] { 1, 0, 0, 0, 0 }, 6154 * 2)]   // from 25 the formula; 2.35 → 2
    [InlineData(1, 3, 1f, new[] { 4, 3, 1, 0, 0 }, 3 * 19)]      // 8 × 2.35 = 18.8 → 19
    public void SetHitPoints_UsesTheAuthoredValueBelow25_ThenTheFormula(int level, int authored, float difficulty, int[] summary, int expected)
        => Assert.Equal(expected, Enemies.SetHitPoints(level, authored, difficulty, summary));

    [Fact]
    public void Damage_ClampsAtZero_KillsExactlyOnce_AndEndsThePhaseOnce()
    {
        var arena = ArenaFixture.Start();
        arena.StartShooting();
        Enemies enemies = ArenaFixture.Enemies;
        // Single also asserts that the fixture's default level has exactly one monster. The test
        // relies on that, because this one death must end the phase.
        EnemySet set = enemies.enemySets.Single();
        var haptics = (CountingHaptics)Services.Haptics;
        // The pulse counter is compared with this starting value, so pulses from before the first
        // hit do not matter.
        int pulses = haptics.MediumCount;

        // Leaves a quarter of a point. A monster with any fraction left is still alive, and the
        // phase goes on.
        set.ReceiveDamage(set.enemyHP - 0.25f);
        Assert.False(set.enemyKilled);
        Assert.Equal(0.25f, set.currentEnemyHP, 4);
        Assert.False(ArenaFixture.PhaseEnded);

        set.ReceiveDamage(1000f);
        Assert.Equal(0f, set.currentEnemyHP);
        Assert.True(set.enemyKilled);
        // This is a share of the total and not a sum of points: it reads 1 after a hit of 1000, so
        // the excess damage is not counted.
        Assert.Equal(1f, enemies.totalEnemiesDamage);
        Assert.True(ArenaFixture.PhaseEnded);
        Assert.False(ArenaFixture.Defeated);
        Assert.Equal(pulses + 1, haptics.MediumCount);
        Assert.Equal("Die", set.enemyMovementAndAnimations.animator.currentState);

        // A hit on a dead monster must change nothing: no second pulse, and no hit points below
        // zero.
        set.ReceiveDamage(5f);
        Assert.Equal(pulses + 1, haptics.MediumCount);
        Assert.Equal(0f, set.currentEnemyHP);
        Assert.Equal("0 / " + AmountShortener.Shorten(set.enemyHP), enemies.EnemyHPtext!.text);
        arena.Host.RunUntil(() => ArenaFixture.EndScreen.endLevelScreen.activeSelf, 60 * 4, "the end-level screen");
        Assert.True(ArenaFixture.EndScreen.MainText_Victory.activeSelf);
    }

    [Fact]
    public void EverySet_ShowsItsOwnHitPointsOverItsHead_RoundedUp_AndTheLabelGoesWhenItDies()
    {
        var arena = ArenaFixture.Start(s => s.SetInt(SavedProgress.Level.key, 7));
        arena.StartShooting();
        arena.Host.Step();
        Enemies enemies = ArenaFixture.Enemies;
        EnemyHPamount[] labels = enemies.enemySets.Select(s => s.GetComponentInChildren<EnemyHPamount>()!).ToArray();
        Assert.All(labels, l => Assert.NotNull(l));
        // The labels must come in the order of the sets, because labels[0] is used below as the
        // label of enemySets[0].
        Assert.Equal(enemies.enemySets, labels.Select(l => l.enemySet));
        foreach (EnemyHPamount label in labels)
        {
            Assert.Equal(AmountShortener.Shorten(label.enemySet.enemyHP), label.HPamountText.text);
            Assert.True(label.transform.position.y > label.enemySet.transform.position.y + 3f);
        }

        // Its size on screen holds as the monster walks up: its world height shrinks with the distance.
        EnemySet first = enemies.enemySets[0];
        Transform eye = ObjectManager.instance.mainCamera.transform;
        // Apparent size is proportional to height over distance, so a constant ratio means a
        // constant size on screen.
        float PerDistance() => labels[0].HPamountText.worldHeight / Vector3.Distance(eye.position, labels[0].transform.position);
        float far = PerDistance(), farHeight = labels[0].HPamountText.worldHeight;
        first.transform.position += new Vector3(0f, 0f, -15f);
        arena.Host.Step(2);
        Assert.Equal(far, PerDistance(), 4);
        // Without this check the ratio test would also pass if neither the label nor the distance
        // had changed.
        Assert.True(labels[0].HPamountText.worldHeight < farHeight * 0.8f);

        // Leaves 0.3 points. Rounding to nearest would write 0 over a living monster, while
        // rounding up writes 1.
        first.ReceiveDamage(first.enemyHP - 0.3f);
        arena.Host.Step();
        Assert.Equal("1", labels[0].HPamountText.text);     // still standing: never reads 0
        if (labels.Length > 1) Assert.Equal(AmountShortener.Shorten(enemies.enemySets[1].enemyHP), labels[1].HPamountText.text);

        first.ReceiveDamage(1f);
        // GoneSeconds is turned into steps at 60 a second, with three more so that the shrink has
        // surely ended.
        arena.Host.Step((int)(EnemyHPamount.GoneSeconds * 60f) + 3);
        Assert.Equal(Vector3.zero, labels[0].transform.localScale);
    }

    [Fact]
    public void FirstAttempt_HidesTheAttemptAndBest_ThirdAttempt_ShowsThem()
    {
        ArenaFixture.Start();
        Assert.Equal("", ArenaFixture.Enemies.AttemptText!.text);
        Assert.Equal(Vector3.zero, ArenaFixture.Enemies.bestIndicator!.localScale);

        // Starts a second arena, so Enemies is read afresh below. The saved best of 0.25 must put
        // the marker at x = 100.
        ArenaFixture.Start(s => { s.SetInt(SavedProgress.Attempt.key, 3); s.SetFloat(SavedProgress.BestIndicator.key, 0.25f); });
        Assert.Equal("ATTEMPT: 3", ArenaFixture.Enemies.AttemptText!.text);
        Assert.Equal(100f, ArenaFixture.Enemies.bestIndicator!.anchoredPosition.x, 3);
    }

    [Fact]
    public void SpeedUp_WaitsForTheLastCubeAndTheLastShot_ThenTheSurvivorsRunOnce()
    {
        var arena = ArenaFixture.Start();
        arena.Stock(1, 1);
        arena.StartShooting();
        Enemies enemies = ArenaFixture.Enemies;
        EnemyMovementAndAnimations walker = enemies.enemySets[0].enemyMovementAndAnimations;

        enemies.EnemiesSpeedUpCheck();
        Assert.False(enemies.enemiesSpeedUp);     // a cube is left

        arena.Hold();
        arena.Host.RunUntil(() => ArenaFixture.Ammo.GetCurrentBulletAmount() == 0, 120, "the only cube to be fired");
        arena.Release();
        // Makes sure that a shot is in the air. Otherwise the next check would not show that a
        // flying shot holds the speed-up back.
        Assert.True(ObjectManager.instance.ShootedBulletPool.childCount > 0);
        enemies.EnemiesSpeedUpCheck();
        Assert.False(enemies.enemiesSpeedUp);     // its shot is still flying

        arena.Host.RunUntil(() => ObjectManager.instance.ShootedBulletPool.childCount == 0, 240, "the shot to land");
        // The test does not call the check again here, so the game itself must have run it once
        // the last shot was gone.
        Assert.True(enemies.enemiesSpeedUp);
        Assert.Equal(walker.runSpeed, walker.currentMovingSpeed);
        Assert.Equal("Running", walker.animator.currentState);
    }

    [Fact]
    public void MonsterThatReachesThePlayer_AttacksAndKillsAtTheAuthoredMoment_ThenTheAttemptCounts()
    {
        var arena = ArenaFixture.Start();
        arena.StartShooting();
        EnemyMovementAndAnimations walker = ArenaFixture.Enemies.enemySets[0].enemyMovementAndAnimations;
        // Bring it to just outside its reach.
        Vector3 player = ObjectManager.instance.EnemiesLookAtTransform.position;
        // Stands the monster 0.05 units beyond its attack distance, back along its own facing, so
        // a short walk forward brings it into reach.
        walker.transform.position = player + walker.transform.forward * -(walker.attackDistance + 0.05f);

        arena.Host.RunUntil(() => walker.animator.IsInState("Attack"), 60, "the attack");
        float attackStart = Time.time;
        arena.Host.RunUntil(() => ArenaFixture.Defeated, 200, "the killing blow");
        // The kill moment is a fraction of the attack's length, so the product is the delay in
        // seconds. The tolerance of 0.05 s is three steps at 60 a second.
        float expected = MonsterRig.AttackSeconds * walker.GetComponent<MonsterRig>()!.killMoment;
        Assert.InRange(Time.time - attackStart, expected - 0.05f, expected + 0.05f);
        Assert.True(ArenaFixture.PhaseEnded);

        // The attempt is saved with the outcome, at the kill; the screen follows the camera's fall.
        Assert.Equal(2, SavedProgress.Attempt.Get());
        arena.Host.RunUntil(() => ArenaFixture.EndScreen.endLevelScreen.activeSelf, 60 * 4, "the end-level screen after the kill");
        Assert.True(ArenaFixture.EndScreen.MainText_Defeat.activeSelf);
        // A defeat raises the attempt from 1 to 2 but leaves the level where it was.
        Assert.Equal(1, SavedProgress.Level.Get());
    }
}
