namespace Mumblefin.Engine.Kits.Ads;

/// <summary>A full-screen ad that grants a reward when watched to the end. Methods on the main thread; events on any thread.</summary>
public interface IRewardedAd
{
    event EventHandler? Loaded;

    event EventHandler<AdFailedEventArgs>? FailedToLoad;

    event EventHandler? Opening;

    event EventHandler<AdFailedEventArgs>? FailedToShow;

    /// <summary>Raised once the ad has been watched long enough; before <see cref="Closed"/>.</summary>
    event EventHandler<AdRewardEventArgs>? UserEarnedReward;

    event EventHandler? Closed;

    void Load(AdRequest request);

    /// <summary>True only while a loaded ad has not been shown.</summary>
    bool IsLoaded();

    /// <summary>Shows the loaded ad; does nothing when none is loaded.</summary>
    void Show();
}
