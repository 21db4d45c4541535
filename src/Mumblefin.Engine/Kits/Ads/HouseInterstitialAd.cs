namespace Mumblefin.Engine.Kits.Ads;

/// <summary>
/// A house interstitial: a full-screen card that gets its close button after
/// <see cref="HouseAdNetwork.InterstitialCloseDelaySeconds"/>. A destroyed ad raises nothing more;
/// a card it already put on screen stays until the player closes it. It links nowhere, so it never
/// raises leaving-application.
/// </summary>
public sealed class HouseInterstitialAd : IInterstitialAd
{
    private readonly HouseAdNetwork network;
    private readonly HouseAdLoader loader;
    private volatile bool destroyed;

    internal HouseInterstitialAd(HouseAdNetwork network, string unitId)
    {
        this.network = network;
        loader = new HouseAdLoader(network);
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
        if (destroyed)
        {
            return;
        }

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

        network.OpenCard(new HouseAdCard(
            network,
            HouseAdCardKind.Interstitial,
            network.NextInterstitialPicture(),
            0,
            static () => { },
            () => Raise(() => Closed)));
        Raise(() => Opening);
    }

    public void Destroy()
    {
        destroyed = true;
        loader.Cancel();
    }

    private void Raise(Func<EventHandler?> handler) =>
        network.Events.Post(() =>
        {
            if (!destroyed)
            {
                handler()?.Invoke(this, EventArgs.Empty);
            }
        });
}
