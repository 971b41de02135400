using System.Globalization;

namespace CubeSiege.Engine.Tests.Core;

/// <summary>The log's two kinds of line: the ones a run always keeps, and the narrating ones that only
/// --verbose asks for. The log and its switch are the process's own, so these tests take them over alone:
/// another test's line written meanwhile would land in this sink.</summary>
[Collection(Support.ProcessLog.Name)]
public sealed class DebugLogTests : IDisposable
{
    private readonly StringWriter sink = new();

    public DebugLogTests()
    {
        Debug.ClearRecent();
        Debug.Sink = sink;
    }

    public void Dispose()
    {
        Debug.Sink = null;
        Debug.Verbose = false;
        Debug.ClearRecent();
    }

    private string[] Written => sink.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Verbose_IsOffUntilSwitchedOn()
    {
        Assert.False(Debug.Verbose);
        Debug.LogVerbose("Buy!");
        Debug.LogVerbose($"VoxelHit!{12.5f}");
        Assert.Empty(Written);
        Assert.Empty(Debug.RecentLines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NarratingLines_AreWrittenOnlyWhileVerbose_OtherLinesEitherWay(bool verbose)
    {
        Debug.Verbose = verbose;
        Debug.Log("CubeSiege run: seed 7");
        Debug.LogVerbose("Make Undestroyable");
        Debug.LogWarning("a sequence was not started");
        Debug.LogVerbose($"Enemy miss roll {42} against threshold {7.5f}");
        Debug.LogError("a hook failed");

        string[] expected = verbose
            ? ["CubeSiege run: seed 7", "Make Undestroyable", "warning: a sequence was not started", "Enemy miss roll 42 against threshold 7.5", "error: a hook failed"]
            : ["CubeSiege run: seed 7", "warning: a sequence was not started", "error: a hook failed"];
        Assert.Equal(expected, Written);
        Assert.Equal(expected, Debug.RecentLines);
    }

    [Fact]
    public void NarratingLine_IsNotEvenBuiltWhileOff()
    {
        int built = 0;
        string Part() => (++built).ToString(CultureInfo.InvariantCulture);

        Debug.LogVerbose($"VoxelHit!{Part()}");
        Assert.Equal(0, built);

        Debug.Verbose = true;
        Debug.LogVerbose($"VoxelHit!{Part()}");
        Assert.Equal(1, built);
        Assert.Equal(["VoxelHit!1"], Written);
    }

    [Fact]
    public void NarratingLine_FormatsNumbersTheSameInEveryCulture()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        // The game runs with invariant globalization, so a culture that writes decimal commas is made by hand.
        var commas = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        commas.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = commas;
        try
        {
            Debug.Verbose = true;
            Debug.LogVerbose($"Enemies Eliminated {1234.5f} {0.25:0.00}");
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
        Assert.Equal(["Enemies Eliminated 1234.5 0.25"], Written);
    }
}
