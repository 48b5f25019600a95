// The runtime keeps one current scene, one screen size and one event dispatcher per process, so tests
// that build scenes cannot run side by side inside this assembly; the assemblies themselves run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
