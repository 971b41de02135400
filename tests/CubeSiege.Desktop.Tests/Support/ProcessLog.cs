namespace CubeSiege.Desktop.Tests.Support;

/// <summary>Tests that read or redirect the log lines of the process (every host writes to the one log), or
/// run the program in this process (which redirects them to its run log and listens for the quit signal):
/// they run alone, after the tests that run side by side, so no other test's lines come between.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessLog
{
    public const string Name = "process log";
}
