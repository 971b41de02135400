using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace CubeSiege.FrameFloor;

/// <summary>The drawing floor for the game's frame timings: a bare raylib window of the game's size that
/// draws, for each phase it is given, as many lit cubes in as many instanced draws and as many short texts
/// as the game drew in that phase's median frame, over a sky gradient, with no game, no scene and no
/// antialiasing. It prints one JSON line per phase with the median and p99 milliseconds a frame, so a
/// game frame can be read as a ratio to what the same drawing costs this machine at its barest.
///
///   CubeSiege.FrameFloor [--window 540x960] [--frames 300] [--screenshot FILE] --phase NAME:MESHES:CALLS:TEXTS ...
/// (--screenshot saves the last phase's last frame.)</summary>
internal static unsafe class Program
{
    private const string Vs = "#version 330\nin vec3 vertexPosition;\nin vec3 vertexNormal;\nin mat4 instanceTransform;\nuniform mat4 mvp;\nout vec3 n;\n"
        + "void main(){ n = mat3(instanceTransform)*vertexNormal; gl_Position = mvp*instanceTransform*vec4(vertexPosition,1.0); }";
    private const string Fs = "#version 330\nin vec3 n;\nuniform vec4 colDiffuse;\nout vec4 finalColor;\n"
        + "void main(){ float d = max(dot(normalize(n), normalize(vec3(0.4, 1.0, -0.3))), 0.0);\n"
        + " finalColor = vec4(colDiffuse.rgb * (0.3 + 0.8 * d), colDiffuse.a); }";

    private readonly record struct Phase(string Name, int Meshes, int Calls, int Texts);

    private static int Main(string[] args)
    {
        int width = 540, height = 960, frames = 300;
        string? screenshot = null;
        var phases = new List<Phase>();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--window":
                    string[] wh = Next().Split('x');
                    width = int.Parse(wh[0], CultureInfo.InvariantCulture);
                    height = int.Parse(wh[1], CultureInfo.InvariantCulture);
                    break;
                case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--screenshot": screenshot = Next(); break;
                case "--phase":
                    string[] p = Next().Split(':');
                    phases.Add(new Phase(p[0], int.Parse(p[1], CultureInfo.InvariantCulture), int.Parse(p[2], CultureInfo.InvariantCulture),
                        int.Parse(p[3], CultureInfo.InvariantCulture)));
                    break;
                default:
                    Console.Error.WriteLine($"unknown argument {args[i]}");
                    return 2;
            }
        }
        if (phases.Count == 0)
        {
            Console.Error.WriteLine("usage: CubeSiege.FrameFloor [--window WxH] [--frames N] --phase NAME:MESHES:CALLS:TEXTS ...");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "frame floor");
        Raylib.SetTargetFPS(0);
        Shader shader = Raylib.LoadShaderFromMemory(Vs, Fs);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Mesh cube = Raylib.GenMeshCube(1, 1, 1);
        string fontPath = Path.Combine(AppContext.BaseDirectory, "DejaVuSans.ttf");
        Font font = File.Exists(fontPath) ? Raylib.LoadFontEx(fontPath, 48, null, 0) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var camera = new Camera3D(new Vector3(0, 30, 34), new Vector3(0, 0, -2), Vector3.UnitY, 45f, CameraProjection.Perspective);

        foreach (Phase phase in phases)
        {
            Matrix4x4[] transforms = Layout(phase.Meshes);
            int calls = Math.Max(1, Math.Min(phase.Calls, Math.Max(1, phase.Meshes)));
            var times = new List<double>();
            var clock = Stopwatch.StartNew();
            long last = clock.ElapsedTicks;
            for (int f = 0; f < frames + 30; f++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(120, 170, 230, 255));
                Raylib.DrawRectangleGradientV(0, 0, width, height, new Color(90, 140, 220, 255), new Color(200, 225, 245, 255));
                Raylib.BeginMode3D(camera);
                for (int c = 0; c < calls && phase.Meshes > 0; c++)
                {
                    int from = phase.Meshes * c / calls, to = phase.Meshes * (c + 1) / calls;
                    if (to <= from) continue;
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)(60 + 37 * c % 190), (byte)(200 - 53 * c % 150), (byte)(90 + 71 * c % 160), (byte)255);
                    Span<Matrix4x4> span = transforms.AsSpan(from, to - from);
                    fixed (Matrix4x4* ptr = span) Raylib.DrawMeshInstanced(cube, material, ptr, span.Length);
                }
                Raylib.EndMode3D();
                for (int t = 0; t < phase.Texts; t++)
                {
                    float x = 20 + (t * 97) % Math.Max(1, width - 140), y = 20 + (t * 61) % Math.Max(1, height - 60);
                    Raylib.DrawTextEx(font, "x2 128", new Vector2(x, y), 32, 1, Color.White);
                }
                Raylib.EndDrawing();
                long now = clock.ElapsedTicks;
                if (f >= 30) times.Add((now - last) * 1000.0 / Stopwatch.Frequency);
                last = now;
            }
            times.Sort();
            double median = times[times.Count / 2], p99 = times[Math.Min(times.Count - 1, (int)Math.Round(0.99 * (times.Count - 1)))];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"phase\": \"{phase.Name}\", \"meshes\": {phase.Meshes}, \"calls\": {calls}, \"texts\": {phase.Texts}, \"median_ms\": {median:0.000}, \"p99_ms\": {p99:0.000}}}"));
        }

        if (screenshot is not null)
        {
            Image shot = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(shot, screenshot);
            Raylib.UnloadImage(shot);
        }
        Raylib.UnloadMesh(cube);
        Raylib.UnloadShader(shader);
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Cubes of 0.8 spaced 1.25 apart on the ground, twenty across and twenty deep, then in layers
    /// above, seen from above and behind: about the middle half of the view, as a board, a maze or a battle
    /// fills it (raylib's matrix layout).</summary>
    private static Matrix4x4[] Layout(int count)
    {
        var m = new Matrix4x4[count];
        for (int i = 0; i < count; i++)
        {
            int x = i % 20, row = i / 20 % 20, layer = i / 400;
            var at = new Vector3((x - 9.5f) * 1.25f, layer * 1.25f, (row - 10f) * 1.25f);
            m[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(0.8f) * Matrix4x4.CreateTranslation(at));
        }
        return m;
    }
}
