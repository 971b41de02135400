namespace CubeSiege.Game.Core;

/// <summary>The Arena's saved level counter as every reader takes it (level choice, enemies, texts, the end
/// screens). A counter from a damaged or foreign save (0, negative) counts as level 1; the end of an Arena level
/// (<see cref="Screens.ArenaEnd"/>) moves it on.</summary>
public static class ArenaLevelCounter
{
    public static int Current => Math.Max(1, SavedProgress.Level.Get());
}
