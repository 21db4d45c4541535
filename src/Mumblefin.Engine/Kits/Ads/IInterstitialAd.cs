namespace Mumblefin.Engine.Kits.Ads;

/// <summary>A full-screen ad shown between scenes. Methods on the main thread; events on any thread.</summary>
public interface IInterstitialAd
{
    event EventHandler? Loaded;

    event EventHandler<AdFailedEventArgs>? FailedToLoad;

    event EventHandler? Opening;

    event EventHandler? Closed;

    event EventHandler? LeavingApplication;

    void Load(AdRequest request);

    /// <summary>True only while a loaded ad has not been shown.</summary>
    bool IsLoaded();

    /// <summary>Shows the loaded ad; does nothing when none is loaded.</summary>
    void Show();

    /// <summary>Ends a pending load and any loaded ad; after it the ad raises nothing new (an event already being delivered may still arrive).</summary>
    void Destroy();
}
