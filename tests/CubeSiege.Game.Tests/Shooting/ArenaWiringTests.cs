/*
 * Checks by reference that the battle's parts hold objects of their own scene. Two tests start an
 * Arena level and compare what pools, shooter, hits, monsters and end sequences hold with what the
 * scene's managers and instances give. A third confirms that a world level has no end sequences
 * and hands none to its battle, and the last reads a hand-built context too early and expects a
 * clear error.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Screens;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Tests.Shooting;

/// <summary>The shooting battle's parts hold the very objects of their scene that they use: the builders hand
/// them over, and a part left without one would act on another scene's object or on nothing.</summary>
public sealed class ArenaWiringTests
{
    [Fact]
    public void ArenaLevel_ShotsVoxelsAndSets_HoldTheScenesOwnObjects()
    {
        ArenaFixture.Start();
        ObjectManager objects = ObjectManager.instance;
        ShootingBulletPool pool = objects.ShootingBulletPool.GetComponent<ShootingBulletPool>()!;
        // Inactive children are included because a shot waiting in the pool may be switched off
        // and would otherwise be missed.
        ShootingBullet[] idle = pool.GetComponentsInChildren<ShootingBullet>(includeInactive: true);
        Assert.NotEmpty(idle);
        Assert.All(idle, shot => Assert.Same(pool, shot.pool));
        Assert.Same(objects.ShootedBulletPool, pool.inFlight);
        Assert.Same(ArenaFixture.Enemies, pool.enemies);
        Assert.NotNull(pool.captions);

        ShootBullet shooter = EngineObject.FindObjectOfType<ShootBullet>(true)!;
        Assert.Same(pool, shooter.shootingBulletPool);
        Assert.Same(CollectedShootingBullets.instance, shooter.ammunition);
        Assert.Same(EmptyShells.instance, shooter.emptyShells);

        ShootedBulletEnemyVoxelsCollisions hits = ArenaFixture.Voxels;
        Assert.Same(pool, hits.shots);
        Assert.Same(objects.ShootedVoxelsPool, hits.knockedOffVoxels);

        Enemies enemies = ArenaFixture.Enemies;
        Assert.NotEmpty(enemies.enemySets);
        foreach (EnemySet set in enemies.enemySets)
        {
            Assert.Same(objects.EnemiesLookAtTransform, set.enemyMovementAndAnimations.target);
            Assert.Same(hits, set.voxelizer!.voxelHits);
            Assert.Same(objects.mainCamera, set.hpAmount!.mainCamera);
            Assert.NotNull(set.playerKiller!.playerKilled);
        }
    }

    [Fact]
    public void ArenaLevel_TheBattlesEnd_GoesToTheScenesEndSequencesAndScreen()
    {
        ArenaFixture.Start();
        Enemies enemies = ArenaFixture.Enemies;
        // These members are delegates. Target is the object the method is bound to, so the check
        // proves which sequence will be called, though not which of its methods.
        Assert.Same(PlayerVictorySequence.instance, enemies.victorySequence!.Target);
        Assert.Same(PlayerDefeatedSequence.instance, enemies.playerKilled!.Target);
        Assert.Same(EndLevelScreen.instance, PlayerVictorySequence.instance.endLevelScreen);
        Assert.Same(EndLevelScreen.instance, PlayerDefeatedSequence.instance.endLevelScreen);
        Assert.Same(ArenaFixture.Weapon, PlayerVictorySequence.instance.weaponInput);
        Assert.Same(ArenaFixture.Weapon, PlayerDefeatedSequence.instance.weaponInput);

        // A monster's killing blow starts the defeat, which stops the weapon first.
        ArenaFixture.Weapon.enabled = true;
        // The blow runs through the delegate handed to the monster, so this covers the path from
        // monster to defeat sequence without playing a battle.
        enemies.enemySets[0].playerKiller!.EnemyKillsPlayer();
        Assert.True(ArenaFixture.Defeated);
        Assert.False(ArenaFixture.Weapon.enabled);
    }

    [Fact]
    public void WorldLevel_HasNoEndSequences_AndItsBattleIsHandedNone()
    {
        new LevelSceneFixture().Started();
        // The search includes inactive objects, so null means the sequence is absent and not
        // merely switched off.
        Assert.Null(EngineObject.FindObjectOfType<PlayerVictorySequence>(true));
        Assert.Null(EngineObject.FindObjectOfType<PlayerDefeatedSequence>(true));
        Enemies enemies = ArenaFixture.Enemies;
        Assert.Null(enemies.victorySequence);
        Assert.Null(enemies.playerKilled);
        Assert.All(enemies.enemySets, set => Assert.Null(set.playerKiller!.playerKilled));
    }

    /// <summary>
    /// Using nameof ties the cases to the real members: a rename either carries over or stops the
    /// build.
    /// </summary>
    [Theory]
    [InlineData(nameof(LevelSceneContext.Enemies))]
    [InlineData(nameof(LevelSceneContext.Ammunition))]
    [InlineData(nameof(LevelSceneContext.Shots))]
    [InlineData(nameof(LevelSceneContext.VoxelHits))]
    [InlineData(nameof(LevelSceneContext.Shells))]
    public void Context_ShootingMemberReadBeforeTheBattleIsBuilt_ThrowsNamingTheMember(string member)
    {
        // A host comes first because the objects below are created in it.
        _ = new GameHost(new GameHostOptions { Seed = 1 });
        var managers = new GameObject("Managers");
        var canvas = new GameObject("Canvas", null, withRectTransform: true);
        // Nothing of the battle is built on this context, which is the state each getter must
        // refuse. The managers and canvas are bare objects, and the first argument can be null
        // since only the one property is read.
        var ctx = new LevelSceneContext(null!, managers, new GameObject("World").transform, (RectTransform)canvas.transform,
            new GameObject("Camera").AddComponent<Camera>(), managers.AddComponent<ObjectManager>(), managers.AddComponent<UIObjectManager>());

        var read = typeof(LevelSceneContext).GetProperty(member)!;
        // Reflection wraps whatever a getter throws in TargetInvocationException, so the context's
        // own error is the inner exception.
        var thrown = Assert.Throws<System.Reflection.TargetInvocationException>(() => read.GetValue(ctx));
        var fault = Assert.IsType<InvalidOperationException>(thrown.InnerException);
        Assert.Contains(member, fault.Message);
    }
}
