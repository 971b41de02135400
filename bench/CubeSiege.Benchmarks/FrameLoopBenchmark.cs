using BenchmarkDotNet.Attributes;
using CubeSiege.Engine;

namespace CubeSiege.Benchmarks;

/// <summary>One whole headless frame with 10,000 running behaviours (empty Update) and 2,000 running
/// tweens, against the floor of calling 12,000 plain delegates from a list.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    public const int Behaviours = 10_000;
    public const int RunningTweens = 2_000;

    private GameHost host = null!;
    private readonly List<Action> delegates = new();
    private int calls;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new GameHostOptions { Seed = 1 });
        for (int i = 0; i < Behaviours; i++) new GameObject("b" + i).AddComponent<EmptyUpdate>();
        for (int i = 0; i < RunningTweens; i++)
        {
            Transform t = new GameObject("t" + i).transform;
            // Long yoyo loops keep every tween running for the whole measurement.
            t.MoveTo(new Vector3(i, 1f, 0f), 5f).SetLoops(-1, LoopType.Yoyo);
        }
        host.Step(2);
        for (int i = 0; i < Behaviours + RunningTweens; i++) delegates.Add(() => calls++);
    }

    [Benchmark(Baseline = true)]
    public int DelegateList()
    {
        foreach (Action a in delegates) a();
        return calls;
    }

    [Benchmark]
    public int Frame()
    {
        host.Step();
        return Time.frameCount;
    }

    private sealed class EmptyUpdate : Behaviour
    {
        protected internal override void Update() { }
    }
}
