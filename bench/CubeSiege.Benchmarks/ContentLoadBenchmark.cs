using System.Text.Json;
using BenchmarkDotNet.Attributes;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Templates;

namespace CubeSiege.Benchmarks;

/// <summary>Loading and checking the whole shipped content folder once (what every start-up does:
/// binding, ranges, references, every maze and stronghold read and checked), against the floor of
/// parsing the same files' texts into JSON documents and nothing more.</summary>
[MemoryDiagnoser]
public class ContentLoadBenchmark
{
    private string folder = null!;
    private string[] texts = [];

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(AppContext.BaseDirectory, "content");
        texts = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();
        _ = new GameHost(new GameHostOptions { Seed = 1 });
    }

    [Benchmark(Baseline = true)]
    public int ParseOnly()
    {
        int elements = 0;
        foreach (string text in texts)
        {
            using JsonDocument doc = JsonDocument.Parse(text, ContentJson.DocumentOptions);
            elements += doc.RootElement.ValueKind == JsonValueKind.Object ? 1 : 0;
        }
        return elements;
    }

    [Benchmark]
    public int LoadAndCheck() => ContentLoader.Load(folder).Worlds.Length;
}
