/*
 * Boots the installed game through to the title on fake services and checks what it asked of them:
 * one ad initialisation, one bottom banner and no analytics check.
 */
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Engine.Testing;
using Mumblefin.Game.Director;

namespace Mumblefin.Game.Tests.Services;

public sealed class ServicesAtStartTests
{
    [Fact]
    public void Booting_to_the_title_requests_the_banner_once_and_leaves_analytics_unstarted()
    {
        using var host = new HeadlessHost(MumblefinGame.Install);
        host.Boot(SceneNames.Boot).RunFor(2);
        Assert.Equal(SceneNames.Title, host.Scene);

        // The cast holds because this host is given no ad network of its own.
        var ads = (FakeAdNetwork)host.World.Services.Ads;
        Assert.Equal(1, ads.InitializeCount);
        var banner = Assert.Single(ads.Banners);
        Assert.Equal(("house-banner-prod", AdPosition.Bottom), (banner.UnitId, banner.Position));
        Assert.Equal(0, ((FakeAnalyticsClient)host.World.Services.Analytics).ChecksStarted);
    }
}
