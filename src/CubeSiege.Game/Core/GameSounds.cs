using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>The game's sound effects and loops by name, and the rules for when they play. The desktop
/// synthesizes each name; tests read what was asked for.</summary>
public static class GameSounds
{
    public const string Buy = "buy";
    public const string Merge = "merge";
    public const string GateCopy = "gate.copy";
    public const string GateSwallow = "gate.swallow";
    public const string TowerCube = "tower.cube";
    public const string Throw = "throw";
    public const string Hit = "hit";
    public const string BlockBreak = "block.break";
    public const string EnemyThrow = "enemy.throw";
    public const string PlayerHit = "player.hit";
    public const string EnemyDown = "enemy.down";
    public const string Victory = "victory";
    public const string Defeat = "defeat";
    public const string Coin = "coin";
    public const string Footstep = "footstep";
    public const string Shot = "shot";

    /// <summary>The loop of the world map and of the start screen.</summary>
    public const string MapMusic = "music.map";

    /// <summary>How many world loops there are; worlds beyond reuse them in turn.</summary>
    public const int WorldMusicCount = 8;

    /// <summary>Hundreds of cubes can pass a gate within a second: one tick per this many seconds
    /// reads as a busy gate; more would be a buzz.</summary>
    public const float GateIntervalSeconds = 0.06f;

    /// <summary>A pile of cubes reaching the tower at once ticks at this rate at most.</summary>
    public const float TowerIntervalSeconds = 0.05f;

    private static Dictionary<string, float> lastPlayed => LastPlayedSlot.Value ??= new();
    private static readonly HostSlot<Dictionary<string, float>?> LastPlayedSlot = new(null);

    public static void Play(string effect, float pitch = 1f, float volume = 1f) => Services.Audio.Play(effect, pitch, volume);

    /// <summary>Plays <paramref name="effect"/> unless it already played less than
    /// <paramref name="minIntervalSeconds"/> ago (real time, so slow motion does not thin it out).
    /// Returns whether it played.</summary>
    public static bool PlayLimited(string effect, float minIntervalSeconds, float pitch = 1f, float volume = 1f)
    {
        float now = Time.unscaledTime;
        // A new run starts its clock again from zero; an old stamp from the future must not mute it.
        if (lastPlayed.TryGetValue(effect, out float last) && now >= last && now - last < minIntervalSeconds) return false;
        lastPlayed[effect] = now;
        Services.Audio.Play(effect, pitch, volume);
        return true;
    }

    /// <summary>A merge into a higher tier sounds higher: two semitones a tier, up to two octaves.</summary>
    public static float MergePitch(int tier) => MathF.Pow(2f, Math.Clamp(tier - 2, 0, 12) / 6f);

    /// <summary>The loop of world <paramref name="world"/> (from 0).</summary>
    public static string WorldMusic(int world) => "music.world" + ((world % WorldMusicCount + WorldMusicCount) % WorldMusicCount);
}
