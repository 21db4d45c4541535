using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class FrameCounter : Behaviour
    {
        protected internal override void Update() => World.Store.SetInt("frames", World.Store.GetInt("frames", 0) + 1);

        protected internal override void OnApplicationQuit() => World.Store.SetString("quit", World.Services.Clock.GetLocalNow().ToString("O"));
    }

    private static void Install(World world) =>
        world.Scenes.Register("Counting", w => w.CreateGameObject("Counter").AddComponent<FrameCounter>());

    [Fact]
    public void ARestartKeepsEverySavedFrameAndTheQuitNoticesWrite()
    {
        using var host = new HeadlessHost(Install).Boot("Counting");
        host.RunFrames(9);
        var frames = host.Store.GetInt("frames", 0);

        host.AwayFor(TimeSpan.FromHours(3)).Restart("Counting");

        Assert.Equal(frames + 1, host.Store.GetInt("frames", 0));
        Assert.True(host.Store.HasKey("quit"));
        Assert.Equal("Counting", host.Scene);
    }

    [Fact]
    public void TheWallClockMovesWithFramesAndJumpsWhenAway()
    {
        using var host = new HeadlessHost(Install).Boot("Counting");
        var start = host.Clock.GetUtcNow();

        host.RunFor(1.0);
        Assert.Equal(TimeSpan.FromSeconds(1), host.Clock.GetUtcNow() - start);

        host.AwayFor(TimeSpan.FromHours(-2));
        Assert.Equal(TimeSpan.FromSeconds(1) - TimeSpan.FromHours(2), host.Clock.GetUtcNow() - start);
        Assert.Equal(1.02, host.World.Time.timeAsDouble, 6);
    }

    [Fact]
    public void FindNamesTheSceneWhenNothingMatches()
    {
        using var host = new HeadlessHost(Install).Boot("Counting");

        var error = Assert.Throws<InvalidOperationException>(() => host.Find("Missing"));

        Assert.Contains("Counting", error.Message, StringComparison.Ordinal);
        Assert.Contains("Counter", error.Message, StringComparison.Ordinal);
    }
}
