// The engine keeps one scene and one clock per process, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
