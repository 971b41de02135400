using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using CubeSiege.Desktop.Replay;
using CubeSiege.Engine;
using CubeSiege.Game.Tools.Autoplay;

namespace CubeSiege.Benchmarks;

/// <summary>What recording costs: the same run twice — the shipped game from a fresh save, played by the
/// bot headless for <see cref="Frames"/> frames (about five levels of the first world) — once with the
/// replay recorder between the bot and the game (every frame kept, a state check every second) and once
/// without. Each invocation is the whole run from its start, so both sides play exactly the same frames.</summary>
[Config(typeof(RunConfig))]
[MemoryDiagnoser]
[MedianColumn]
public class ReplayRecordingBenchmark
{
    public const int Frames = 6000;

    private GameHost host = null!;

    private sealed class RunConfig : ManualConfig
    {
        public RunConfig() => AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance)
            .WithStrategy(RunStrategy.Monitoring).WithWarmupCount(2).WithIterationCount(20).WithInvocationCount(1));
    }

    [IterationSetup(Target = nameof(Unrecorded))]
    public void StartUnrecorded() => host = ShippedGame.Start(new AutoplayBot(TextWriter.Null, TextWriter.Null));

    [IterationSetup(Target = nameof(Recorded))]
    public void StartRecorded()
    {
        var recorder = new ReplayRecorder(new AutoplayBot(TextWriter.Null, TextWriter.Null), new ReplayFile { Seed = 7 });
        host = ShippedGame.Start(recorder);
    }

    [Benchmark(Baseline = true)]
    public int Unrecorded()
    {
        host.Step(Frames);
        return Time.frameCount;
    }

    [Benchmark]
    public int Recorded()
    {
        host.Step(Frames);
        return Time.frameCount;
    }
}
