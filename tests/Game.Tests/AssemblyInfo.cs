// The engine keeps its app, its registries and the game's singletons in static state:
// tests boot a fresh app one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
