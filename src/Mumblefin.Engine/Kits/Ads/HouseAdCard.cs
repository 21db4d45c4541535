namespace Mumblefin.Engine.Kits.Ads;

/// <summary>
/// A full-screen house ad on screen: what the presenter draws each frame (picture, close button,
/// countdown) and the one thing it can do with it (<see cref="Close"/>). Time is game time, fed in
/// by <see cref="HouseAdNetwork.Advance"/>, because the card is drawn with the game's frames: a
/// stalled game shows a frozen countdown rather than one that jumps.
/// </summary>
public sealed class HouseAdCard
{
    // Frame deltas summed in floating point fall a hair short of whole seconds (150 × 0.02 < 3).
    private const double Tolerance = 1e-6;

    private readonly HouseAdNetwork _network;
    private readonly double _rewardSeconds;
    private readonly Action _rewardEarned;
    private readonly Action _closed;

    internal HouseAdCard(
        HouseAdNetwork network, HouseAdCardKind kind, string picturePath, double rewardSeconds, Action rewardEarned, Action closed)
    {
        _network = network;
        Kind = kind;
        PicturePath = picturePath;
        _rewardSeconds = rewardSeconds;
        _rewardEarned = rewardEarned;
        _closed = closed;
    }

    public HouseAdCardKind Kind { get; }

    /// <summary>Asset path of the card's picture, one of the network's <see cref="HouseAdPictures"/>.</summary>
    public string PicturePath { get; }

    /// <summary>Game seconds the card has been open.</summary>
    public double OpenSeconds { get; private set; }

    public bool IsOpen { get; private set; } = true;

    /// <summary>Whether the close button is there: at once on a rewarded card, after the delay on an interstitial.</summary>
    public bool CanClose =>
        IsOpen && (Kind == HouseAdCardKind.Rewarded || OpenSeconds + Tolerance >= HouseAdNetwork.InterstitialCloseDelaySeconds);

    public bool RewardEarned { get; private set; }

    /// <summary>Whole seconds left on a rewarded card's countdown, rounded up; 0 once earned and on an interstitial.</summary>
    public int RewardSecondsLeft =>
        Kind == HouseAdCardKind.Rewarded && !RewardEarned ? (int)Math.Ceiling(_rewardSeconds - OpenSeconds - Tolerance) : 0;

    /// <summary>The close button: ends the card when it can be closed; a rewarded card closed before its countdown ends forfeits the reward.</summary>
    public bool Close()
    {
        if (!CanClose)
        {
            return false;
        }

        Dismiss();
        return true;
    }

    internal void Advance(double seconds)
    {
        if (!IsOpen)
        {
            return;
        }

        OpenSeconds += seconds;
        if (Kind == HouseAdCardKind.Rewarded && !RewardEarned && OpenSeconds + Tolerance >= _rewardSeconds)
        {
            RewardEarned = true;
            _rewardEarned();
        }
    }

    /// <summary>Ends the card whatever its state: another card takes the screen.</summary>
    internal void Dismiss()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        _network.CardClosed(this);
        _closed();
    }
}
