using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>Starts a scene's music loop when the scene starts. With <see cref="followsCurrentWorld"/>
/// the loop is the one of the world being played, read when the scene starts.</summary>
public sealed class BackgroundMusic : Behaviour
{
    public string loop = GameSounds.MapMusic;
    public bool followsCurrentWorld;

    protected override void Start()
    {
        Services.Audio.PlayMusic(followsCurrentWorld ? GameSounds.WorldMusic(SavedProgress.CurrentWorld.Get()) : loop);
    }
}
