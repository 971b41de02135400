using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using CubeSiege.Engine;
using CubeSiege.Game.Throwing;
using CubeSiege.Game.Tools.Autoplay;

namespace CubeSiege.Benchmarks;

/// <summary>A battle frame headless with the finger down: the shipped game from a fresh save, played by the
/// bot until its first battle opens, then a finger held on the ground below the stronghold and
/// dragged from side to side, so every frame walks the character round the arena (the turn, the lean of
/// the walk restarted, the running pose), as a player looking for the bonus chest does. The baseline is
/// the same battle left untouched. The memory diagnoser gives what a frame of either allocates; no
/// window, so nothing is drawn.</summary>
[Config(typeof(InProcessConfig))]
[MemoryDiagnoser]
[MedianColumn]
public class BattleWalkBenchmark
{
    /// <summary>Frames the finger stays on one side before the drag turns back.</summary>
    public const int FramesPerSide = 90;

    private GameHost host = null!;
    private readonly Switch input = new();
    private readonly ScriptedInput finger = new();
    private int frame;

    private sealed class InProcessConfig : ManualConfig
    {
        public InProcessConfig() => AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance)
            .WithWarmupCount(3).WithIterationCount(15).WithUnrollFactor(1).WithInvocationCount(64));
    }

    /// <summary>The bot's input until the battle is under way, then the benchmark's finger.</summary>
    private sealed class Switch : IInputSource
    {
        public IInputSource? Inner;
        public IInputSource Fallback = new ScriptedInput();
        public void Poll(InputState state) => (Inner ?? Fallback).Poll(state);
    }

    [GlobalSetup]
    public void Setup()
    {
        input.Inner = new AutoplayBot(TextWriter.Null, TextWriter.Null);
        host = ShippedGame.Start(input);
        // The bot's hand is taken away as the battle opens, before its first throw (a first level's
        // stronghold falls to a few), and the tower is left to fill.
        host.RunUntil(() => EngineObject.FindObjectOfType<ThrowingPhaseOperator>() is { } p && p.throwingPhaseStarted, 60 * 600, "the first battle");
        input.Inner = null;
        input.Fallback = finger;
        host.Step(120);
        ThrowingPhaseInput walk = EngineObject.FindObjectsOfType<ThrowingPhaseInput>().FirstOrDefault(i => i.enabled)
            ?? throw new InvalidOperationException("the battle's input is not listening");
        Quaternion before = walk.throwingRotationPivot!.rotation;
        for (int i = 0; i < FramesPerSide; i++) WalkingFrame();
        // A drag that landed on a block would aim instead of walking: then this measures something else.
        if (Quaternion.Angle(before, walk.throwingRotationPivot.rotation) < 5f || walk.enableThrowing)
            throw new InvalidOperationException("the finger did not walk the character");
        for (int i = 0; i < FramesPerSide; i++) WalkingFrame();
        finger.PointerUp();
        host.Step(30);
    }

    [Benchmark(Baseline = true)]
    public int Untouched()
    {
        if (finger.IsPointerDown) finger.PointerUp();
        host.Step();
        return Time.frameCount;
    }

    [Benchmark]
    public int WalkingFrame()
    {
        // Low in the middle of the screen, where the bot's walks start: ground, not a block.
        var ground = new Vector2(Screen.width * 0.5f, Screen.height * 0.12f);
        float side = frame++ / FramesPerSide % 2 == 0 ? 1f : -1f;
        if (!finger.IsPointerDown) finger.PointerDown(ground);
        else finger.MoveTo(ground + new Vector2(side * Screen.width * 0.2f, 0f));
        host.Step();
        return Time.frameCount;
    }
}
