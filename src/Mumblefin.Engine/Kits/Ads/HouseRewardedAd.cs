namespace Mumblefin.Engine.Kits.Ads;

/// <summary>
/// A house rewarded ad: a full-screen card with a countdown of
/// <see cref="HouseAdSettings.RewardCountdownSeconds"/> game seconds, after which the reward is
/// earned. Its close button is there from the start; closing before the countdown ends forfeits the
/// reward (closed without user-earned-reward).
/// </summary>
public sealed class HouseRewardedAd : IRewardedAd
{
    private readonly HouseAdNetwork network;
    private readonly HouseAdLoader loader;

    internal HouseRewardedAd(HouseAdNetwork network, string unitId)
    {
        this.network = network;
        loader = new HouseAdLoader(network);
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
        loader.Start(
            () => Loaded?.Invoke(this, EventArgs.Empty),
            message => FailedToLoad?.Invoke(this, new AdFailedEventArgs(message)));
    }

    public bool IsLoaded() => loader.IsLoaded;

    public void Show()
    {
        if (!loader.TakeLoaded())
        {
            return;
        }

        if (network.Settings.FailToShow)
        {
            network.Events.Post(() => FailedToShow?.Invoke(this, new AdFailedEventArgs(HouseAdNetwork.FailToShowMessage)));
            return;
        }

        network.OpenCard(new HouseAdCard(
            network,
            HouseAdCardKind.Rewarded,
            HouseAdNetwork.RewardedPicture,
            network.Settings.RewardCountdownSeconds,
            () => network.Events.Post(() => UserEarnedReward?.Invoke(
                this, new AdRewardEventArgs(HouseAdNetwork.RewardAmount, HouseAdNetwork.RewardType))),
            () => network.Events.Post(() => Closed?.Invoke(this, EventArgs.Empty))));
        network.Events.Post(() => Opening?.Invoke(this, EventArgs.Empty));
    }
}
