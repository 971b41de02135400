namespace CubeSiege.Game.Core;

/// <summary>Whether the level scene being built is an Arena level (the shooting battle with its endless
/// "Level" counter) rather than a level of the current world. The world map's Arena pad switches it on
/// before it opens the level scene; a way back to the map switches it off. It lives outside the scenes,
/// so a reload of the level scene stays in the Arena, and a fresh start of the game is back in the
/// worlds.</summary>
public static class ArenaMode
{
    public static bool IsArenaLevel { get => IsArenaLevelSlot.Value; private set => IsArenaLevelSlot.Value = value; }
    private static readonly Engine.HostSlot<bool> IsArenaLevelSlot = new();

    /// <summary>Merge places of the Arena are saved under these ids plus their own, so that an Arena
    /// board never overwrites the board of a world run (whose ids start at 0).</summary>
    public const int ArenaMergePlaceIdOffset = 100;

    public static void Enter() => IsArenaLevel = true;

    public static void Leave() => IsArenaLevel = false;

    /// <summary>The way back from the Arena: the world map, where the worlds' progress waits untouched.</summary>
    public static void BackToMap()
    {
        Leave();
        Engine.SceneManager.LoadScene(SceneNames.WorldMap);
    }
}
