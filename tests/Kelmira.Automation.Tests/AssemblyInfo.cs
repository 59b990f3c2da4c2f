// The bot plays real games in this process, and the game keeps its singletons in statics.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
