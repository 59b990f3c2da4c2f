// The log is still one per process: a test's log capture would see the lines of tests running beside it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
