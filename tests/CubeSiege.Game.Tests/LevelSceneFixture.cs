/*
 * Gives tests a running level scene built from the real content, with the host, store and
 * analytics exposed for inspection. The constructor only loads the scene; call Started() to step
 * the host until the last start-up step.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Level;
using CubeSiege.Game.Tools;

namespace CubeSiege.Game.Tests;

/// <summary>Starts the level scene from the shipped content on a fresh in-memory store.</summary>
internal sealed class LevelSceneFixture
{
    public const string ContentDirectory = "content";

    public LevelSceneFixture(Action<MemoryPreferenceStore>? seedProgress = null, LevelTools tools = default)
    {
        Store = new MemoryPreferenceStore();
        // Runs before the host exists, so start-up already sees the seeded progress.
        seedProgress?.Invoke(Store);
        Analytics = new MemoryAnalytics();
        Host = new GameHost(new GameHostOptions { Preferences = Store, Analytics = Analytics, Seed = 1 });
        GameStartup.Initialize(ContentDirectory, tools);
        SceneManager.LoadSceneImmediate(GameStartup.LevelScene);
    }

    public GameHost Host { get; }
    public MemoryPreferenceStore Store { get; }
    public MemoryAnalytics Analytics { get; }

    /// <summary>
    /// Searched for on each read, so after a reload Started() waits on the new scene's setup.
    /// </summary>
    public static LevelSceneSetup Setup => EngineObject.FindObjectOfType<LevelSceneSetup>()!;

    /// <summary>Runs the start-up to its end.</summary>
    public LevelSceneFixture Started()
    {
        Host.RunUntil(() => Setup.lastStep == LevelSceneSetup.StepCount - 1, 60, "the level start-up's last step");
        return this;
    }
}
