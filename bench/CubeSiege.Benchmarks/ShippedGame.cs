using System.Diagnostics.Tracing;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;

namespace CubeSiege.Benchmarks;

/// <summary>The shipped game as the program starts it (seed 7, hook faults logged and skipped, the heap
/// settled at every scene load), on a fresh in-memory save, with its first scene loaded, or with an Arena
/// level opened at once as the program's `--arena` does (the start scene skipped).</summary>
internal static class ShippedGame
{
    public static GameHost Start(IInputSource? input, bool arena = false)
    {
        GameStartup.Initialize(Path.Combine(AppContext.BaseDirectory, "content"));
        var host = new GameHost(new GameHostOptions
        {
            Input = input, Seed = 7, KeepSceneBuilders = true, RethrowHookExceptions = false,
            Preferences = new MemoryPreferenceStore(), SettleHeapOnSceneLoad = true,
        });
        if (arena) GameStartup.LoadArenaLevelFirst();
        else SceneManager.LoadSceneImmediate(GameStartup.FirstScene);
        return host;
    }
}

/// <summary>Listens to the runtime's allocation samples (one about every 100 KB allocated, named by the
/// type that crossed the mark) and hands each sample's type name to <see cref="Sampled"/>, which may run
/// on another thread.</summary>
internal abstract class AllocationTicks : EventListener
{
    protected abstract void Sampled(string type);

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        Sampled(i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?");
    }
}
