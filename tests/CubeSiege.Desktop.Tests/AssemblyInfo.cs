// The engine keeps one scene graph, clock and service set per process (as the game does), so tests
// that build scenes must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
