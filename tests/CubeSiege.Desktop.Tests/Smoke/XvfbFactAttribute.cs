namespace CubeSiege.Desktop.Tests.Smoke;

/// <summary>A fact that needs a virtual X server; where none is installed it is reported as skipped with
/// how to get one, so a newcomer's `dotnet test` stays green while CI always runs it.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (VirtualDisplay.FindXvfb() is null)
            Skip = "Xvfb is not installed. To run the window smoke test: sudo apt-get install xvfb xauth libgl1 libgl1-mesa-dri (or run bash .ci/run, which installs them).";
    }
}

/// <summary>The theory form of <see cref="XvfbFactAttribute"/>.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (VirtualDisplay.FindXvfb() is null)
            Skip = "Xvfb is not installed. To run the window smoke test: sudo apt-get install xvfb xauth libgl1 libgl1-mesa-dri (or run bash .ci/run, which installs them).";
    }
}
