// The engine keeps process-wide state (scenes, time, systems), so tests of one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
