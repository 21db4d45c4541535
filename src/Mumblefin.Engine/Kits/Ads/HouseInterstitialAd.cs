namespace Mumblefin.Engine.Kits.Ads;

/// <summary>
/// A house interstitial: a full-screen card that gets its close button after
/// <see cref="HouseAdNetwork.InterstitialCloseDelaySeconds"/>. A destroyed ad raises nothing more;
/// a card it already put on screen stays until the player closes it. It links nowhere, so it never
/// raises leaving-application.
/// </summary>
public sealed class HouseInterstitialAd : IInterstitialAd
{
    private readonly HouseAdNetwork _network;
    private readonly HouseAdLoader _loader;
    private volatile bool _destroyed;

    internal HouseInterstitialAd(HouseAdNetwork network, string unitId)
    {
        _network = network;
        _loader = new HouseAdLoader(network);
        UnitId = unitId;
    }

    public event EventHandler? Loaded;

    public event EventHandler<AdFailedEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler? Closed;

    public event EventHandler? LeavingApplication { add { } remove { } }

    public string UnitId { get; }

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_destroyed)
        {
            return;
        }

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

        _network.OpenCard(new HouseAdCard(
            _network,
            HouseAdCardKind.Interstitial,
            _network.NextInterstitialPicture(),
            0,
            static () => { },
            () => Raise(() => Closed)));
        Raise(() => Opening);
    }

    public void Destroy()
    {
        _destroyed = true;
        _loader.Cancel();
    }

    private void Raise(Func<EventHandler?> handler) =>
        _network.Events.Post(() =>
        {
            if (!_destroyed)
            {
                handler()?.Invoke(this, EventArgs.Empty);
            }
        });
}
