using System.Runtime.InteropServices;
using CubeSiege.Desktop.Settings;
using Raylib_cs;

namespace CubeSiege.Desktop.Audio;

/// <summary>Plays the game's sounds through the audio device. Every effect is synthesized the first
/// time it is asked for and kept; a few voices per effect let quick repeats overlap instead of
/// cutting each other off. With no audio device the game is silent and says so once.</summary>
internal sealed unsafe class RaylibAudio : Engine.IAudio, IDisposable
{
    private const int VoicesPerEffect = 4;
    /// <summary>Music sits under the effects.</summary>
    private const float MusicMix = 0.35f;

    private readonly PlayerSettings settings;
    private readonly TextWriter log;
    private readonly Dictionary<string, Voices?> effects = new();
    private readonly bool ready;
    private string? musicName;
    private Music music;
    private byte* musicData;
    private bool hasMusic;

    /// <param name="verbose">Whether the sound system's own complaints (ALSA's, on Linux) may reach the console.</param>
    public RaylibAudio(PlayerSettings settings, TextWriter log, bool verbose = false)
    {
        this.settings = settings;
        this.log = log;
        if (!verbose) QuietAlsa.Install();
        // The library reports a missing device itself on standard output, which an autoplay run keeps
        // for its own lines; the one line below says it instead.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.WriteLine("audio: no audio device was found; the game plays without sound.");
    }

    public PlayerSettings Settings => settings;

    /// <summary>Whether effects are dropped (a replay playing its first frames unseen, at many times the speed).</summary>
    public bool IsSilenced { get; set; }

    public void Play(string effect, float pitch = 1f, float volume = 1f)
    {
        if (!ready || IsSilenced || settings.EffectsLevel <= 0f) return;
        Voices? voices = VoicesOf(effect);
        if (voices is null) return;
        Sound sound = voices.Next();
        Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.25f, 4f));
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f) * settings.EffectsLevel);
        Raylib.PlaySound(sound);
    }

    public void PlayMusic(string loop)
    {
        if (!ready || loop == musicName) return;
        StopMusic();
        musicName = loop;
        float[]? samples = SoundSynth.Music(loop);
        if (samples is null)
        {
            log.WriteLine($"audio: there is no music named \"{loop}\".");
            return;
        }
        byte[] wav = WaveFile.Encode(samples, SoundSynth.SampleRate);
        // The stream decodes from this memory while it plays, so it must outlive the music.
        musicData = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(musicData, wav.Length));
        fixed (byte* type = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, musicData, wav.Length);
        if (!Raylib.IsMusicValid(music))
        {
            FreeMusicData();
            return;
        }
        music.Looping = true;
        hasMusic = true;
        Raylib.SetMusicVolume(music, settings.MusicLevel * MusicMix);
        Raylib.PlayMusicStream(music);
    }

    public void StopMusic()
    {
        musicName = null;
        if (!hasMusic) return;
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
        hasMusic = false;
        FreeMusicData();
    }

    /// <summary>Feeds the music stream; called once a frame.</summary>
    public void Update()
    {
        if (!hasMusic) return;
        Raylib.SetMusicVolume(music, settings.MusicLevel * MusicMix);
        Raylib.UpdateMusicStream(music);
    }

    public void Dispose()
    {
        if (!ready) return;
        StopMusic();
        foreach (Voices? v in effects.Values) v?.Unload();
        effects.Clear();
        Raylib.CloseAudioDevice();
    }

    private Voices? VoicesOf(string effect)
    {
        if (effects.TryGetValue(effect, out Voices? known)) return known;
        float[]? samples = SoundSynth.Effect(effect);
        Voices? made = null;
        if (samples is null) log.WriteLine($"audio: there is no sound named \"{effect}\".");
        else
        {
            byte[] wav = WaveFile.Encode(samples, SoundSynth.SampleRate);
            Wave wave = Raylib.LoadWaveFromMemory(".wav", wav);
            if (Raylib.IsWaveValid(wave))
            {
                Sound source = Raylib.LoadSoundFromWave(wave);
                Raylib.UnloadWave(wave);
                if (Raylib.IsSoundValid(source)) made = new Voices(source);
            }
        }
        effects[effect] = made;
        return made;
    }

    private void FreeMusicData()
    {
        if (musicData is null) return;
        NativeMemory.Free(musicData);
        musicData = null;
    }

    /// <summary>One sound and its aliases, handed out in turn.</summary>
    private sealed class Voices
    {
        private readonly Sound[] sounds = new Sound[VoicesPerEffect];
        private int next;

        public Voices(Sound source)
        {
            sounds[0] = source;
            for (int i = 1; i < sounds.Length; i++) sounds[i] = Raylib.LoadSoundAlias(source);
        }

        public Sound Next()
        {
            Sound s = sounds[next];
            next = (next + 1) % sounds.Length;
            return s;
        }

        public void Unload()
        {
            for (int i = 1; i < sounds.Length; i++) Raylib.UnloadSoundAlias(sounds[i]);
            Raylib.UnloadSound(sounds[0]);
        }
    }
}
