// The running game is one per process (Runtime.Current), so tests that boot one must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
