using System.Diagnostics;
using System.Globalization;
using Mumblefin.Engine.Hosting;
using Mumblefin.Game;
using Mumblefin.Game.Aquarium;
using Mumblefin.Game.Scenes;

namespace Mumblefin.Bench;

/// <summary>
/// The aquarium headless on the shipped content, two ways: (1) steady frames at 60 a second with
/// the fish swimming and nothing happening, for the bytes allocated per frame; (2) play with the
/// fish chasing bait, a press of the baker every game second and the gauge kept full, in frames of
/// 0.02 s as the tests run them (--frame-ms to change; at most 250), for game seconds simulated
/// per wall second. The fish reaches the ending level after some 10,000 game seconds of this
/// play, and the ending scene is not the aquarium: the run stops there and counts only the
/// seconds played in the aquarium.
/// Usage: aquarium [--steady-frames N] [--game-seconds S] [--frame-ms MS]
/// </summary>
internal static class AquariumBenchmark
{
    public static int Run(string[] args)
    {
        var steadyFrames = Option(args, "--steady-frames", 20_000);
        var gameSeconds = Option(args, "--game-seconds", 8_000);
        using var host = new HeadlessHost(MumblefinGame.Install);
        host.Store.SetInt("isGamePlayFirstFlag", 1);
        host.Store.SetInt("uBaitPoint", 1);
        host.Boot(SceneNames.InGame).RunFrames(2);
        var baker = host.World.FindObjectOfType<BakerSystemContents>()!;
        var stamina = host.World.FindObjectOfType<AppStamina>()!;

        for (var i = 0; i < 3_000; i++)
        {
            host.Loop.RunFrame(1 / 60.0);
        }

        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var allocatingFrames = 0;
        for (var i = 0; i < steadyFrames; i++)
        {
            var frameBefore = GC.GetAllocatedBytesForCurrentThread();
            host.Loop.RunFrame(1 / 60.0);
            allocatingFrames += GC.GetAllocatedBytesForCurrentThread() > frameBefore ? 1 : 0;
        }

        var steadyBytes = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)steadyFrames;

        var eatenBefore = host.Store.GetInt("uBaitPoint", 0);
        var frame = Option(args, "--frame-ms", 20) / 1000.0;
        var framesPerSecond = (int)Math.Round(1 / frame);
        var wall = Stopwatch.StartNew();
        var played = 0;
        for (; played < gameSeconds && host.Scene == SceneNames.InGame; played++)
        {
            stamina.recoverMax(1);
            if (!args.Contains("--idle")) { baker.PushBtnBaker(); }
            for (var i = 0; i < framesPerSecond; i++)
            {
                host.Clock.Advance(TimeSpan.FromSeconds(frame));
                host.Loop.RunFrame(frame);
            }
        }

        wall.Stop();
        if (played < gameSeconds)
        {
            Console.WriteLine($"the aquarium was left for {host.Scene} after {played} game seconds; counting those only");
        }

        var eaten = host.Store.GetInt("uBaitPoint", 0) - eatenBefore;
        Console.WriteLine($"steady frames: {steadyBytes:0.00} bytes allocated per frame over {steadyFrames} frames; {allocatingFrames} frames allocated at all");
        Console.WriteLine($"chasing: {played / wall.Elapsed.TotalSeconds:0} game seconds per wall second ({played} game s in {wall.Elapsed.TotalSeconds:0.00} s in frames of {frame * 1000:0} ms, {eaten} baits eaten, level {host.Store.GetInt("uFishEvolution", 1)})");
        return 0;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
