/*
 * Starts a level and writes the path, size and text of each canvas label smaller than 40 to the
 * test output; it asserts nothing, so only an exception fails it.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using Xunit.Abstractions;

namespace CubeSiege.Game.Tests.Screens;

public sealed class ProbeLabels(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Probe(int world)
    {
        // World 0 leaves the store unseeded, which gives a new player's start.
        var f = new LevelSceneFixture(s => { if (world > 0) { s.SetInt("CurrentWorld", world); s.SetInt("WorldRunInProgress", world); } }).Started();
        foreach (TextLabel l in Scene.FindObjectsOfType<TextLabel>(true))
        {
            if (!l.IsOnCanvas) continue;
            string path = l.name; for (Transform? t = l.transform.parent; t != null; t = t.parent) path = t.name + "/" + path;
            if (l.fontSize < 40) output.WriteLine($"{l.fontSize,5} {path} '{l.text.Replace("\n", "|")}'");
        }
    }
}
