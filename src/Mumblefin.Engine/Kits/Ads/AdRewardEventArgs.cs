namespace Mumblefin.Engine.Kits.Ads;

/// <summary>The reward a rewarded ad grants once it has been watched to the end.</summary>
public sealed class AdRewardEventArgs(double amount, string type) : EventArgs
{
    public double Amount { get; } = amount;

    public string Type { get; } = type;
}
