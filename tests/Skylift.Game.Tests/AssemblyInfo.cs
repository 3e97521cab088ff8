// The game keeps static singletons, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
