// The game's services are static singletons; tests that touch them must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
