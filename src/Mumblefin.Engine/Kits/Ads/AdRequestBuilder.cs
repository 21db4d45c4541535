namespace Mumblefin.Engine.Kits.Ads;

/// <summary>Builds an <see cref="AdRequest"/>. It has no options to set: every request is a plain one.</summary>
public sealed class AdRequestBuilder
{
    public AdRequest Build() => new();
}
