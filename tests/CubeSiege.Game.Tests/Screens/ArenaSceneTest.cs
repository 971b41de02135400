using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Tests.Screens;

/// <summary>Tests in a started Arena level of the shipped content that stays in the Arena across reloads,
/// as the game does; the next test starts in the worlds again.</summary>
public abstract class ArenaSceneTest : IDisposable
{
    private protected static LevelSceneFixture Arena(Action<MemoryPreferenceStore>? seed = null)
    {
        ArenaMode.Enter();
        return new LevelSceneFixture(seed).Started();
    }

    public void Dispose()
    {
        ArenaMode.Leave();
        GC.SuppressFinalize(this);
    }
}
