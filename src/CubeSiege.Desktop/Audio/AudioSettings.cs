using System.Globalization;
using System.Text.Json;

namespace CubeSiege.Desktop.Audio;

/// <summary>The player's sound settings: the volume and whether sound is muted. Kept in their own
/// small file beside the progress, so that starting the progress afresh keeps the player's volume.</summary>
internal sealed class AudioSettings
{
    public const string FileName = "audio.json";
    public const float DefaultVolume = 0.8f;
    /// <summary>One press of the volume keys moves the volume this much.</summary>
    public const float VolumeStep = 0.1f;

    private readonly string? path;

    public float Volume { get; private set; } = DefaultVolume;
    public bool Muted { get; private set; }

    /// <summary>What the mixer should use now: zero when muted.</summary>
    public float EffectiveVolume => Muted ? 0f : Volume;

    private AudioSettings(string? path) => this.path = path;

    /// <summary>Settings that are never written (tests, runs without a data folder).</summary>
    public static AudioSettings InMemory() => new(null);

    /// <summary>Reads the settings of <paramref name="dataDirectory"/>; a missing file means the defaults,
    /// and a damaged one is reported on <paramref name="warnings"/> and replaced at the next change.</summary>
    public static AudioSettings Load(string dataDirectory, TextWriter warnings)
    {
        var settings = new AudioSettings(Path.Combine(dataDirectory, FileName));
        if (!File.Exists(settings.path)) return settings;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(settings.path));
            JsonElement root = doc.RootElement;
            if (root.TryGetProperty("volume", out JsonElement v) && v.TryGetSingle(out float volume) && float.IsFinite(volume))
                settings.Volume = Math.Clamp(volume, 0f, 1f);
            if (root.TryGetProperty("muted", out JsonElement m) && m.ValueKind is JsonValueKind.True or JsonValueKind.False)
                settings.Muted = m.GetBoolean();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            warnings.WriteLine($"warning: the sound settings in {settings.path} could not be read ({e.Message}); the defaults are used.");
        }
        return settings;
    }

    public void ToggleMute()
    {
        Muted = !Muted;
        Save();
    }

    /// <summary>Moves the volume by <paramref name="steps"/> steps, within 0 to 1; a change unmutes.</summary>
    public void ChangeVolume(int steps)
    {
        float next = Math.Clamp(MathF.Round((Volume + steps * VolumeStep) * 10f) / 10f, 0f, 1f);
        if (next == Volume && !Muted) return;
        Volume = next;
        Muted = false;
        Save();
    }

    private void Save()
    {
        if (path is null) return;
        string text = string.Create(CultureInfo.InvariantCulture,
            $"{{\"volume\":{Volume:0.###},\"muted\":{(Muted ? "true" : "false")}}}\n");
        string temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
        }
        // Losing a volume change is not worth stopping the game for; the next change tries again.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
