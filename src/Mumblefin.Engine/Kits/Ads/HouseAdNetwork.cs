using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.Services;

namespace Mumblefin.Engine.Kits.Ads;

/// <summary>
/// The desktop's ad network: the game's own house ads, loaded after <see cref="HouseAdSettings.LoadLatencyMs"/>
/// with a fill of <see cref="HouseAdSettings.FillRate"/>. Like a phone network it never calls back
/// on the main thread: every event (initialised, loaded, failed, opening, reward, closed) is raised
/// on the thread pool, one at a time in the order it happened.
/// <para>
/// On screen: a banner strip at its edge (full width, at most <see cref="Screen.BannerHeight"/> virtual
/// pixels high) whose picture changes every <see cref="BannerRotationSeconds"/>; interstitial and
/// rewarded cards over everything. An <see cref="IHouseAdPresenter"/> draws them; the host attaches
/// one once its world exists and calls <see cref="Advance"/> every frame with the game's delta.
/// Without a presenter nothing is drawn and no card time passes.
/// </para>
/// Calls other than event handlers: main thread only.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const double BannerRotationSeconds = 30;

    public const double InterstitialCloseDelaySeconds = 3;

    public const double RewardAmount = 1;

    public const string RewardType = "HouseReward";

    public const string NoFillMessage = "No house ad to fill this request.";

    public const string FailToShowMessage = "The house ad could not be shown.";

    private readonly IRandomSource _random;
    private readonly TimeProvider _timers;
    private IHouseAdPresenter? _presenter;
    private HouseBannerAd? _banner;
    private double _bannerSeconds;
    private string? _bannerPictureShown;
    private int _interstitialShows;

    /// <param name="settings">Latency, fill and failure.</param>
    /// <param name="pictures">What the banner, interstitial and rewarded cards show.</param>
    /// <param name="random">Decides the fill; the network's own source, so ads do not disturb the game's random sequence.</param>
    /// <param name="timers">Runs the load latency (the system clock on the desktop).</param>
    /// <param name="log">Where a failing event handler is reported.</param>
    public HouseAdNetwork(HouseAdSettings settings, HouseAdPictures pictures, IRandomSource random, TimeProvider timers, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        Settings = settings;
        ArgumentNullException.ThrowIfNull(pictures);
        pictures.Validate();
        Pictures = pictures;
        _random = random ?? throw new ArgumentNullException(nameof(random));
        _timers = timers ?? throw new ArgumentNullException(nameof(timers));
        Events = new AdEventQueue(log ?? throw new ArgumentNullException(nameof(log)));
    }

    public HouseAdSettings Settings { get; }

    public HouseAdPictures Pictures { get; }

    /// <summary>The card on screen, or null.</summary>
    public HouseAdCard? ActiveCard { get; private set; }

    /// <summary>The banner strip that is on screen, or null.</summary>
    public HouseBannerAd? BannerOnScreen => _banner is { IsOnScreen: true } ? _banner : null;

    internal AdEventQueue Events { get; }

    /// <summary>Hands drawing to <paramref name="value"/>; it is told at once what is on screen now.</summary>
    public void AttachPresenter(IHouseAdPresenter value)
    {
        _presenter = value ?? throw new ArgumentNullException(nameof(value));
        _bannerPictureShown = null;
        if (ActiveCard is { } card)
        {
            _presenter.ShowCard(card);
        }

        RefreshBanner();
    }

    /// <summary>Once per frame, with the frame's game delta: banner rotation, card close delay and reward countdown.</summary>
    public void Advance(double gameSeconds)
    {
        if (BannerOnScreen is not null)
        {
            _bannerSeconds += gameSeconds;
        }

        RefreshBanner();
        ActiveCard?.Advance(gameSeconds);
    }

    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Events.Post(onComplete);
    }

    /// <summary>The full screen width; a sixth or so of it high, capped at <see cref="Screen.BannerHeight"/>.</summary>
    public AdSize FullWidthAdaptiveBannerSize() => new(Screen.VirtualWidth, Math.Min(Screen.BannerHeight, Screen.VirtualWidth * 15 / 100));

    /// <summary>The newest banner is the one drawn: a screen has one banner strip.</summary>
    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        _banner = new HouseBannerAd(this, unitId, size, position);
        RefreshBanner();
        return _banner;
    }

    public IInterstitialAd CreateInterstitial(string unitId) => new HouseInterstitialAd(this, unitId);

    public IRewardedAd CreateRewarded(string unitId) => new HouseRewardedAd(this, unitId);

    internal bool DecideFill() => Settings.FillRate >= 1 || _random.Value < Settings.FillRate;

    /// <summary>Posts <paramref name="answer"/> to the event queue after the load latency; the timer, if one was needed.</summary>
    internal ITimer? AfterLatency(Action answer)
    {
        if (Settings.LoadLatencyMs == 0)
        {
            Events.Post(answer);
            return null;
        }

        return _timers.CreateTimer(
            static state =>
            {
                var (network, post) = ((HouseAdNetwork, Action))state!;
                network.Events.Post(post);
            },
            (this, answer),
            TimeSpan.FromMilliseconds(Settings.LoadLatencyMs),
            Timeout.InfiniteTimeSpan);
    }

    /// <summary>Puts <paramref name="card"/> on screen; a card already there gives way (it is closed without reward).</summary>
    internal void OpenCard(HouseAdCard card)
    {
        ActiveCard?.Dismiss();
        ActiveCard = card;
        _presenter?.ShowCard(card);
    }

    internal void CardClosed(HouseAdCard card)
    {
        if (ActiveCard != card)
        {
            return;
        }

        ActiveCard = null;
        _presenter?.HideCard(card);
    }

    internal string NextInterstitialPicture() => Pictures.Interstitials[_interstitialShows++ % Pictures.Interstitials.Count];

    /// <summary>Tells the presenter when the strip appears, changes picture or goes.</summary>
    internal void RefreshBanner()
    {
        if (_presenter is null)
        {
            return;
        }

        if (BannerOnScreen is not { } strip)
        {
            if (_bannerPictureShown is not null)
            {
                _bannerPictureShown = null;
                _presenter.HideBanner();
            }

            return;
        }

        var picture = Pictures.Banners[(int)(_bannerSeconds / BannerRotationSeconds) % Pictures.Banners.Count];
        if (!ReferenceEquals(picture, _bannerPictureShown))
        {
            _bannerPictureShown = picture;
            _presenter.ShowBanner(strip.Size, strip.Position, picture);
        }
    }
}
