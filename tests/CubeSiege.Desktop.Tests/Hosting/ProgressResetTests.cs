/*
 * Resets a saved game while it is being played and checks both halves of the result: the old
 * progress kept whole in a file of its own, and a game that starts over. A real store on disk is
 * given to a GameHost, which steps the game until the expected scene is active. The store, the
 * host and the scenes act on the same progress, so the order matters: save, start, change, reset,
 * then play on.
 */
using CubeSiege.Desktop.Hosting;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;

namespace CubeSiege.Desktop.Tests.Hosting;

public sealed class ProgressResetTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cubesiege-progressreset-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Reset_DuringPlay_KeepsTheWholeOldProgressAsideAndPlaysFromTheStart()
    {
        var store = new FilePreferenceStore(dir, TextWriter.Null);
        store.SetInt("CurrentWorld", 2);
        store.Commit();
        var host = new GameHost(new GameHostOptions { Preferences = store, Seed = 1, KeepSceneBuilders = true });
        GameStartup.Initialize(Program.DefaultContentDirectory);
        SceneManager.LoadSceneImmediate(GameStartup.FirstScene);
        host.RunUntil(() => SceneManager.GetActiveScene().name == GameStartup.WorldMapScene, 30, "the map of a game past world 0");
        // A change of this very frame, not yet on disk, belongs to the old progress too.
        store.SetInt("LevelCurrency", 77);

        // A fixed time makes the file name predictable: 2030-01-02 03:04:05 becomes the suffix
        // 20300102-030405.
        string? aside = ProgressReset.Reset(store, new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc));

        Assert.Equal(Path.Combine(dir, FilePreferenceStore.FileName + ".reset-20300102-030405"), aside);
        string kept = File.ReadAllText(aside!);
        Assert.Contains("\"CurrentWorld\": 2", kept);
        Assert.Contains("\"LevelCurrency\": 77", kept);
        Assert.False(store.HasKey("CurrentWorld"));
        host.RunUntil(() => SceneManager.GetActiveScene().name == GameStartup.LevelScene, 30, "world 0's first level after the reset");
        Assert.Equal(0, store.GetInt("CurrentWorld", 0));
        // Without this commit the fresh progress might exist only in memory, and the file read
        // next might be missing.
        store.Commit();
        // What the fresh game saves is a new file; the old one stays as it was.
        Assert.DoesNotContain("\"CurrentWorld\": 2", File.ReadAllText(Path.Combine(dir, FilePreferenceStore.FileName)));
        Assert.Equal(kept, File.ReadAllText(aside!));
    }
}
