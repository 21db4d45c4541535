/*
 * Lets a test play both sides of a banner by hand. Calls from the game only change the load count
 * and the visibility flag, while the Raise methods only invoke events, synchronously and with the
 * banner as sender. The two halves are independent: raising Loaded or Closed changes neither
 * LoadCount nor IsVisible.
 */
using Mumblefin.Engine.Kits.Ads;

namespace Mumblefin.Engine.Testing;

/// <summary>A banner of <see cref="FakeAdNetwork"/>: counts calls; tests raise its events.</summary>
public sealed class FakeBannerAd(string unitId, AdSize size, AdPosition position) : IBannerAd
{
    public event EventHandler? Loaded;

    public event EventHandler<AdFailedEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler? Closed;

    public event EventHandler? LeavingApplication;

    public string UnitId { get; } = unitId;

    public AdSize Size { get; } = size;

    public AdPosition Position { get; } = position;

    public int LoadCount { get; private set; }

    /// <summary>False after <see cref="Hide"/>, true again after <see cref="Show"/>; a new banner is visible.</summary>
    public bool IsVisible { get; private set; } = true;

    /// <summary>
    /// A null request throws before the increment, so it is not counted; no event follows an
    /// accepted one.
    /// </summary>
    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        LoadCount++;
    }

    public void Show() => IsVisible = true;

    public void Hide() => IsVisible = false;

    /// <summary>
    /// The size's own number unscaled: a Height of 157 gives 157f.
    /// </summary>
    public float GetHeightInPixels() => Size.Height;

    public float GetWidthInPixels() => Size.Width;

    public void RaiseLoaded() => Loaded?.Invoke(this, EventArgs.Empty);

    public void RaiseFailedToLoad(string message) => FailedToLoad?.Invoke(this, new AdFailedEventArgs(message));

    public void RaiseOpening() => Opening?.Invoke(this, EventArgs.Empty);

    public void RaiseClosed() => Closed?.Invoke(this, EventArgs.Empty);

    public void RaiseLeavingApplication() => LeavingApplication?.Invoke(this, EventArgs.Empty);
}
