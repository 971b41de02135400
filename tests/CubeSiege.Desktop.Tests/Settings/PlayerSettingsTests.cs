/*
 * Checks how PlayerSettings keeps, limits and recovers a player's choices. The tests about storage
 * write or change settings in a temporary folder and then load them again from there, so they
 * compare what reached the disk and not what an object still holds in memory. The tests about
 * volume steps use an in-memory instance and touch no file. The expected numbers follow from a
 * default volume of 0.8 and steps of 0.1; if either changes, the literals here must change too.
 */
using CubeSiege.Desktop.Settings;

namespace CubeSiege.Desktop.Tests.Settings;

public sealed class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// A new folder for each test case, since xUnit creates the class anew each time; the first
    /// Load in a test therefore finds no settings unless the test wrote them.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("cubesiege-settings-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Settings_EveryOneChanged_AreThereAtTheNextStart()
    {
        var first = PlayerSettings.Load(dir, TextWriter.Null);
        Assert.Equal(PlayerSettings.DefaultVolume, first.MusicVolume);
        Assert.Equal(PlayerSettings.DefaultVolume, first.EffectsVolume);
        Assert.False(first.Muted || first.FullScreen || first.ColourBlind || first.LargerText || first.ReduceMotion);
        Assert.Null(first.Window);

        // Three steps down from 0.8 give 0.5 and one step up gives 0.9, the values expected after
        // loading. Different steps for music and effects would expose the two being swapped in the
        // file.
        first.ChangeMusicVolume(-3);
        first.ChangeEffectsVolume(+1);
        first.ToggleMute();
        first.SetFullScreen(true);
        first.SetColourBlind(true);
        first.SetLargerText(true);
        first.SetReduceMotion(true);
        // The negative x must survive the round trip: on a desktop with several screens a window
        // can lie left of the origin.
        first.RememberWindow(new WindowPlace(-120, 64, 720, 1280));
        first.Save();

        var again = PlayerSettings.Load(dir, TextWriter.Null);
        Assert.Equal(0.5f, again.MusicVolume, 3);
        Assert.Equal(0.9f, again.EffectsVolume, 3);
        Assert.True(again.Muted);
        // Muting brings the levels to 0 while the volumes above keep their values, so unmuting can
        // restore them.
        Assert.Equal(0f, again.EffectsLevel);
        Assert.Equal(0f, again.MusicLevel);
        Assert.True(again.FullScreen && again.ColourBlind && again.LargerText && again.ReduceMotion);
        Assert.Equal(new WindowPlace(-120, 64, 720, 1280), again.Window);
        // Saving must leave no temporary file beside the settings.
        Assert.False(File.Exists(Path.Combine(dir, PlayerSettings.FileName + ".tmp")));
    }

    [Fact]
    public void RememberWindow_IsWrittenWithTheNextChangeNotAtOnce()
    {
        var s = PlayerSettings.Load(dir, TextWriter.Null);
        s.RememberWindow(new WindowPlace(10, 20, 600, 900));
        // Loads a second instance from disk, because s itself already knows the window place.
        Assert.Null(PlayerSettings.Load(dir, TextWriter.Null).Window);

        s.SetLargerText(true);
        Assert.Equal(new WindowPlace(10, 20, 600, 900), PlayerSettings.Load(dir, TextWriter.Null).Window);
    }

    [Theory]
    [InlineData(+5, 1f)]
    [InlineData(-20, 0f)]
    [InlineData(+1, 0.9f)]
    public void ChangeVolume_MovesBothWithinZeroAndOne_AndUnmutes(int steps, float expected)
    {
        var s = PlayerSettings.InMemory();
        // Muted first, so that the last assertion proves the volume change lifted the mute. From
        // 0.8, five steps up would be 1.3 and stop at 1; twenty down would be -1.2 and stop at 0.
        s.ToggleMute();
        s.ChangeVolume(steps);
        Assert.Equal(expected, s.MusicVolume, 3);
        Assert.Equal(expected, s.EffectsVolume, 3);
        Assert.False(s.Muted);
    }

    [Fact]
    public void ChangeOneVolume_LeavesTheOtherAlone()
    {
        var s = PlayerSettings.InMemory();
        s.ChangeMusicVolume(-8);
        s.ChangeEffectsVolume(+1);
        Assert.Equal(0f, s.MusicVolume, 3);
        Assert.Equal(0.9f, s.EffectsVolume, 3);
        // Compared without a tolerance: eight steps down from 0.8 must end at exactly 0, with no
        // rounding remainder left as a faint sound.
        Assert.Equal(0f, s.MusicLevel);
        Assert.Equal(0.9f, s.EffectsLevel, 3);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"musicVolume\":\"loud\",\"muted\":1}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"window\":{\"x\":\"left\"}}")]
    public void Load_DamagedFile_GivesTheDefaultsAndSaysSo(string text)
    {
        // The cases go from text that does not parse, through values of the wrong type and a root
        // that is no object, to a wrong type inside the nested window. Load must not throw for any
        // of them, and the warning must name the file.
        File.WriteAllText(Path.Combine(dir, PlayerSettings.FileName), text);
        var warnings = new StringWriter();
        var s = PlayerSettings.Load(dir, warnings);
        Assert.Equal(PlayerSettings.DefaultVolume, s.MusicVolume);
        Assert.Equal(PlayerSettings.DefaultVolume, s.EffectsVolume);
        Assert.False(s.Muted || s.FullScreen);
        Assert.Null(s.Window);
        Assert.Contains(PlayerSettings.FileName, warnings.ToString());
    }

    [Theory]
    [InlineData("{\"musicVolume\":7.5,\"effectsVolume\":-2}", 1f, 0f)]
    [InlineData("{\"musicVolume\":0.3}", 0.3f, PlayerSettings.DefaultVolume)]
    public void Load_VolumesOutOfRangeOrMissing_AreBroughtIntoRangeOrDefault(string text, float music, float effects)
    {
        File.WriteAllText(Path.Combine(dir, PlayerSettings.FileName), text);
        var s = PlayerSettings.Load(dir, TextWriter.Null);
        // Each volume is treated by itself: 7.5 comes down to 1, -2 comes up to 0, and a missing
        // one takes the default without disturbing the other.
        Assert.Equal(music, s.MusicVolume, 3);
        Assert.Equal(effects, s.EffectsVolume, 3);
    }

    [Theory]
    [InlineData(100, 900)]
    [InlineData(600, 99999)]
    public void Load_WindowOfImpossibleSize_IsForgotten(int width, int height)
    {
        // One dimension is out of bounds in each case and the other is ordinary, so both limits
        // are tested. The largerText entry shows that only the window is dropped and the rest of
        // the file still counts.
        File.WriteAllText(Path.Combine(dir, PlayerSettings.FileName),
            $"{{\"window\":{{\"x\":0,\"y\":0,\"width\":{width},\"height\":{height}}},\"largerText\":true}}");
        var s = PlayerSettings.Load(dir, TextWriter.Null);
        Assert.Null(s.Window);
        Assert.True(s.LargerText);
    }

    [Fact]
    public void Load_EarlierVersionsAudioFile_GivesBothVolumesAndMuteOnce()
    {
        // Only the old file exists at this point; its single volume has to supply both music and
        // effects.
        File.WriteAllText(Path.Combine(dir, PlayerSettings.OldAudioFileName), "{\"volume\":0.4,\"muted\":true}");
        var s = PlayerSettings.Load(dir, TextWriter.Null);
        Assert.Equal(0.4f, s.MusicVolume, 3);
        Assert.Equal(0.4f, s.EffectsVolume, 3);
        Assert.True(s.Muted);

        // Once the settings file is written it is the one read, whatever the old file says.
        s.ToggleMute();
        // ToggleMute has written the new file with mute off. The old file now says 0.1 and muted,
        // so reading it again would fail both assertions below.
        File.WriteAllText(Path.Combine(dir, PlayerSettings.OldAudioFileName), "{\"volume\":0.1,\"muted\":true}");
        var again = PlayerSettings.Load(dir, TextWriter.Null);
        Assert.False(again.Muted);
        Assert.Equal(0.4f, again.MusicVolume, 3);
    }
}
