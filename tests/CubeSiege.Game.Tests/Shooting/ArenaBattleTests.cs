/*
 * Plays one Arena level from the first shot to the saved next level: it stocks ammunition, holds
 * the finger down until each enemy set is dead, then clicks through the victory screen.
 */
using CubeSiege.Game.Core;
using CubeSiege.Game.Screens;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Tests.Shooting;

public class ArenaBattleTests
{
    [Fact]
    public void Arena_FiringAtFullSpeed_KnocksVoxelsOffAndKillsTheSet_ThenReloadsOnTheNextLevel()
    {
        var arena = ArenaFixture.Start();
        // The fixture leaves the tutorial out, so nothing tops the ammunition up and these 400
        // shots must last the battle.
        arena.Stock(3, 400);
        arena.StartShooting();
        int voxelsAtStart = ArenaFixture.Voxels.enemyVoxels.Count;
        Assert.True(voxelsAtStart > 100, $"the monsters are built of voxels ({voxelsAtStart})");
        Enemies enemies = ArenaFixture.Enemies;
        Assert.NotEmpty(enemies.enemySets);

        arena.Hold();
        // The limits count steps; at sixty a second, 60 * 40 allows forty seconds.
        arena.Host.RunUntil(() => enemies.enemySets.All(s => s.enemyKilled), 60 * 40, "every set to die");

        Assert.True(ArenaFixture.Voxels.enemyVoxels.Count < voxelsAtStart, "shots knocked voxels off");
        arena.Release();
        EndLevelScreen end = EndLevelScreen.instance;
        arena.Host.RunUntil(() => end.loadLevelButton.gameObject.activeInHierarchy, 60 * 6, "the end-level screen's button");
        Assert.True(end.MainText_Victory.activeSelf);
        end.loadLevelButton.Click();
        arena.Host.RunUntil(() => SavedProgress.Level.Get() == 2, 60 * 5, "the next Arena level to be saved");
    }
}
