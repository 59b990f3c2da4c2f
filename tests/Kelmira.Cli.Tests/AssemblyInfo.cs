// The log is still one per process, and each command sets it up for its own run.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
