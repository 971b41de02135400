using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using CubeSiege.Game.Maze;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Tests.Shooting;

public class ArenaFlowTests
{
    [Fact]
    public void ArenaLevel_BuildsTheLevelEntrysMazeForTheAttempt_WithCollectors_AndItsOwnBoard()
    {
        ArenaFixture.Start(s => s.SetInt(SavedProgress.Attempt.key, 2));
        Assert.NotEmpty(EngineObject.FindObjectsOfType<BulletCollector>());
        Assert.Empty(EngineObject.FindObjectsOfType<CubeTowerBulletCollector>());
        Assert.Equal("ARENA LEVEL 1", UIObjectManager.instance.worldProgressionText.text);
        Assert.All(EngineObject.FindObjectsOfType<CubeSiege.Game.Merge.MergePlaceSaveLoad>(true), p => Assert.True(p.id >= ArenaMode.ArenaMergePlaceIdOffset));
        // Attempt 2 plays the level entry's second Arena maze.
        Assert.Equal(LevelSetup.instance.currentLevel.arenaMultiplierSets[1].name, ObjectManager.instance.LevelHolder.GetChild(0).name);
    }

    [Fact]
    public void CollectorsFillTheAmmunitionRow()
    {
        ArenaFixture.Start();
        BulletCollector collector = EngineObject.FindObjectsOfType<BulletCollector>().First(c => c.multiplier == 2);
        var ammo = ArenaFixture.Ammo;
        var row = EngineObject.FindObjectOfType<CollectedShootingBulletsArrayUI>()!;
        CollectedShootingBulletsArrayUIbulletInfo slot = row.collectedShootingBulletsArrayUIbulletInfos[0];
        slot.bulletLevel = 3;

        for (int i = 0; i < 2; i++)
            for (int k = 0; k < collector.multiplier; k++) ammo.CollectBullet(3);
        Assert.Equal(4, ammo.collectedBulletsArray[3]);
        Assert.Equal("4", slot.bulletAmount.text);

        for (int i = 0; i < 4; i++) Assert.Equal(3, ammo.GetBullet());
        Assert.Equal("0", slot.bulletAmount.text);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), slot.bulletAmount.color);
        Assert.Equal(0, ammo.GetBullet());
        Assert.Equal(0, ammo.GetCurrentBulletAmount());
    }

    [Fact]
    public void Space_StartsTheShootingInTheArenaOnceTheButtonIsUp_AndDoesNothingInAWorldLevel()
    {
        var arena = ArenaFixture.Start();
        var start = EngineObject.FindObjectOfType<StartShootingPhase>()!;
        arena.Pointer.KeyDown(KeyCode.Space);
        arena.Host.Step();
        arena.Pointer.KeyUp(KeyCode.Space);
        arena.Host.Step();
        Assert.False(start.phaseStarted);     // still merging: the maze has not run

        start.WIPstartShootingPhaseButton!.SetActive(true);
        arena.Pointer.KeyDown(KeyCode.Space);
        arena.Host.Step();
        arena.Pointer.KeyUp(KeyCode.Space);
        Assert.True(EngineObject.FindObjectOfType<StartShootingPhase>()!.phaseStarted);
        Assert.False(ObjectManager.instance.LevelHolder.gameObject.activeSelf);

        var world = new LevelSceneFixture().Started();
        world.Host.Scripted!.KeyDown(KeyCode.Space);
        world.Host.Step(2);
        Assert.False(EngineObject.FindObjectOfType<StartShootingPhase>()!.phaseStarted);
        Assert.True(ObjectManager.instance.LevelHolder.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)] [InlineData(27)]
    public void EveryArenaLevel_StartsUp_AndWakesItsVoxelMonstersWithHitPoints(int level)
    {
        var arena = ArenaFixture.Start(s => s.SetInt(SavedProgress.Level.key, level));
        Assert.Equal(LevelSceneSetup.StepCount - 1, LevelSceneFixture.Setup.lastStep);
        arena.StartShooting();
        Enemies enemies = ArenaFixture.Enemies;
        Assert.NotEmpty(enemies.enemySets);
        Assert.All(enemies.enemySets, s => Assert.True(s.enemyHP > 0 && s.currentEnemyHP == s.enemyHP));
        Assert.True(ArenaFixture.Voxels.enemyVoxels.Count >= 200 * enemies.enemySets.Length);
    }
}
