using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Tools.Debug;

/// <summary>Test buttons: step the saved level counter and rebuild the scene for it.</summary>
public sealed class DebugChangeLevel : Behaviour
{
    public void ChangeLevel(int levelDelta)
    {
        SavedProgress.Level.Set(SavedProgress.Level.Get() + levelDelta);
        SceneManager.ReloadActiveScene();
    }
}
