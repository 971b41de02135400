using CubeSiege.Engine;

namespace CubeSiege.Game.Tools;

/// <summary>The keys and time scales of the recording tools, read from the settings. The keys must stay
/// clear of the keys the game and the window already answer to (see <see cref="ReservedKeys"/>), so a take
/// never pauses, reloads or mutes by accident.</summary>
public sealed class RecordingToolsData
{
    /// <summary>Keys the game or the window already use: pause, frame time, full screen, reload, shooting
    /// start, mute and the volume.</summary>
    public static readonly IReadOnlyList<KeyCode> ReservedKeys =
        [KeyCode.Escape, KeyCode.F3, KeyCode.F11, KeyCode.R, KeyCode.Space, KeyCode.M, KeyCode.Minus, KeyCode.Equals];

    public KeyCode buyKey = KeyCode.B;
    public KeyCode dropKey = KeyCode.D;
    /// <summary>Starts the battle of the level (the second recording setup's start key).</summary>
    public KeyCode startBattleKey = KeyCode.T;
    /// <summary>Held for slow motion.</summary>
    public KeyCode slowMotionKey = KeyCode.S;
    public KeyCode launchVictoryScreenKey = KeyCode.V;
    public KeyCode launchFailScreenKey = KeyCode.F;
    /// <summary>Starts the shooting battle where the level has one.</summary>
    public KeyCode startShootingKey = KeyCode.G;
    public KeyCode destroyWholeVoxelizedEnemyKey = KeyCode.X;
    public float slowMotionTimeScale = 0.25f;
    public float normalMotionTimeScale = 1f;
    /// <summary>The time scale the classic setup sets once.</summary>
    public float classicTimeScale = 1f;

    /// <summary>Every key with the name it has in the settings, for validation and for the help text.</summary>
    public IEnumerable<(string Name, KeyCode Key)> NamedKeys()
    {
        yield return ("buy", buyKey);
        yield return ("drop", dropKey);
        yield return ("startBattle", startBattleKey);
        yield return ("slowMotion", slowMotionKey);
        yield return ("victoryScreen", launchVictoryScreenKey);
        yield return ("failScreen", launchFailScreenKey);
        yield return ("startShooting", startShootingKey);
        yield return ("breakWholeEnemy", destroyWholeVoxelizedEnemyKey);
    }
}
