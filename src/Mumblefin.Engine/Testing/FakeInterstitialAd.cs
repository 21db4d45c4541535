using Mumblefin.Engine.Kits.Ads;

namespace Mumblefin.Engine.Testing;

/// <summary>
/// An interstitial of <see cref="FakeAdNetwork"/>. <see cref="RaiseLoaded"/> makes it loaded;
/// <see cref="Show"/> of a loaded ad counts a show and ends the loaded state, as a real one would.
/// </summary>
public sealed class FakeInterstitialAd(string unitId) : IInterstitialAd
{
    private volatile bool _loaded;

    public event EventHandler? Loaded;

    public event EventHandler<AdFailedEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler? Closed;

    public event EventHandler? LeavingApplication;

    public string UnitId { get; } = unitId;

    public int LoadCount { get; private set; }

    /// <summary>Shows of a loaded ad; a show without one is not counted.</summary>
    public int ShowCount { get; private set; }

    public bool IsDestroyed { get; private set; }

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

    public void Destroy()
    {
        IsDestroyed = true;
        _loaded = false;
    }

    public void RaiseLoaded()
    {
        _loaded = true;
        Loaded?.Invoke(this, EventArgs.Empty);
    }

    public void RaiseFailedToLoad(string message) => FailedToLoad?.Invoke(this, new AdFailedEventArgs(message));

    public void RaiseOpening() => Opening?.Invoke(this, EventArgs.Empty);

    public void RaiseClosed() => Closed?.Invoke(this, EventArgs.Empty);

    public void RaiseLeavingApplication() => LeavingApplication?.Invoke(this, EventArgs.Empty);
}
