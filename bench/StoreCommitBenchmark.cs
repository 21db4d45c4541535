/*
 * Measures how long Save() holds the calling thread on a SQLite store after a frame's worth of
 * writes. Run reads the options, opens the store, warms it up, then for each frame lets WriteFrame
 * change every key and times only the Save() that follows. The sorted stalls give the quantiles
 * and decide the exit code: 0 when the goal is met, 1 when it is missed; an unknown option gives 2
 * before any store is opened.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Engine.Storage;

namespace Mumblefin.Bench;

/// <summary>
/// How long the main thread waits in Save() when a frame changed 12 keys (the busiest frames of the
/// aquarium: points, stamina slots, stamps). Frames run back to back by default, which gives the
/// background checkpoint far more WAL to move than 60 frames a second would; --frame-ms paces them.
/// Usage: store [--frames N] [--frame-ms MS] [--dir PATH]
/// </summary>
internal static class StoreCommitBenchmark
{
    private static readonly string[] IntKeys =
    [
        "uBaitPoint", "uFishExp", "nowStaminaValue01", "nowStaminaValue02", "dispStaminaValue01",
        "restStaminaTime01", "restStaminaTime02", "restStaminaTime03",
    ];

    private static readonly string[] TextKeys = ["lastDateTime", "lasttime01", "lasttime02", "lasttime03"];

    public static int Run(string[] args)
    {
        var frames = 100_000;
        var frameMs = 0.0;
        string? dataDirectory = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--frames":
                    frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--frame-ms":
                    frameMs = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--dir":
                    dataDirectory = args[i + 1];
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option {args[i]}");
                    return 2;
            }
        }

        var directory = dataDirectory ?? Directory.CreateTempSubdirectory("mumblefin-bench-store-").FullName;
        try
        {
            // Declared inside the try so that the store is disposed before the finally block
            // deletes its directory.
            using var store = SqliteKeyValueStore.Open(directory, NullLogger.Instance);
            const int warmUp = 2_000;
            for (var frame = 0; frame < warmUp; frame++)
            {
                WriteFrame(store, frame);
                store.Save();
            }

            var stalls = new long[frames];
            long allocated = 0;
            var gcBefore = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            var gcPauseBefore = GC.GetTotalPauseDuration();
            var wall = Stopwatch.StartNew();
            var nextFrame = Stopwatch.GetTimestamp();
            // Stopwatch ticks per frame: 16 ms at a frequency of 1,000,000,000 is 16,000,000.
            // Zero, the default, turns pacing off.
            var frameTicks = (long)(frameMs * Stopwatch.Frequency / 1000);
            for (var frame = 0; frame < frames; frame++)
            {
                // Goes on counting from the warm-up, so each key gets a value not yet written in
                // this run. The writes stay outside the timed span.
                WriteFrame(store, warmUp + frame);
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                store.Save();
                stalls[frame] = Stopwatch.GetTimestamp() - start;
                allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                if (frameTicks > 0)
                {
                    // Each deadline follows from the previous deadline, not from when the frame
                    // ended, so a late frame shortens the next wait instead of shifting the whole
                    // schedule.
                    nextFrame += frameTicks;
                    while (Stopwatch.GetTimestamp() < nextFrame)
                    {
                        Thread.Sleep(0);
                    }
                }
            }
            wall.Stop();

            Array.Sort(stalls);
            double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
            // Needs the stalls sorted: of 100,000 frames, 0.99 picks index 99,000. The Min keeps
            // the index inside the array when q is near 1.
            double Quantile(double q) => Ms(stalls[Math.Min(frames - 1, (int)(q * frames))]);
            var over2 = stalls.Count(t => Ms(t) > 2.0);
            Console.WriteLine($"store commit: {frames} frames x {IntKeys.Length + TextKeys.Length} changed keys, "
                + (frameTicks > 0 ? $"paced at {frameMs} ms" : "back to back") + $", {wall.Elapsed.TotalSeconds:F1} s");
            Console.WriteLine($"  Save() stall  median {Quantile(0.5):F4} ms  p90 {Quantile(0.9):F4} ms  p99 {Quantile(0.99):F4} ms  "
                + $"p99.9 {Quantile(0.999):F4} ms  worst {Ms(stalls[^1]):F4} ms");
            // Whole-number division: 50,000 bytes over 100,000 frames print as 0.
            Console.WriteLine($"  allocated per Save() {allocated / frames} bytes");
            // Collections are counted for the whole process, so allocation on other threads can
            // show here, though not in the bytes per Save().
            Console.WriteLine($"  frames over 2 ms: {over2}   GCs gen0/1/2: {GC.CollectionCount(0) - gcBefore.Item1}/"
                + $"{GC.CollectionCount(1) - gcBefore.Item2}/{GC.CollectionCount(2) - gcBefore.Item3}, "
                + $"GC pause {(GC.GetTotalPauseDuration() - gcPauseBefore).TotalMilliseconds:F1} ms in all");
            var goalMet = Quantile(0.99) <= 0.2 && over2 == 0;
            Console.WriteLine(goalMet ? "  goal met (p99 <= 0.2 ms, none over 2 ms)" : "  GOAL MISSED (p99 <= 0.2 ms, none over 2 ms)");
            return goalMet ? 0 : 1;
        }
        finally
        {
            // Removes only a directory made by this run; one given with --dir is kept.
            if (dataDirectory is null)
            {
                Directory.Delete(directory, recursive: true);
            }
        }
    }

    private static void WriteFrame(IKeyValueStore store, int frame)
    {
        foreach (var key in IntKeys)
        {
            store.SetInt(key, frame);
        }
        // The same length in each frame, a minus sign and 19 digits, since adding an int cannot
        // change the digit count here. One string serves all the text keys.
        var stamp = (-8_584_000_000_000_000_000L + frame).ToString(CultureInfo.InvariantCulture);
        foreach (var key in TextKeys)
        {
            store.SetString(key, stamp);
        }
    }
}
