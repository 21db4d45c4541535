/*
 * Checks methods that are called by name after a delay: when they fire, what ends them and how a
 * wrong name is reported. Each test builds its own TestWorld, schedules calls on a ticker and then
 * steps frames by hand. The ticker records the world time of each Tick, so the assertions compare
 * exact firing times.
 */
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Tests.Support;

namespace Mumblefin.Engine.Tests.Timing;

public class NamedCallTests
{
    private class Ticker : Behaviour
    {
        public List<double> Calls { get; } = new();

        public void Tick() => Calls.Add(World.Time.timeAsDouble);
    }

    // Operations found by name may be private and inherited.
    private sealed class DerivedTicker : Ticker
    {
        /// <summary>
        /// The value -1 cannot be a world time, so it marks this call among the recorded ticks.
        /// </summary>
        private void Secret() => Calls.Add(-1);
    }

    [Fact]
    public void AOneShotFiresInTheFirstFrameWhoseTimeIsAtLeastItsDueTime()
    {
        var t = new TestWorld();
        var ticker = t.World.CreateGameObject("T").AddComponent<Ticker>();
        ticker.Invoke(nameof(Ticker.Tick), 0.05f);

        // Two frames of 0.02 s reach 0.04, short of 0.05; the third reaches 0.06 and fires.
        t.RunFrames(2);
        Assert.Empty(ticker.Calls);
        t.RunFrames(1);
        Assert.Equal(0.06, Assert.Single(ticker.Calls), 6);
        Assert.False(ticker.IsInvoking(nameof(Ticker.Tick)));
    }

    [Fact]
    public void RepeatsDoNotDriftWithUnevenFrames()
    {
        var t = new TestWorld();
        var ticker = t.World.CreateGameObject("T").AddComponent<Ticker>();
        ticker.InvokeRepeating(nameof(Ticker.Tick), 1f, 1f);

        // 0.15 s frames: due at 1, 2, 3 ... fire at 1.05, 2.1, 3.0, 4.05 ...
        t.RunFrames(70, delta: 0.15);

        // Seventy frames make 10.5 s, so the calls due at 1 to 10 have fired. Counting each second
        // from the last firing would put the third call at 3.15 instead of 3.0.
        Assert.Equal(10, ticker.Calls.Count);
        Assert.Equal(new[] { 1.05, 2.1, 3.0, 4.05 }, ticker.Calls.Take(4).Select(c => Math.Round(c, 6)));
    }

    [Fact]
    public void NamedCallsEndWhenTheObjectIsHiddenAndCanBeCancelled()
    {
        var t = new TestWorld();
        var ticker = t.World.CreateGameObject("T").AddComponent<DerivedTicker>();
        ticker.InvokeRepeating(nameof(Ticker.Tick), 0.02f, 0.02f);
        ticker.Invoke("Secret", 0f);
        t.RunFrames(2);
        Assert.Contains(-1, ticker.Calls);

        ticker.gameObject.SetActive(false);
        // The count is taken while the object is hidden, so the check below proves that showing it
        // again does not revive the repeat.
        var count = ticker.Calls.Count;
        ticker.gameObject.SetActive(true);
        t.RunFrames(5);
        Assert.Equal(count, ticker.Calls.Count);

        ticker.InvokeRepeating(nameof(Ticker.Tick), 0f, 1f);
        ticker.CancelInvoke(nameof(Ticker.Tick));
        t.RunFrames(2);
        Assert.Equal(count, ticker.Calls.Count);
    }

    [Fact]
    public void AnUnknownNameIsAClearErrorWhereTheCallIsMade()
    {
        var ticker = new TestWorld().World.CreateGameObject("T").AddComponent<Ticker>();

        // No frame is run: the name is looked up by Invoke itself, not when the call falls due.
        var error = Assert.Throws<MissingMethodException>(() => ticker.Invoke("Tock", 1f));

        Assert.Contains("Ticker", error.Message, StringComparison.Ordinal);
        Assert.Contains("Tock", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ACallPreparedAheadIsMadeTheFirstTimeWithoutGarbageAndStillFires()
    {
        var t = new TestWorld();
        var ticker = t.World.CreateGameObject("T").AddComponent<DerivedTicker>();
        ticker.PrepareInvoke("Secret");
        ticker.PrepareInvoke("Secret");
        t.RunFrames(1);

        // Only the Invoke call lies between the two readings, because running frames may allocate
        // for other reasons.
        var before = GC.GetAllocatedBytesForCurrentThread();
        ticker.Invoke("Secret", 0.01f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        t.RunFrames(2);

        Assert.Equal(0, allocated);
        // One entry shows that preparing, even twice, schedules nothing by itself.
        Assert.Equal(new[] { -1.0 }, ticker.Calls);
        Assert.Throws<MissingMethodException>(() => ticker.PrepareInvoke("Tock"));
    }
}
