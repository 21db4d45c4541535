namespace Mumblefin.Engine.Kits.Ads;

/// <summary>
/// The words of the house ads, in the player's language; the game supplies them.
/// <see cref="RewardCountdown"/> is a format with {0} for the whole seconds left. <see cref="Tag"/>
/// is the small mark on a banner; <see cref="Copies"/> holds each picture's own words by its
/// asset path (a picture without an entry shows none).
/// </summary>
public sealed record HouseAdTexts(
    string HouseLabel,
    string RewardCountdown,
    string Close,
    string RewardForfeit,
    string RewardEarned,
    string Tag = "",
    IReadOnlyDictionary<string, HouseAdCopy>? Copies = null)
{
    private static readonly HouseAdCopy NoCopy = new(string.Empty, string.Empty, string.Empty);

    /// <summary>The words for the picture at <paramref name="picturePath"/>, or empty ones.</summary>
    public HouseAdCopy CopyOf(string picturePath) =>
        Copies is not null && Copies.TryGetValue(picturePath, out var copy) ? copy : NoCopy;
}
