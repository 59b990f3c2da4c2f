// The game keeps static instances of its persistent components, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
