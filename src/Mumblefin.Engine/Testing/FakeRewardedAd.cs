using Mumblefin.Engine.Kits.Ads;

namespace Mumblefin.Engine.Testing;

/// <summary>
/// A rewarded ad of <see cref="FakeAdNetwork"/>. <see cref="RaiseLoaded"/> makes it loaded;
/// <see cref="Show"/> of a loaded ad counts a show and ends the loaded state.
/// </summary>
public sealed class FakeRewardedAd(string unitId) : IRewardedAd
{
    private volatile bool _loaded;

    public event EventHandler? Loaded;

    public event EventHandler<AdFailedEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler<AdFailedEventArgs>? FailedToShow;

    public event EventHandler<AdRewardEventArgs>? UserEarnedReward;

    public event EventHandler? Closed;

    public string UnitId { get; } = unitId;

    public int LoadCount { get; private set; }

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

    public void RaiseFailedToShow(string message) => FailedToShow?.Invoke(this, new AdFailedEventArgs(message));

    public void RaiseUserEarnedReward(double amount, string type) =>
        UserEarnedReward?.Invoke(this, new AdRewardEventArgs(amount, type));

    public void RaiseClosed() => Closed?.Invoke(this, EventArgs.Empty);
}
