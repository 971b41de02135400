/*
 * Checks which level events the analytics component reports and what it remembers in the
 * preference store. Each test builds a GameHost around in-memory stores before adding the
 * component, then reads the recorded events back. World and level show up as one joined number, so
 * world 2 level 3 is 23.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Tests.Level;

public class ZarnetOperatorTests
{
    [Theory]
    [InlineData(0, 0, null, "started 0", 0)]
    [InlineData(0, 0, 0, null, 0)]
    [InlineData(0, 1, null, "started 1", 1)]
    [InlineData(2, 3, null, "started 23", 23)]
    [InlineData(2, 3, 23, null, 23)]
    [InlineData(2, 3, 22, "started 23", 23)]
    [InlineData(1, 0, 40, null, 40)]
    public void LogLevelStarted_StoredHighest_ReportsOnlyStrictlyHigherNumbers(int world, int level, int? storedHighest, string? expectedEvent, int highestAfter)
    {
        var store = new MemoryPreferenceStore();
        // Left unwritten for a null case, so the component meets a store without the key.
        if (storedHighest is int h) store.SetInt("HighestLoggedCombinedLevelNumber", h);
        var analytics = new MemoryAnalytics();
        new GameHost(new GameHostOptions { Preferences = store, Analytics = analytics });
        var zarnet = new GameObject("Analytics").AddComponent<ZarnetOperator>();

        zarnet.LogLevelStarted(world, level);

        Assert.Equal(expectedEvent is null ? [] : [expectedEvent], analytics.Events);
        // The default of -1 tells a missing key apart from a stored 0, which the first case needs.
        Assert.Equal(highestAfter, store.GetInt("HighestLoggedCombinedLevelNumber", -1));
    }

    [Fact]
    public void LogWorldEnd_RepeatedLevel_ReportsEveryTime()
    {
        var analytics = new MemoryAnalytics();
        new GameHost(new GameHostOptions { Analytics = analytics });
        var zarnet = new GameObject("Analytics").AddComponent<ZarnetOperator>();

        zarnet.LogWorldEnd(true, 2, 3);
        zarnet.LogWorldEnd(false, 2, 3);

        Assert.Equal(["finished True 23", "finished False 23"], analytics.Events);
    }
}
