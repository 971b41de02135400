namespace CubeSiege.Game.Core;

/// <summary>The Arena's saved level counter as every reader takes it (level choice, enemies, texts, the end
/// screens). A counter from a damaged or foreign save (0, negative) counts as level 1, and advancing it never
/// overflows.</summary>
public static class ArenaLevelCounter
{
    public static int Current => Math.Max(1, SavedProgress.Level.Get());

    /// <summary>Writes the counter <paramref name="levels"/> on from <see cref="Current"/>.</summary>
    public static void Advance(int levels)
    {
        int current = Current;
        SavedProgress.Level.Set(levels > int.MaxValue - current ? int.MaxValue : current + levels);
    }
}
