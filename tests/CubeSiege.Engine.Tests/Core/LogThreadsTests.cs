namespace CubeSiege.Engine.Tests.Core;

/// <summary>The log is the process's: hosts on several threads write to it at once.</summary>
[Collection(Support.ProcessLog.Name)]
public class LogThreadsTests
{
    [Fact]
    public void Log_WrittenFromFourThreadsAtOnce_KeepsItsLastLinesWholeAndInOrder()
    {
        const int Threads = 4, LinesEach = 2_000;
        Debug.ClearRecent();
        using var start = new Barrier(Threads);
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        Thread[] writers = [.. Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            try
            {
                start.SignalAndWait(TimeSpan.FromSeconds(30));
                for (int i = 0; i < LinesEach; i++) Debug.Log($"writer {t} line {i}");
            }
            catch (Exception e) { failures.Enqueue(e); }
        }))];
        foreach (Thread w in writers) w.Start();
        foreach (Thread w in writers) Assert.True(w.Join(TimeSpan.FromSeconds(60)), "a writer did not finish within 60 s");

        Assert.Empty(failures);
        string[] kept = [.. Debug.RecentLines];
        Assert.Equal(256, kept.Length);
        Assert.All(kept, l => Assert.StartsWith("writer ", l));
        // Each writer's lines stay in the order it wrote them, and the last line kept is a writer's last.
        for (int t = 0; t < Threads; t++)
        {
            int[] numbers = [.. kept.Where(l => l.StartsWith($"writer {t} ", StringComparison.Ordinal)).Select(l => int.Parse(l[(l.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture))];
            Assert.Equal(numbers.Order(), numbers);
        }
        Assert.EndsWith($" line {LinesEach - 1}", kept[^1]);
    }
}
