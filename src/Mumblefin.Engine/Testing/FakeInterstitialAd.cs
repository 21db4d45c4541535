using Mumblefin.Engine.Kits.Ads;

namespace Mumblefin.Engine.Testing;

/// <summary>An interstitial of <see cref="FakeAdNetwork"/>; it can also be destroyed and leave the app.</summary>
public sealed class FakeInterstitialAd(string unitId) : FakeFullScreenAd(unitId), IInterstitialAd
{
    public event EventHandler? LeavingApplication;

    public bool IsDestroyed { get; private set; }

    public void Destroy()
    {
        IsDestroyed = true;
        Unload();
    }

    public void RaiseLeavingApplication() => LeavingApplication?.Invoke(this, EventArgs.Empty);
}
