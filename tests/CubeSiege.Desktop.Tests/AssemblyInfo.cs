// Each test makes its own game host, and a host keeps its scene graph, clock, random numbers and
// services apart from every other host's (one per thread), so test classes run side by side. Tests
// that read or redirect the one log of the process (or run the program in this process, which does) run
// alone, in the collection of Support/ProcessLog.cs; each window test starts an X server of its own.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
