namespace Mumblefin.Engine.Kits.Ads;

/// <summary>
/// The pictures the house-ad network shows, as asset paths without extension: the game names
/// them, the network only rotates through them.
/// </summary>
/// <param name="Banners">The banner strip's pictures, in rotation order.</param>
/// <param name="Interstitials">The interstitial cards' pictures, one per show in turn.</param>
/// <param name="Rewarded">The rewarded card's picture.</param>
public sealed record HouseAdPictures(IReadOnlyList<string> Banners, IReadOnlyList<string> Interstitials, string Rewarded)
{
    /// <summary>Every picture once per use: banners, then interstitials, then the rewarded one.</summary>
    public IEnumerable<string> All => Banners.Concat(Interstitials).Append(Rewarded);

    public void Validate()
    {
        ArgumentNullException.ThrowIfNull(Banners);
        ArgumentNullException.ThrowIfNull(Interstitials);
        ArgumentException.ThrowIfNullOrWhiteSpace(Rewarded);
        if (Banners.Count == 0 || Interstitials.Count == 0)
        {
            throw new ArgumentException("The house ads need at least one banner and one interstitial picture.");
        }

        foreach (var picture in All)
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(picture);
        }
    }
}
