namespace Mumblefin.Engine.Kits.Ads;

/// <summary>
/// A house rewarded ad: a full-screen card with a countdown of
/// <see cref="HouseAdSettings.RewardCountdownSeconds"/> game seconds, after which the reward is
/// earned. Its close button is there from the start; closing before the countdown ends forfeits the
/// reward (closed without user-earned-reward).
/// </summary>
public sealed class HouseRewardedAd : IRewardedAd
{
    private readonly HouseAdNetwork _network;
    private readonly HouseAdLoader _loader;

    internal HouseRewardedAd(HouseAdNetwork network, string unitId)
    {
        _network = network;
        _loader = new HouseAdLoader(network);
        UnitId = unitId;
    }

    public event EventHandler? Loaded;

    public event EventHandler<AdFailedEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler<AdFailedEventArgs>? FailedToShow;

    public event EventHandler<AdRewardEventArgs>? UserEarnedReward;

    public event EventHandler? Closed;

    public string UnitId { get; }

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _loader.Start(
            () => Loaded?.Invoke(this, EventArgs.Empty),
            message => FailedToLoad?.Invoke(this, new AdFailedEventArgs(message)));
    }

    public bool IsLoaded() => _loader.IsLoaded;

    public void Show()
    {
        if (!_loader.TakeLoaded())
        {
            return;
        }

        if (_network.Settings.FailToShow)
        {
            _network.Events.Post(() => FailedToShow?.Invoke(this, new AdFailedEventArgs(HouseAdNetwork.FailToShowMessage)));
            return;
        }

        _network.OpenCard(new HouseAdCard(
            _network,
            HouseAdCardKind.Rewarded,
            _network.Pictures.Rewarded,
            _network.Settings.RewardCountdownSeconds,
            () => _network.Events.Post(() => UserEarnedReward?.Invoke(
                this, new AdRewardEventArgs(HouseAdNetwork.RewardAmount, HouseAdNetwork.RewardType))),
            () => _network.Events.Post(() => Closed?.Invoke(this, EventArgs.Empty))));
        _network.Events.Post(() => Opening?.Invoke(this, EventArgs.Empty));
    }
}
