// The game's statics are shared between tests, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
