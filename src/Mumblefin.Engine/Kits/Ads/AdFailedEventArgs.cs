namespace Mumblefin.Engine.Kits.Ads;

/// <summary>Why an ad failed to load or to show, in the network's words.</summary>
public sealed class AdFailedEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;

    public override string ToString() => Message;
}
