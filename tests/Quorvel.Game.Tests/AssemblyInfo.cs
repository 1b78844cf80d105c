// The engine and the bus keep process-wide state (scenes, time, systems, subscriptions), so tests of one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
