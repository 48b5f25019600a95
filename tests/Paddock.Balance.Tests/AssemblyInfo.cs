// The game keeps its state in statics (the store, the dispatcher, the current scene): one game at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
