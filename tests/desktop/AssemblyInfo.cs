// Runs of the whole game share the process-wide host; they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
