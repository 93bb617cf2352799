// The running game is one static runtime with static client state, so tests that boot one must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
