using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;

namespace CubeSiege.Desktop.Hosting;

/// <summary>The settings screen's reset: the running game starts from empty progress, as --reset starts
/// it, with the old progress file kept beside the new one.</summary>
internal static class ProgressReset
{
    /// <summary>Moves the progress aside, empties the store and opens the first scene. Returns where the old
    /// progress went, or null when there was none on disk (or it could not be moved; the log says why).</summary>
    public static string? Reset(FilePreferenceStore preferences, DateTime utcNow)
    {
        // What this run changed is on disk first, so the file kept aside is the whole of the old progress.
        preferences.Commit();
        string? aside = null;
        try { aside = DataFolder.MoveProgressAside(preferences.DataDirectory, utcNow); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"the old progress could not be moved aside ({e.Message}); it is overwritten by the empty progress.");
        }
        preferences.DeleteAll();
        preferences.Commit();
        ArenaMode.Leave();
        SceneManager.LoadScene(GameStartup.FirstScene);
        return aside;
    }
}
