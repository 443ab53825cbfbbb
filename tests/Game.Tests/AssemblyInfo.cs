// The framework keeps its hub and single instances in statics, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
