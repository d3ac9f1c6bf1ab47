// The game's statics are shared by every test that runs it: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
