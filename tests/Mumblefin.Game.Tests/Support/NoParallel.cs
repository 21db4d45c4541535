// Game code reaches the running world through one process-wide slot, so tests that install a
// world must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// A logged error fails the test that caused it unless the test expects it.
[assembly: Mumblefin.Game.Tests.Support.FailOnLoggedErrors]
