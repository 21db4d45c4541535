/*
 * Collects ad events as short texts that tests compare as a list. Watch subscribes to an ad's
 * events and has to be called before Load, or an early answer is missed. The handlers enqueue from
 * whatever thread raises them while the test thread waits in WaitFor, which is why the queue is a
 * concurrent one.
 */
using System.Collections.Concurrent;
using Mumblefin.Engine.Kits.Ads;

namespace Mumblefin.Engine.Tests.Kits;

/// <summary>Records the events of house ads with the thread each arrived on; read from the test thread.</summary>
internal sealed class AdEventLog
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly ConcurrentQueue<(string Name, int Thread)> _events = new();

    public string[] Names => _events.Select(e => e.Name).ToArray();

    public int[] Threads => _events.Select(e => e.Thread).ToArray();

    /// <summary>
    /// The thread id is read inside the handler, so it is that of the thread raising the event and
    /// not of the one that called Watch.
    /// </summary>
    public void Add(string name) => _events.Enqueue((name, Environment.CurrentManagedThreadId));

    /// <summary>Waits for at least <paramref name="count"/> events; they come from the thread pool.</summary>
    public string[] WaitFor(int count)
    {
        // The message is built after the wait has ended, so a failure lists what had arrived by
        // then. The result may hold more than count events.
        Assert.True(SpinWait.SpinUntil(() => _events.Count >= count, Patience), $"Expected {count} events, got: {string.Join(", ", Names)}");
        return Names;
    }

    public void Watch(IInterstitialAd ad, string name)
    {
        ad.Loaded += (_, _) => Add(name + " loaded");
        ad.FailedToLoad += (_, e) => Add(name + " failed: " + e.Message);
        ad.Opening += (_, _) => Add(name + " opening");
        ad.Closed += (_, _) => Add(name + " closed");
    }

    public void Watch(IRewardedAd ad, string name)
    {
        ad.Loaded += (_, _) => Add(name + " loaded");
        ad.FailedToLoad += (_, e) => Add(name + " failed: " + e.Message);
        ad.Opening += (_, _) => Add(name + " opening");
        ad.FailedToShow += (_, e) => Add(name + " failed to show: " + e.Message);
        ad.UserEarnedReward += (_, e) => Add($"{name} reward {e.Amount} {e.Type}");
        ad.Closed += (_, _) => Add(name + " closed");
    }

    public void Watch(IBannerAd ad, string name)
    {
        ad.Loaded += (_, _) => Add(name + " loaded");
        ad.FailedToLoad += (_, e) => Add(name + " failed: " + e.Message);
    }
}
