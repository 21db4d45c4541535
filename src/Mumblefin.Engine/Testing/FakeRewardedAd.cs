using Mumblefin.Engine.Kits.Ads;

namespace Mumblefin.Engine.Testing;

/// <summary>A rewarded ad of <see cref="FakeAdNetwork"/>; it can also fail to show and earn its reward.</summary>
public sealed class FakeRewardedAd(string unitId) : FakeFullScreenAd(unitId), IRewardedAd
{
    public event EventHandler<AdFailedEventArgs>? FailedToShow;

    public event EventHandler<AdRewardEventArgs>? UserEarnedReward;

    public void RaiseFailedToShow(string message) => FailedToShow?.Invoke(this, new AdFailedEventArgs(message));

    public void RaiseUserEarnedReward(double amount, string type) =>
        UserEarnedReward?.Invoke(this, new AdRewardEventArgs(amount, type));
}
