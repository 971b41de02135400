using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Core;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Level;

/// <summary>The pause screen's way to the world map, from an Arena level or from a level of a world on the
/// map. Leaving a world level this way leaves its run going on: the map starts on that world's pad, which
/// says CONTINUE. World 0 is played before the map, so its levels offer no way there.</summary>
public static class PauseMapExit
{
    /// <summary>Whether the pause screen shows its Map button now.</summary>
    public static bool IsOffered
    {
        get
        {
            if (SceneManager.GetActiveScene().name != SceneNames.Level) return false;
            return ArenaMode.IsArenaLevel || SavedProgress.CurrentWorld.Get() >= 1;
        }
    }

    public static void GoToMap()
    {
        if (ArenaMode.IsArenaLevel)
        {
            ArenaMode.BackToMap();
            return;
        }
        // Left mid-battle or on an end screen: settled as a restart would settle it.
        UnfinishedLevel.Settle(LoadedContent.Content);
        // The stronghold outlives the level scene's loads for a retry; the map has no use for it.
        Stronghold? stronghold = EngineObject.FindObjectOfType<Stronghold>(true);
        if (stronghold != null) EngineObject.Destroy(stronghold.gameObject);
        SceneManager.LoadScene(SceneNames.WorldMap);
    }
}
