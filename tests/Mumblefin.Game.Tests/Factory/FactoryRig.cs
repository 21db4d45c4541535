using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Testing;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Director;
using Mumblefin.Game.Factory;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Factory;

/// <summary>The factory opened headless on a save prepared by the test, on the fake ad network.</summary>
internal sealed class FactoryRig : IDisposable
{
    private FactoryRig(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public FakeAdNetwork Ads => (FakeAdNetwork)Host.World.Services.Ads;

    public FactoryController Controller => Host.Find("FactoryController").GetComponent<FactoryController>()!;

    /// <summary>The newest rewarded ad the controller asked for.</summary>
    public FakeRewardedAd Rewarded => Ads.RewardedAds[^1];

    public static FactoryRig Open(Action<HeadlessHost>? save = null, Engine.Services.SystemLanguage language = Engine.Services.SystemLanguage.English)
    {
        var (host, _) = TestGame.Start(SceneNames.Factory, language, h =>
        {
            h.Store.SetInt("uSelectedSeId", 0);
            save?.Invoke(h);
        });
        return new FactoryRig(host);
    }

    public bool Interactable(string button) => Host.Find(button).GetComponent<Button>()!.interactable;

    public string Text(string board, string text) => Host.Find(board).transform.Find(text)!.gameObject.GetComponentInChildren<Text>()!.text;

    /// <summary>Lets the connection wait request an ad, then has the network answer that it loaded.</summary>
    public FactoryRig LoadRewarded()
    {
        Host.RunFor(0.6);
        Rewarded.RaiseLoaded();
        Host.RunFor(1.1);
        return this;
    }

    public void Dispose() => Host.Dispose();
}
