/*
 * Compares two ways of drawing the same scene through one shared window, host and renderer. Setup
 * opens the window first, builds the scene, then hooks the renderer into the host, so that
 * stepping the host also draws. Each benchmark sets the instancing flag, draws one frame and
 * returns the mesh draw calls counted by the renderer's world.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using CubeSiege.Desktop.Rendering;
using CubeSiege.Engine;
using Raylib = Raylib_cs.Raylib;

namespace CubeSiege.Benchmarks;

/// <summary>One whole drawn frame in a 540×960 window (needs a display; under Xvfb that is Mesa's software
/// renderer): 2,000 lit cubes in 8 colours and 500 world text labels, with cubes batched into instanced draws
/// against the baseline of one draw call per cube. Runs in process, because the window and its GL context
/// belong to the thread that opened them.</summary>
[Config(typeof(InProcessConfig))]
[MedianColumn]
public class RenderFrameBenchmark
{
    public const int Cubes = 2_000;
    public const int Labels = 500;

    private GameHost host = null!;
    private FrameRenderer renderer = null!;

    private sealed class InProcessConfig : ManualConfig
    {
        /// <summary>
        /// Each of the 15 measured iterations draws 32 frames, 480 per benchmark.
        /// </summary>
        public InProcessConfig() => AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance)
            .WithWarmupCount(3).WithIterationCount(15).WithUnrollFactor(1).WithInvocationCount(32));
    }

    [GlobalSetup]
    public void Setup()
    {
        renderer = BenchmarkWindow.Open(nameof(RenderFrameBenchmark));
        host = new GameHost(new GameHostOptions { Seed = 1 });
        BuildScene();
        // The window size is read again on every render, not captured once here.
        host.Render = () => renderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), GameView.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        // Ten frames are drawn untimed, so one-off work of the first frames stays out of the
        // measurements.
        for (int i = 0; i < 10; i++) DrawFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The renderer goes first because closing the window destroys the GL context.
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    private static void BuildScene()
    {
        RenderSettings.skybox = new Material("Sky") { color = new Color(0.3f, 0.55f, 0.95f) };
        RenderSettings.skybox.SetColor("_HorizonColor", new Color(0.85f, 0.92f, 1f));
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 24f, -30f);
        cam.transform.LookAt(new Vector3(0f, 0f, 4f));
        cam.AddComponent<Camera>(c => c.fieldOfView = 60f);
        new GameObject("Sun").AddComponent<Light>().transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        // The ramps stay within 0 to 1: the last material has red 1.0 and green 0.34.
        var materials = Enumerable.Range(0, 8).Select(i => Material.Colored(new Color(0.3f + 0.1f * i, 0.9f - 0.08f * i, 0.5f + 0.05f * (i % 3)))).ToArray();
        for (int i = 0; i < Cubes; i++)
        {
            var cube = new GameObject("Cube");
            // Integer division stacks layers of 40 by 25 cubes, 1,000 each. Cube 1041 lands in
            // column 1, row 1 of the second layer, at (-18.5, 1.5, -11).
            cube.transform.position = new Vector3((i % 40 - 19.5f) * 1f, 0.5f + i / 1000, (i / 40 % 25 - 12f) * 1f);
            cube.transform.localScale = Vector3.one * 0.8f;
            cube.AddComponent<MeshRenderer>(r => r.sharedMaterial = materials[i % materials.Length]);
            // 2,000 / 500 = 4, so every fourth cube gets a label. As those indices are even, the
            // texts are only 2, 8, 32, 128 and 512.
            if (i % (Cubes / Labels) == 0)
            {
                var label = new GameObject("Label", cube.transform);
                label.transform.localPosition = new Vector3(0f, 0.9f, 0f);
                label.AddComponent<TextLabel>(t => t.text = (2 << (i % 10)).ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        host.Step();
        Raylib.EndDrawing();
    }

    [Benchmark(Baseline = true)]
    public int OneDrawPerCube()
    {
        // Set on every call, since both benchmarks share the renderer and the other may have left
        // it on.
        renderer.World.UseInstancing = false;
        DrawFrame();
        return renderer.World.MeshDrawCalls;
    }

    [Benchmark]
    public int Instanced()
    {
        renderer.World.UseInstancing = true;
        DrawFrame();
        return renderer.World.MeshDrawCalls;
    }
}
