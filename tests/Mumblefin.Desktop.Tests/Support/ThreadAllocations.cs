namespace Mumblefin.Desktop.Tests.Support;

/// <summary>What a piece of work allocates on the test's own thread.</summary>
internal static class ThreadAllocations
{
    /// <summary>
    /// The fewest bytes the work allocates over a few tries, each on fresh state:
    /// <paramref name="arrange"/> sets a try up and returns the work to measure. A fault allocates
    /// in every try, while work the test does not control (the runtime's own, now and then: a loaded
    /// test run once counted 1.6 KB in a call that allocates nothing) lands in one try at most.
    /// </summary>
    public static long Fewest(Func<Action> arrange, int tries = 3)
    {
        var fewest = long.MaxValue;
        for (var attempt = 0; attempt < tries; attempt++)
        {
            var work = arrange();
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return fewest;
    }
}
