using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Mumblefin.Engine.Kits.Ads;

/// <summary>
/// Raises the house network's events on the thread pool, one at a time and in the order they were
/// posted, so a reward is never reported after the close that follows it. A handler that throws is
/// logged and the queue goes on.
/// </summary>
internal sealed class AdEventQueue(ILogger log)
{
    private readonly ConcurrentQueue<Action> _pending = new();
    private int _draining;

    /// <summary>Any thread.</summary>
    public void Post(Action raise)
    {
        _pending.Enqueue(raise);
        if (Interlocked.CompareExchange(ref _draining, 1, 0) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static queue => queue.Drain(), this, preferLocal: false);
        }
    }

    private void Drain()
    {
        while (true)
        {
            while (_pending.TryDequeue(out var raise))
            {
                try
                {
                    raise();
                }
                catch (Exception ex)
                {
                    log.LogError(ex, "A house-ad event handler failed");
                }
            }

            Volatile.Write(ref _draining, 0);
            // A post that came in after the last dequeue but saw the flag still set left its event to us.
            if (_pending.IsEmpty || Interlocked.CompareExchange(ref _draining, 1, 0) != 0)
            {
                return;
            }
        }
    }
}
