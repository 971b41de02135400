/*
 * Runs the game's effect and music names through the synthesizer and checks the raw samples, then
 * checks the WAV encoding by its header fields and by loading it with the audio library. The name
 * lists are built from the game's own constants and its world music count, so a new sound there is
 * tested without editing this class.
 */
using System.Reflection;
using CubeSiege.Desktop.Audio;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Desktop.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>Every effect name the game and the engine ask for.</summary>
    public static TheoryData<string> GameEffects()
    {
        var names = new TheoryData<string>();
        // Reflection picks the public string constants. The map music is left out because it is a
        // loop and belongs to the music test; the click effect is added by hand since it is
        // declared on Button.
        foreach (FieldInfo f in typeof(GameSounds).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.IsLiteral && f.FieldType == typeof(string) && f.Name != nameof(GameSounds.MapMusic))
                names.Add((string)f.GetRawConstantValue()!);
        names.Add(Button.ClickEffect!);
        return names;
    }

    public static TheoryData<string> GameLoops()
    {
        var names = new TheoryData<string> { GameSounds.MapMusic };
        for (int w = 0; w < GameSounds.WorldMusicCount; w++) names.Add(GameSounds.WorldMusic(w));
        return names;
    }

    [Theory]
    [MemberData(nameof(GameEffects))]
    public void Effect_EveryNameTheGameUses_IsAudibleBoundedAndEndsInSilence(string name)
    {
        float[]? s = SoundSynth.Effect(name);
        Assert.NotNull(s);
        // The length must lie between a fiftieth of a second (20 ms) and two seconds.
        Assert.InRange(s.Length, SoundSynth.SampleRate / 50, SoundSynth.SampleRate * 2);
        Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f, $"sample {v} of {name}"));
        Assert.True(s.Max(MathF.Abs) > 0.05f, $"{name} is all but silent");
        // An effect that stops mid-swing clicks.
        Assert.True(MathF.Abs(s[^1]) < 0.02f, $"{name} ends at {s[^1]}");
    }

    [Theory]
    [MemberData(nameof(GameLoops))]
    public void Music_EveryLoop_JoinsItsEndToItsStartWithoutAJump(string name)
    {
        float[]? s = SoundSynth.Music(name);
        Assert.NotNull(s);
        Assert.True(s.Length > SoundSynth.SampleRate * 4, $"{name} is only {s.Length} samples");
        Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        Assert.True(s.Max(MathF.Abs) > 0.05f);
        // A loop goes from the last sample straight back to the first, so the two must nearly
        // match or each pass would click.
        Assert.True(MathF.Abs(s[^1] - s[0]) < 0.02f, $"{name} jumps from {s[^1]} to {s[0]} at the loop");
    }

    [Fact]
    public void Synth_SameName_SameSamples_AndUnknownNamesGiveNothing()
    {
        // Arrays are compared element by element, so two calls must agree on each sample.
        Assert.Equal(SoundSynth.Effect("block.break"), SoundSynth.Effect("block.break"));
        Assert.Equal(SoundSynth.Music("music.world3"), SoundSynth.Music("music.world3"));
        Assert.NotEqual(SoundSynth.Music("music.world0"), SoundSynth.Music("music.world1"));
        Assert.Null(SoundSynth.Effect("no.such.sound"));
        Assert.Null(SoundSynth.Music("music.nowhere"));
    }

    [Fact]
    public void WaveFile_Encode_WritesAPcmHeaderAndClipsSamples()
    {
        // The five samples cover silence, both extremes, a value past the range and one that needs
        // rounding.
        byte[] wav = WaveFile.Encode(new[] { 0f, 1f, -1f, 2f, -0.5f }, 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // A 44-byte header plus five 16-bit samples of two bytes each makes 54; the size field at
        // byte 4 leaves out the first 8 bytes, so it holds 46.
        Assert.Equal(44 + 10, wav.Length);
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(10, BitConverter.ToInt32(wav, 40));
        short[] samples = Enumerable.Range(0, 5).Select(i => BitConverter.ToInt16(wav, 44 + i * 2)).ToArray();
        // Samples scale by 32767, so -1 becomes -32767 and not -32768, 2 is clipped to 32767, and
        // -0.5 gives -16383.5, rounded to -16384.
        Assert.Equal(new short[] { 0, short.MaxValue, -short.MaxValue, short.MaxValue, -16384 }, samples);
    }

    [Fact]
    public void WaveFile_Encoded_IsReadBackByTheAudioLibraryWithEverySample()
    {
        float[] samples = SoundSynth.Effect("merge")!;
        Raylib_cs.Wave wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", WaveFile.Encode(samples, SoundSynth.SampleRate));
        // The loaded wave holds native memory that the garbage collector does not free, so it is
        // unloaded even when an assertion fails.
        try
        {
            Assert.True(Raylib_cs.Raylib.IsWaveValid(wave));
            Assert.Equal((uint)samples.Length, wave.SampleCount);
            Assert.Equal((uint)SoundSynth.SampleRate, wave.SampleRate);
            Assert.Equal(1u, wave.Channels);
        }
        finally { Raylib_cs.Raylib.UnloadWave(wave); }
    }
}
