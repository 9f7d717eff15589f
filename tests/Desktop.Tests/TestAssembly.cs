// The engine keeps global state (clock, registry, log listeners), so tests of one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
