// The providers answer through the one static runtime, so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
