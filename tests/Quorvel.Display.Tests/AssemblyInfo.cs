// Program runs share the machine's display and CPU; one at a time keeps their timings readable.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
