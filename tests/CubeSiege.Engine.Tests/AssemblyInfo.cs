// Each test makes its own game host, and a host keeps its scene graph, clock, random numbers and
// services apart from every other host's (one per thread), so test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
