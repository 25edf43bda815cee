// The game keeps run-wide state in class-wide places (the progress store, the service registry,
// the log), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
