namespace Mumblefin.Engine.Kits.Ads;

/// <summary>How the desktop's house-ad network behaves: how long a load takes, how often it fills, whether rewarded ads fail to show.</summary>
public sealed record HouseAdSettings
{
    /// <summary>Milliseconds from a load call to its loaded or failed-to-load event; 0 answers at once (still off the main thread).</summary>
    public int LoadLatencyMs { get; init; } = 400;

    /// <summary>The share of loads that get an ad, from 0 (never) to 1 (always); the others fail with "no fill".</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>When true, showing a loaded rewarded ad raises failed-to-show instead of showing the card.</summary>
    public bool FailToShow { get; init; }

    /// <summary>Game seconds a rewarded card must stay open before the reward is earned.</summary>
    public double RewardCountdownSeconds { get; init; } = 15;

    public void Validate()
    {
        ArgumentOutOfRangeException.ThrowIfNegative(LoadLatencyMs);
        if (FillRate is < 0 or > 1 || double.IsNaN(FillRate))
        {
            throw new ArgumentOutOfRangeException(nameof(FillRate), FillRate, "The fill rate lies between 0 and 1.");
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(RewardCountdownSeconds);
    }
}
