namespace Mumblefin.Engine.Kits.Ads;

/// <summary>
/// The words on the house-ad cards, in the player's language; the game supplies them.
/// <see cref="RewardCountdown"/> is a format with {0} for the whole seconds left.
/// </summary>
public sealed record HouseAdTexts(string HouseLabel, string RewardCountdown, string Close, string RewardForfeit, string RewardEarned);
