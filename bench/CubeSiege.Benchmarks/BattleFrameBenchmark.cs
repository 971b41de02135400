using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using CubeSiege.Desktop.Rendering;
using CubeSiege.Engine;
using CubeSiege.Game.Throwing;
using CubeSiege.Game.Tools.Autoplay;
using Raylib = Raylib_cs.Raylib;

namespace CubeSiege.Benchmarks;

/// <summary>One real frame of a battle in a 540×960 window (needs a display; under Xvfb, Mesa's software
/// renderer, without antialiasing as the game opens it there): the shipped game from a fresh save, played
/// by the bot until its first battle is under way, then left untouched, so every measured frame is the
/// same steady battle (physics, scripts, tweens, the hit-point labels, the scene searches, drawing).
/// The baseline draws the same frame's meshes, shadows, transparent surfaces, world labels and canvases
/// again without stepping the game or looking at the scene: the draw calls alone. The memory diagnoser
/// gives the bytes a steady frame allocates.</summary>
[Config(typeof(InProcessConfig))]
[MemoryDiagnoser]
[MedianColumn]
public class BattleFrameBenchmark
{
    private GameHost host = null!;
    private FrameRenderer renderer = null!;
    private readonly Switch input = new();

    private sealed class InProcessConfig : ManualConfig
    {
        public InProcessConfig() => AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance)
            .WithWarmupCount(3).WithIterationCount(15).WithUnrollFactor(1).WithInvocationCount(64));
    }

    /// <summary>The bot's input until the battle is under way, then none.</summary>
    private sealed class Switch : IInputSource
    {
        public IInputSource? Inner;
        private readonly ScriptedInput idle = new();
        public void Poll(InputState state) => (Inner ?? idle).Poll(state);
    }

    [GlobalSetup]
    public void Setup()
    {
        renderer = BenchmarkWindow.Open(nameof(BattleFrameBenchmark));
        input.Inner = new AutoplayBot(TextWriter.Null, TextWriter.Null);
        host = ShippedGame.Start(input);
        // Played headless up to the battle (faster), then a few seconds more for the first throws.
        host.RunUntil(() => EngineObject.FindObjectOfType<ThrowingPhaseOperator>() is { } p && p.throwingPhaseStarted, 60 * 600, "the first battle");
        host.Step(120);
        input.Inner = null;
        host.Render = () => renderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), View);
        for (int i = 0; i < 240; i++) RealFrame();
    }

    private static GameView View => GameView.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    [GlobalCleanup]
    public void Cleanup()
    {
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public int DrawCallsAlone()
    {
        renderer.World.ReplayLastFrame = true;
        Raylib.BeginDrawing();
        renderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), View);
        Raylib.EndDrawing();
        renderer.World.ReplayLastFrame = false;
        return renderer.World.MeshDrawCalls;
    }

    [Benchmark]
    public int RealFrame()
    {
        Raylib.BeginDrawing();
        host.Step();
        Raylib.EndDrawing();
        return renderer.World.MeshDrawCalls;
    }
}
