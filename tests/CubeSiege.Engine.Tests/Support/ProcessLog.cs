namespace CubeSiege.Engine.Tests.Support;

/// <summary>Tests that read the log lines of the process (every host writes to the one log) or redirect
/// them: they run alone, after the tests that run side by side, so no other test's lines come between.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessLog
{
    public const string Name = "process log";
}
