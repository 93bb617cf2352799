// The runtime is one static game at a time, so tests of different classes must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
