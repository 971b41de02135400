using System.Text.Json;
using System.Text.Json.Serialization;

namespace CubeSiege.Desktop.Settings;

/// <summary>The player's settings: the music and effects volumes, mute, full screen and the window's
/// place and size, colour-blind mode, larger text and reduced motion. Kept in their own small file beside
/// the progress (so starting the progress afresh keeps them), rewritten whole at every change.</summary>
internal sealed class PlayerSettings
{
    public const string FileName = "settings.json";
    /// <summary>Where earlier versions kept the volume and mute alone; read once when there is no settings file yet.</summary>
    public const string OldAudioFileName = "audio.json";
    public const float DefaultVolume = 0.8f;
    /// <summary>One press of the volume keys or buttons moves a volume this much.</summary>
    public const float VolumeStep = 0.1f;

    private readonly string? path;

    public float MusicVolume { get; private set; } = DefaultVolume;
    public float EffectsVolume { get; private set; } = DefaultVolume;
    public bool Muted { get; private set; }
    public bool FullScreen { get; private set; }
    /// <summary>The window as it was last left (not full screen), or null before it was ever remembered.</summary>
    public WindowPlace? Window { get; private set; }
    /// <summary>Whether every cube tier also shows a shape of its own, so tiers are told apart without colour.</summary>
    public bool ColourBlind { get; private set; }
    public bool LargerText { get; private set; }
    /// <summary>Whether screen shakes and camera punches are left out.</summary>
    public bool ReduceMotion { get; private set; }

    /// <summary>What the effects mixer should use now: zero when muted.</summary>
    public float EffectsLevel => Muted ? 0f : EffectsVolume;
    /// <summary>What the music should use now: zero when muted.</summary>
    public float MusicLevel => Muted ? 0f : MusicVolume;

    private PlayerSettings(string? path) => this.path = path;

    /// <summary>Settings that are never written (tests, runs without a data folder).</summary>
    public static PlayerSettings InMemory() => new(null);

    /// <summary>Reads the settings of <paramref name="dataDirectory"/>. A missing file means the defaults
    /// (with an earlier version's volume and mute, if its file is there); a damaged one is reported on
    /// <paramref name="warnings"/> and replaced at the next change; values out of range are brought into it.</summary>
    public static PlayerSettings Load(string dataDirectory, TextWriter warnings)
    {
        var settings = new PlayerSettings(Path.Combine(dataDirectory, FileName));
        string file = settings.path!;
        bool old = false;
        if (!File.Exists(file))
        {
            file = Path.Combine(dataDirectory, OldAudioFileName);
            old = true;
            if (!File.Exists(file)) return settings;
        }
        try
        {
            SettingsFile? read = JsonSerializer.Deserialize(File.ReadAllText(file), SettingsJsonContext.Default.SettingsFile);
            if (read is not null) settings.Take(read, old);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            warnings.WriteLine($"warning: the settings in {file} could not be read ({e.Message}); the defaults are used.");
        }
        return settings;
    }

    private void Take(SettingsFile f, bool old)
    {
        // audio.json had one volume for both.
        float? music = old ? f.volume : f.musicVolume, effects = old ? f.volume : f.effectsVolume;
        if (music is float m && float.IsFinite(m)) MusicVolume = Math.Clamp(m, 0f, 1f);
        if (effects is float e && float.IsFinite(e)) EffectsVolume = Math.Clamp(e, 0f, 1f);
        Muted = f.muted ?? false;
        if (old) return;
        FullScreen = f.fullScreen ?? false;
        ColourBlind = f.colourBlind ?? false;
        LargerText = f.largerText ?? false;
        ReduceMotion = f.reduceMotion ?? false;
        if (f.window is { } w && w.width is >= WindowPlace.MinimumSide and <= WindowPlace.MaximumSide
                              && w.height is >= WindowPlace.MinimumSide and <= WindowPlace.MaximumSide)
            Window = new WindowPlace(w.x, w.y, w.width, w.height);
    }

    public void ToggleMute()
    {
        Muted = !Muted;
        Save();
    }

    /// <summary>Moves both volumes by <paramref name="steps"/> steps (the - and = keys), each within 0 to 1; a change unmutes.</summary>
    public void ChangeVolume(int steps)
    {
        float music = Stepped(MusicVolume, steps), effects = Stepped(EffectsVolume, steps);
        if (music == MusicVolume && effects == EffectsVolume && !Muted) return;
        (MusicVolume, EffectsVolume, Muted) = (music, effects, false);
        Save();
    }

    public void ChangeMusicVolume(int steps)
    {
        float next = Stepped(MusicVolume, steps);
        if (next == MusicVolume && !Muted) return;
        (MusicVolume, Muted) = (next, false);
        Save();
    }

    public void ChangeEffectsVolume(int steps)
    {
        float next = Stepped(EffectsVolume, steps);
        if (next == EffectsVolume && !Muted) return;
        (EffectsVolume, Muted) = (next, false);
        Save();
    }

    private static float Stepped(float volume, int steps) => Math.Clamp(MathF.Round((volume + steps * VolumeStep) * 10f) / 10f, 0f, 1f);

    public void SetFullScreen(bool on) => Set(FullScreen, on, v => FullScreen = v);
    public void SetColourBlind(bool on) => Set(ColourBlind, on, v => ColourBlind = v);
    public void SetLargerText(bool on) => Set(LargerText, on, v => LargerText = v);
    public void SetReduceMotion(bool on) => Set(ReduceMotion, on, v => ReduceMotion = v);

    private void Set(bool now, bool wanted, Action<bool> set)
    {
        if (now == wanted) return;
        set(wanted);
        Save();
    }

    /// <summary>Remembers where the window is, in memory only: it moves with every drag, so it is written
    /// with the next change or by <see cref="Save"/> at exit.</summary>
    public void RememberWindow(WindowPlace place)
    {
        if (place.Width is < WindowPlace.MinimumSide or > WindowPlace.MaximumSide || place.Height is < WindowPlace.MinimumSide or > WindowPlace.MaximumSide) return;
        Window = place;
    }

    /// <summary>Writes the file as a whole (a temporary file renamed over it).</summary>
    public void Save()
    {
        if (path is null) return;
        var file = new SettingsFile
        {
            musicVolume = MusicVolume, effectsVolume = EffectsVolume, muted = Muted, fullScreen = FullScreen,
            colourBlind = ColourBlind, largerText = LargerText, reduceMotion = ReduceMotion,
            window = Window is { } w ? new WindowFile { x = w.X, y = w.Y, width = w.Width, height = w.Height } : null,
        };
        string temp = path + ".tmp";
        try
        {
            File.WriteAllBytes(temp, JsonSerializer.SerializeToUtf8Bytes(file, SettingsJsonContext.Default.SettingsFile));
            File.Move(temp, path, overwrite: true);
        }
        // Losing a settings change is not worth stopping the game for; the next change tries again.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    internal sealed class SettingsFile
    {
        public float? musicVolume { get; set; }
        public float? effectsVolume { get; set; }
        /// <summary>The one volume of an earlier version's audio.json.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public float? volume { get; set; }
        public bool? muted { get; set; }
        public bool? fullScreen { get; set; }
        public WindowFile? window { get; set; }
        public bool? colourBlind { get; set; }
        public bool? largerText { get; set; }
        public bool? reduceMotion { get; set; }
    }

    internal sealed class WindowFile
    {
        public int x { get; set; }
        public int y { get; set; }
        public int width { get; set; }
        public int height { get; set; }
    }
}

/// <summary>A window's top-left corner on the desktop and its size, in pixels.</summary>
internal readonly record struct WindowPlace(int X, int Y, int Width, int Height)
{
    public const int MinimumSide = Hosting.LaunchOptions.MinimumSide, MaximumSide = Hosting.LaunchOptions.MaximumSide;
}

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(PlayerSettings.SettingsFile))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext;
