namespace Mumblefin.Engine.Kits.Ads;

/// <summary>One ad request. The game asks for plain ads: no keywords, targeting or extras.</summary>
public sealed class AdRequest
{
    internal AdRequest()
    {
    }
}
