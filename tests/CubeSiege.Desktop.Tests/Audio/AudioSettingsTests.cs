/*
 * Checks that volume and mute survive a reload from disk, that the volume is held between 0 and 1,
 * and that damaged or out-of-range files still load. Each case works in a temporary folder of its
 * own, deleted afterwards.
 */
using CubeSiege.Desktop.Audio;

namespace CubeSiege.Desktop.Tests.Audio;

public sealed class AudioSettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cubesiege-audio-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Settings_Changed_AreThereAtTheNextStart()
    {
        var first = AudioSettings.Load(dir, TextWriter.Null);
        Assert.Equal(AudioSettings.DefaultVolume, first.Volume);
        Assert.False(first.Muted);
        // Three steps down from the default 0.8, at 0.1 a step, give the 0.5 read back below.
        first.ChangeVolume(-3);
        first.ToggleMute();

        var again = AudioSettings.Load(dir, TextWriter.Null);
        Assert.Equal(0.5f, again.Volume, 3);
        Assert.True(again.Muted);
        Assert.Equal(0f, again.EffectiveVolume);
        Assert.False(File.Exists(Path.Combine(dir, AudioSettings.FileName + ".tmp")));
    }

    [Theory]
    [InlineData(+5, 1f)]
    [InlineData(-20, 0f)]
    [InlineData(+1, 0.9f)]
    public void ChangeVolume_StaysWithinZeroAndOne_AndUnmutes(int steps, float expected)
    {
        var s = AudioSettings.InMemory();
        // Muted first, so that the last assertion shows the volume change itself clearing the
        // mute.
        s.ToggleMute();
        s.ChangeVolume(steps);
        Assert.Equal(expected, s.Volume, 3);
        Assert.False(s.Muted);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"volume\":\"loud\",\"muted\":1}")]
    [InlineData("[1,2,3]")]
    public void Load_DamagedFile_GivesTheDefaults(string text)
    {
        // Text that is no JSON, values of the wrong type and a root that is not an object must all
        // load without throwing.
        File.WriteAllText(Path.Combine(dir, AudioSettings.FileName), text);
        var warnings = new StringWriter();
        var s = AudioSettings.Load(dir, warnings);
        Assert.Equal(AudioSettings.DefaultVolume, s.Volume);
        Assert.False(s.Muted);
    }

    [Fact]
    public void Load_VolumeOutOfRange_IsBroughtIntoRange()
    {
        // 7.5 is a readable number, so it is clamped to 1 rather than replaced by the default.
        File.WriteAllText(Path.Combine(dir, AudioSettings.FileName), "{\"volume\":7.5,\"muted\":false}");
        Assert.Equal(1f, AudioSettings.Load(dir, TextWriter.Null).Volume);
    }
}
