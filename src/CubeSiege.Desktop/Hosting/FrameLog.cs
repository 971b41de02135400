using System.Diagnostics;
using CubeSiege.Engine;
using CubeSiege.Game.Tools.Debug;

namespace CubeSiege.Desktop.Hosting;

/// <summary>One CSV line per window frame, for timing runs: the milliseconds since the previous frame
/// ended, the phase the game was in, the collections so far by generation, the milliseconds the
/// runtime was paused for collections during the frame, the bytes the frame allocated, how many
/// meshes and texts it drew (what the bare drawing floor of tools/frame_timing.py draws alike), and the
/// milliseconds of processor time the whole process used meanwhile: a long frame with little processor
/// time was spent waiting (a disk, the machine's other work), not computing. Lines are
/// formatted into a buffer kept for the run, so logging adds no allocation of its own.</summary>
internal sealed class FrameLog : IDisposable
{
    public const string Header = "frame,ms,phase,gen0,gen1,gen2,gc_pause_ms,allocated_bytes,meshes,mesh_calls,texts,cpu_ms";

    private readonly StreamWriter writer;
    private readonly char[] line = new char[160];
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long lastTicks, lastAllocated;
    private TimeSpan lastPause, lastCpu;
    private int frame;
    private Scene? lastScene;

    private FrameLog(StreamWriter writer, bool antialiased)
    {
        this.writer = writer;
        writer.WriteLine($"# msaa={(antialiased ? "on" : "off")}");
        writer.WriteLine(Header);
        lastPause = GC.GetTotalPauseDuration();
        lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        lastCpu = Environment.CpuUsage.TotalTime;
    }

    public static FrameLog Open(string path, bool antialiased) => new(new StreamWriter(path, false) { AutoFlush = false }, antialiased);

    /// <summary>Called once a frame has been shown, with the meshes, mesh draw calls and texts it drew.</summary>
    public void FrameDone(int meshes, int meshCalls, int texts)
    {
        long now = clock.ElapsedTicks;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        TimeSpan pause = GC.GetTotalPauseDuration();
        TimeSpan cpu = Environment.CpuUsage.TotalTime;
        double ms = (now - lastTicks) * 1000.0 / Stopwatch.Frequency;
        var w = new SpanWriter(line);
        w.Int(frame++); w.Char(',');
        w.Double(ms); w.Char(',');
        // A frame that ended by building the next scene is a load, whatever was on screen before it.
        Scene scene = SceneManager.GetActiveScene();
        w.Text(ReferenceEquals(scene, lastScene) ? PlayPhase.Current() : "load"); w.Char(',');
        lastScene = scene;
        w.Int(GC.CollectionCount(0)); w.Char(',');
        w.Int(GC.CollectionCount(1)); w.Char(',');
        w.Int(GC.CollectionCount(2)); w.Char(',');
        w.Double((pause - lastPause).TotalMilliseconds); w.Char(',');
        w.Long(allocated - lastAllocated); w.Char(',');
        w.Int(meshes); w.Char(',');
        w.Int(meshCalls); w.Char(',');
        w.Int(texts); w.Char(',');
        w.Double((cpu - lastCpu).TotalMilliseconds);
        writer.WriteLine(line.AsSpan(0, w.Length));
        lastPause = pause;
        lastCpu = cpu;
        lastTicks = clock.ElapsedTicks;
        lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Dispose() => writer.Dispose();

    private ref struct SpanWriter(Span<char> buffer)
    {
        private readonly Span<char> buffer = buffer;
        public int Length { get; private set; }

        public void Char(char c) => buffer[Length++] = c;
        public void Text(string s) { s.AsSpan().CopyTo(buffer[Length..]); Length += s.Length; }
        public void Int(int v) { v.TryFormat(buffer[Length..], out int n, default, System.Globalization.CultureInfo.InvariantCulture); Length += n; }
        public void Long(long v) { v.TryFormat(buffer[Length..], out int n, default, System.Globalization.CultureInfo.InvariantCulture); Length += n; }
        public void Double(double v) { v.TryFormat(buffer[Length..], out int n, "0.000", System.Globalization.CultureInfo.InvariantCulture); Length += n; }
    }
}
