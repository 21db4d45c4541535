using System.Diagnostics;
using System.Globalization;
using Mumblefin.Engine.Hosting;
using Mumblefin.Game;
using Mumblefin.Game.Aquarium;
using Mumblefin.Game.Director;

namespace Mumblefin.Bench;

/// <summary>
/// The aquarium headless on the shipped content, two ways: (1) steady frames at 60 a second with
/// the fish swimming and nothing happening, for the bytes allocated per frame; (2) play with the
/// fish chasing bait, a press of the baker every game second and the gauge kept full, in frames of
/// 0.02 s as the tests run them (--frame-ms to change; at most 250), for game seconds simulated
/// per wall second. The fish reaches the ending level after some 10,000 game seconds of this
/// play, and the ending scene is not the aquarium: the run stops there and counts only the
/// seconds played in the aquarium.
/// Before both, the same play runs on a save of its own for --warm-up-seconds (default: as long as
/// the timed play), untimed, so that the timed play runs on code the runtime has finished
/// optimising rather than on the first, quickly compiled versions; its speed is printed apart.
/// Usage: aquarium [--steady-frames N] [--game-seconds S] [--warm-up-seconds S] [--frame-ms MS] [--idle]
/// </summary>
internal static class AquariumBenchmark
{
    public static int Run(string[] args)
    {
        var steadyFrames = Option(args, "--steady-frames", 20_000);
        var gameSeconds = Option(args, "--game-seconds", 8_000);
        var warmUpSeconds = Option(args, "--warm-up-seconds", gameSeconds);
        var frame = Option(args, "--frame-ms", 20) / 1000.0;
        var pressing = !args.Contains("--idle");

        if (warmUpSeconds > 0)
        {
            using var warmUp = BootAquarium();
            var (played, elapsed) = Chase(warmUp, warmUpSeconds, frame, pressing);
            Console.WriteLine($"warm-up (untimed, its own save): {played / elapsed.TotalSeconds:0} game seconds per wall second ({played} game s in {elapsed.TotalSeconds:0.00} s)");
        }

        using var host = BootAquarium();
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
        var cpuBefore = ThreadCpu.Now();
        var (chased, wall) = Chase(host, gameSeconds, frame, pressing);
        var cpu = ThreadCpu.Now() - cpuBefore;
        if (chased < gameSeconds)
        {
            Console.WriteLine($"the aquarium was left for {host.Scene} after {chased} game seconds; counting those only");
        }

        var eaten = host.Store.GetInt("uBaitPoint", 0) - eatenBefore;
        Console.WriteLine($"steady frames: {steadyBytes:0.00} bytes allocated per frame over {steadyFrames} frames; {allocatingFrames} frames allocated at all");
        Console.WriteLine($"chasing: {chased / wall.TotalSeconds:0} game seconds per wall second ({chased} game s in {wall.TotalSeconds:0.00} s in frames of {frame * 1000:0} ms, {eaten} baits eaten, level {host.Store.GetInt("uFishEvolution", 1)})");
        if (cpu > TimeSpan.Zero)
        {
            Console.WriteLine($"chasing, per CPU second of the main thread: {chased / cpu.TotalSeconds:0} game seconds ({cpu.TotalSeconds:0.00} s; less disturbed than wall time on a busy machine)");
        }
        return 0;
    }

    /// <summary>A fresh save past the first-play guide, with a bait point, open in the aquarium.</summary>
    private static HeadlessHost BootAquarium()
    {
        var host = new HeadlessHost(MumblefinGame.Install);
        host.Store.SetInt("isGamePlayFirstFlag", 1);
        host.Store.SetInt("uBaitPoint", 1);
        host.Boot(SceneNames.InGame).RunFrames(2);
        return host;
    }

    /// <summary>
    /// Plays up to <paramref name="gameSeconds"/> in the aquarium: each game second the gauge is
    /// filled and the baker pressed, then frames of <paramref name="frame"/> seconds run with the
    /// fake clock advanced by as much. Returns the seconds played and the wall time they took.
    /// </summary>
    private static (int Played, TimeSpan Wall) Chase(HeadlessHost host, int gameSeconds, double frame, bool pressing)
    {
        var baker = host.World.FindObjectOfType<BakerSystemContents>()!;
        var stamina = host.World.FindObjectOfType<AppStamina>()!;
        var framesPerSecond = (int)Math.Round(1 / frame);
        var wall = Stopwatch.StartNew();
        var played = 0;
        for (; played < gameSeconds && host.Scene == SceneNames.InGame; played++)
        {
            stamina.recoverMax(1);
            if (pressing) { baker.PushBtnBaker(); }
            for (var i = 0; i < framesPerSecond; i++)
            {
                host.Clock.Advance(TimeSpan.FromSeconds(frame));
                host.Loop.RunFrame(frame);
            }
        }

        wall.Stop();
        return (played, wall.Elapsed);
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
