namespace Mumblefin.Engine.Kits.Ads;

/// <summary>
/// The load cycle every house ad shares: the fill is decided at the call, the answer comes after
/// the network's latency on the event queue. A new load or a cancel makes an answer still on its
/// way stale, so it is dropped.
/// </summary>
internal sealed class HouseAdLoader(HouseAdNetwork network)
{
    private ITimer? _timer;
    private int _generation;
    private volatile bool _loaded;

    /// <summary>True from the loaded answer until <see cref="TakeLoaded"/> or a cancel.</summary>
    public bool IsLoaded => _loaded;

    /// <summary>Main thread. Cancels any load under way and starts a new one.</summary>
    public void Start(Action onLoaded, Action<string> onFailed)
    {
        Cancel();
        var fills = network.DecideFill();
        var ticket = Volatile.Read(ref _generation);
        void Answer()
        {
            if (Volatile.Read(ref _generation) != ticket)
            {
                return;
            }

            if (fills)
            {
                _loaded = true;
                onLoaded();
            }
            else
            {
                onFailed(HouseAdNetwork.NoFillMessage);
            }
        }

        _timer = network.AfterLatency(Answer);
    }

    /// <summary>Main thread. Ends the loaded state; true when there was a loaded ad to show.</summary>
    public bool TakeLoaded()
    {
        if (!_loaded)
        {
            return false;
        }

        _loaded = false;
        return true;
    }

    /// <summary>Main thread. Drops a load under way and any loaded ad.</summary>
    public void Cancel()
    {
        Interlocked.Increment(ref _generation);
        _loaded = false;
        _timer?.Dispose();
        _timer = null;
    }
}
