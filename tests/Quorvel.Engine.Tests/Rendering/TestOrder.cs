// Every test boots its own runtime, and the running runtime is one per process: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
