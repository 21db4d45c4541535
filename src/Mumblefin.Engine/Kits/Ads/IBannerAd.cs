namespace Mumblefin.Engine.Kits.Ads;

/// <summary>A banner at a screen edge. Methods on the main thread; events on any thread.</summary>
public interface IBannerAd
{
    event EventHandler? Loaded;

    event EventHandler<AdFailedEventArgs>? FailedToLoad;

    /// <summary>The player opened the banner's ad.</summary>
    event EventHandler? Opening;

    /// <summary>The player came back from the banner's ad.</summary>
    event EventHandler? Closed;

    event EventHandler? LeavingApplication;

    /// <summary>Loads an ad; the banner shows it at its edge once loaded, unless hidden.</summary>
    void Load(AdRequest request);

    void Show();

    void Hide();

    /// <summary>The banner's height in screen pixels.</summary>
    float GetHeightInPixels();

    /// <summary>The banner's width in screen pixels.</summary>
    float GetWidthInPixels();
}
