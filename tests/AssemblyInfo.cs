// The game's statics are shared between tests: run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
