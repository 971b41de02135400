namespace CubeSiege.Engine;

/// <summary>Short sound effects and one background loop, both named. What a name sounds like is the
/// platform's business; the game only says what happened.</summary>
public interface IAudio
{
    /// <summary>Plays the named effect once. <paramref name="pitch"/> 1 is as authored, 2 an octave up;
    /// <paramref name="volume"/> scales the effect's own level (0 to 1).</summary>
    void Play(string effect, float pitch = 1f, float volume = 1f);

    /// <summary>Starts the named loop, replacing the one playing; the same name again keeps it going.</summary>
    void PlayMusic(string loop);

    void StopMusic();
}

/// <summary>Keeps what was asked for, for tests and headless runs: nothing is heard.</summary>
public sealed class RecordingAudio : IAudio
{
    private readonly List<(string Effect, float Pitch, float Volume)> played = new();

    /// <summary>The effects played, in order.</summary>
    public IReadOnlyList<(string Effect, float Pitch, float Volume)> Played => played;

    /// <summary>The loop playing now, or null.</summary>
    public string? Music { get; private set; }

    public void Play(string effect, float pitch = 1f, float volume = 1f) => played.Add((effect, pitch, volume));
    public void PlayMusic(string loop) => Music = loop;
    public void StopMusic() => Music = null;

    /// <summary>How many times <paramref name="effect"/> was played.</summary>
    public int Count(string effect)
    {
        int n = 0;
        foreach (var p in played) if (p.Effect == effect) n++;
        return n;
    }

    public void Clear() => played.Clear();
}
