using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Tools.Debug;

/// <summary>Test buttons: step the saved level counter and rebuild the scene for it.</summary>
public sealed class DebugChangeLevel : Behaviour
{
    /// <summary>Set in an Arena level, which plays the counter: there the buttons step it as the Arena reads it
    /// (from level 1 up), so the title, the level strip and the saved counter always name the same level.</summary>
    public bool stepsArenaCounter;

    public void ChangeLevel(int levelDelta)
    {
        SavedProgress.IntKey level = SavedProgress.Level;
        level.Set(stepsArenaCounter ? (int)Math.Clamp((long)ArenaLevelCounter.Current + levelDelta, 1, int.MaxValue) : level.Get() + levelDelta);
        SceneManager.ReloadActiveScene();
    }
}
