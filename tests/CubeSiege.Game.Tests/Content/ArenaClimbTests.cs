using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Tests.Content;

/// <summary>The shipped Arena climbs rather than walls: level after level, with either maze of a level, the
/// monsters' hit points together never rise past 1.35 times the level before, also past the end of the level
/// list, where only the last entries come round again.</summary>
public class ArenaClimbTests
{
    private const float LargestStep = 1.35f;
    private const int LevelsChecked = 140;

    [Fact]
    public void ShippedArena_TotalHitPoints_NeverRiseMoreThanALevelsStep()
    {
        new GameHost(new GameHostOptions { Preferences = new MemoryPreferenceStore() });
        GameStartup.Initialize(LevelSceneFixture.ContentDirectory, default);
        GameSettingsData settings = GameStartup.Content.Settings;
        var counts = new Dictionary<Template, int>();
        var summaries = new Dictionary<Template, int[]>();
        long[] previous = [];
        for (int level = 1; level <= LevelsChecked; level++)
        {
            LevelData entry = settings.levelsData.ForCounter(level);
            int monsters = Cached(counts, entry.enemyTemplate, root => root.GetComponentsInChildren<EnemySet>(includeInactive: true).Length);
            Assert.True(monsters > 0, $"level {level} has no monster");
            long[] totals = entry.arenaMultiplierSets.Select(maze =>
            {
                int[] summary = Cached(summaries, maze, root => root.GetComponentInChildren<LevelMultipliersSummary>(true)!.multipliersSummary);
                return (long)monsters * Enemies.SetHitPoints(level, entry.enemyBasicHP, settings.difficultyMultiplier, summary);
            }).ToArray();
            foreach (long total in totals)
                foreach (long before in previous)
                    Assert.True(total <= LargestStep * before, $"level {level}: {total} hit points after {before} at level {level - 1}");
            previous = totals;
        }
    }

    private static T Cached<T>(Dictionary<Template, T> cache, Template template, Func<GameObject, T> read)
    {
        if (cache.TryGetValue(template, out T? known)) return known;
        GameObject root = template.Instantiate();
        T value = read(root);
        EngineObject.Destroy(root);
        cache[template] = value;
        return value;
    }
}
