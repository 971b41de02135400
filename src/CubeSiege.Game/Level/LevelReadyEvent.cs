using CubeSiege.Engine;

namespace CubeSiege.Game.Level;

/// <summary>An authored event raised once, on the first frame after the level's start-up has run its last
/// step, when the level, its maze and its enemies are all in place.</summary>
public sealed class LevelReadyEvent : Behaviour
{
    /// <summary>The start-up to wait for; handed by the builder in its late wiring, as the start-up is made
    /// after the areas.</summary>
    public LevelSceneSetup? levelSceneSetup;

    public UiEvent onLevelReady { get; } = new();

    protected override void Update()
    {
        if (levelSceneSetup == null || levelSceneSetup.lastStep < LevelSceneSetup.StepCount - 1) return;
        enabled = false;
        onLevelReady.Invoke();
    }
}
