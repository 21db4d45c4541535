using Mumblefin.Engine.Kits.Ads;

namespace Mumblefin.Engine.Testing;

/// <summary>
/// What the fake interstitial and rewarded ads share: <see cref="RaiseLoaded"/> makes the ad
/// loaded; <see cref="Show"/> of a loaded ad counts a show and ends the loaded state, as a real
/// one would. Events are raised on the calling thread, with the ad as sender.
/// </summary>
public abstract class FakeFullScreenAd(string unitId)
{
    private volatile bool _loaded;

    public event EventHandler? Loaded;

    public event EventHandler<AdFailedEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler? Closed;

    public string UnitId { get; } = unitId;

    public int LoadCount { get; private set; }

    /// <summary>Shows of a loaded ad; a show without one is not counted.</summary>
    public int ShowCount { get; private set; }

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        LoadCount++;
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (_loaded)
        {
            _loaded = false;
            ShowCount++;
        }
    }

    public void RaiseLoaded()
    {
        _loaded = true;
        Loaded?.Invoke(this, EventArgs.Empty);
    }

    public void RaiseFailedToLoad(string message) => FailedToLoad?.Invoke(this, new AdFailedEventArgs(message));

    public void RaiseOpening() => Opening?.Invoke(this, EventArgs.Empty);

    public void RaiseClosed() => Closed?.Invoke(this, EventArgs.Empty);

    protected void Unload() => _loaded = false;
}
