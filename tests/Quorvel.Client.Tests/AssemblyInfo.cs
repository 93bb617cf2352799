// The engine's running game is one per process: tests that boot one must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
