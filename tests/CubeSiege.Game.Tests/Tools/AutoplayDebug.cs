/*
 * Prints a trace of the bot's run from the first scene for a person to read; it asserts nothing,
 * so it fails only on an exception that escapes. The loop steps 1500 frames one at a time and logs
 * the clickable buttons, then the test dumps recent log lines, the host's last exception, the
 * active scene, the buttons and the bot's error output.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content;
using CubeSiege.Game.Tools.Autoplay;
using Xunit.Abstractions;

namespace CubeSiege.Game.Tests.Tools;

public sealed class AutoplayDebug(ITestOutputHelper log)
{
    [Fact]
    public void Debug_Buttons()
    {
        var store = new MemoryPreferenceStore();
        var err = new StringWriter();
        var bot = new AutoplayBot(new StringWriter(), err);
        var host = new GameHost(new GameHostOptions { Preferences = store, Seed = 7, Input = bot });
        GameStartup.Initialize(Environment.GetEnvironmentVariable("AP_CONTENT") ?? "content");
        SceneManager.LoadSceneImmediate(GameStartup.FirstScene);
        string last = "";
        for (int i = 0; i < 1500; i++)
        {
            host.Step(1);
            string now = string.Join(" | ", EngineObject.FindObjectsOfType<Button>().Where(b => b.IsInteractableNow).Select(b => b.gameObject.name));
            // Writes a line only when the joined button names change, which keeps 1500 frames
            // readable.
            if (now != last) log.WriteLine($"{i} t={Time.time:0.00}: {now}");
            last = now;
        }
        foreach (string l in CubeSiege.Engine.Debug.RecentLines) log.WriteLine("log: " + l);
        log.WriteLine($"exceptions={host.HookExceptionCount} {host.LastHookException}");
        log.WriteLine(SceneManager.GetActiveScene().name);
        // True includes inactive buttons, so one that was not showing can be looked up too.
        foreach (Button b in EngineObject.FindObjectsOfType<Button>(true))
        {
            var rt = b.transform as RectTransform;
            Canvas? c = b.GetComponentInParent<Canvas>();
            log.WriteLine($"{b.gameObject.name} inter={b.IsInteractableNow} active={b.gameObject.activeInHierarchy} rect={(rt == null ? "-" : rt.CanvasRect.ToString())} canvas={(c == null ? "null" : c.gameObject.name)}");
        }
        log.WriteLine(err.ToString());
    }
}
