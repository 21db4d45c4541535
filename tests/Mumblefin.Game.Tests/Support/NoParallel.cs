// Game code reaches the running world through one process-wide slot, so tests that install a
// world must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
