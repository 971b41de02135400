using CubeSiege.Engine;

namespace CubeSiege.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 120;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
        var host = new GameHost();
        host.Step(frames);
        Console.WriteLine($"frames={Time.frameCount} time={Time.time:0.000}");
        return 0;
    }
}
