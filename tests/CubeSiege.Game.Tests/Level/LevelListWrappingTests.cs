/*
 * Checks which entry is picked when a level counter or an attempt number runs past the end of its
 * list. ForCounter and MultiplierSetFor are called on small hand-made lists and compared by
 * reference with the expected entry. The SelectLevel test sends a stored counter through a built
 * level scene instead, and compares the outcome with ForCounter.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Tests.Level;

public class LevelListWrappingTests
{
    private static LevelData Level(string name) => new() { backgroundTemplate = new Template(name, p => new GameObject(name, p)) };

    /// <summary>
    /// Counters start at 1, so a list shorter than ten wraps as a whole: with three entries,
    /// counter 8 gives (8 - 1) % 3 = 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 0)]
    [InlineData(7, 0)]
    [InlineData(8, 1)]
    public void ForCounter_CounterPastTheEnd_Wraps(int counter, int expectedIndex)
    {
        var levels = new LevelsData { levels = [Level("a"), Level("b"), Level("c")] };
        Assert.Same(levels.levels[expectedIndex], levels.ForCounter(counter));
    }

    /// <summary>A list longer than the repeated tail: past its end only the last ten entries come round again,
    /// never the first levels' monster counts.</summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(12, 11)]
    [InlineData(13, 2)]
    [InlineData(22, 11)]
    [InlineData(23, 2)]
    [InlineData(int.MaxValue, 6)]
    public void ForCounter_PastTheEndOfALongList_RepeatsItsLastTenEntries(int counter, int expectedIndex)
    {
        // With twelve entries the repeated tail is indices 2 to 11, so counter 13 lands on 2, and
        // int.MaxValue on 2 + (2147483647 - 13) % 10 = 6.
        var levels = new LevelsData { levels = Enumerable.Range(0, 12).Select(i => Level("l" + i)).ToArray() };
        Assert.Same(levels.levels[expectedIndex], levels.ForCounter(counter));
    }

    /// <summary>
    /// Attempts count from 0, unlike level counters: attempt 5 of three variants gives 5 % 3 = 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(5, 2)]
    public void MultiplierSetFor_AttemptPastTheVariants_Wraps(int attempt, int expectedIndex)
    {
        var config = new LevelConfigs
        {
            multiplierSets = [new Template("a", p => new GameObject("a", p)), new Template("b", p => new GameObject("b", p)), new Template("c", p => new GameObject("c", p))],
        };
        Assert.Same(config.multiplierSets[expectedIndex], config.MultiplierSetFor(attempt));
    }

    [Fact]
    public void SelectLevel_StoredCounter_PicksWrappedEntryAndShowsCounter()
    {
        // The start-up is not run here, so the level is chosen by the direct call below.
        new LevelSceneFixture(s => s.SetInt("Level", 6));
        var levels = GameSettingsManager.instance.gameSettingsData.levelsData.levels;

        LevelSetup.instance.SelectLevel();

        Assert.Same(GameSettingsManager.instance.gameSettingsData.levelsData.ForCounter(6), LevelSetup.instance.currentLevel);
        // The label shows the stored counter itself, not the wrapped index.
        Assert.Equal("6", LevelSetup.instance.debugLevelNumber!.text);
    }

    [Fact]
    public void NewWorldData_BlockValueScale_IsOne() => Assert.Equal(1f, new WorldData().worldBlockValueScale);
}
