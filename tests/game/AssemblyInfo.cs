// Tests share static singletons and the platform's current world; they must not run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
