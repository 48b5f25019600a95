// Test classes run side by side: each test builds its own services and scene, and the current scene,
// its screen, the log's sinks and every instance the game keeps for a run belong to that test alone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
