namespace Mumblefin.Engine.Kits.Ads;

/// <summary>
/// A house banner: once loaded it is on screen at its edge until hidden. House ads link nowhere,
/// so the banner never raises opening, closed or leaving-application.
/// </summary>
public sealed class HouseBannerAd : IBannerAd
{
    private readonly HouseAdNetwork _network;
    private readonly HouseAdLoader _loader;
    private bool _hidden;

    internal HouseBannerAd(HouseAdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        _network = network;
        _loader = new HouseAdLoader(network);
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public event EventHandler? Loaded;

    public event EventHandler<AdFailedEventArgs>? FailedToLoad;

    // House ads link nowhere: these three never happen, so handlers are not even kept.
    public event EventHandler? Opening { add { } remove { } }

    public event EventHandler? Closed { add { } remove { } }

    public event EventHandler? LeavingApplication { add { } remove { } }

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>Loaded and not hidden: the strip the presenter draws.</summary>
    public bool IsOnScreen => _loader.IsLoaded && !_hidden;

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _loader.Start(
            () => Loaded?.Invoke(this, EventArgs.Empty),
            message => FailedToLoad?.Invoke(this, new AdFailedEventArgs(message)));
        _network.RefreshBanner();
    }

    public void Show()
    {
        _hidden = false;
        _network.RefreshBanner();
    }

    public void Hide()
    {
        _hidden = true;
        _network.RefreshBanner();
    }

    public float GetHeightInPixels() => Size.Height;

    public float GetWidthInPixels() => Size.Width;
}
