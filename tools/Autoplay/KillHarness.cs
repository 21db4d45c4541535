using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Engine.Storage;

namespace Mumblefin.Autoplay;

/// <summary>
/// The playthrough in a child process on a real save directory, SIGKILLed at random moments
/// (start-up and the backup taken there included) and resumed each time. After every kill the
/// save must pass SQLite's integrity check before the game's store touches it, and its progress
/// must not be behind the last progress the child reported as committed. After the last kill the
/// child plays on to the ending.
/// </summary>
internal static class KillHarness
{
    // Visits the kills are spread over: fewer than the week's 27, as every restart moves the clock
    // on a little and a killed week ends sooner (about visit 20); the rest is played without kills.
    private const int SpreadVisits = 15;

    public static int Run(string? dataDirectory, int kills, int seed)
    {
        var directory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "mumblefin-kill-" + seed.ToString(CultureInfo.InvariantCulture));
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }

        Directory.CreateDirectory(directory);
        var random = new Random(seed);
        var watch = Stopwatch.StartNew();
        var tried = 0;
        var survived = 0;
        var lost = new List<string>();
        var committed = default(SavedProgress);
        var window = 600;
        while (true)
        {
            // A child lives a random part of a window that widens while the kills lag behind an even
            // spread over the week and narrows while they run ahead; most die in the start-up.
            if (tried % 10 == 0 && tried > 0)
            {
                var due = (double)tried / kills * SpreadVisits;
                window = Math.Clamp(window + (VisitReached(directory) < due ? 20 : -40), 200, 1500);
            }

            var last = tried < kills ? random.Next(0, window) : -1;
            var (exit, output, reported) = RunChild(directory, last);
            if (reported is { } progress)
            {
                committed = progress;
            }

            if (exit is { } code)
            {
                Console.WriteLine($"The playthrough ended by itself (exit {code}) after {tried} kills:");
                Console.WriteLine(output);
                break;
            }

            tried++;
            var problem = Check(directory, committed);
            if (problem is null)
            {
                survived++;
            }
            else
            {
                lost.Add($"kill {tried} after {last} ms: {problem}");
                Console.WriteLine(lost[^1]);
            }

            if (tried % 100 == 0)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{tried} kills, {watch.Elapsed.TotalMinutes:0.0} min, visit {VisitReached(directory)}, window {window} ms; saved progress {committed}"));
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Kills tried {tried}, survived {survived}, lost {lost.Count}; {watch.Elapsed.TotalMinutes:0.0} min; save in {directory}"));
        return lost.Count == 0 && committed.Clear == 1 ? 0 : 1;
    }

    /// <summary>Runs the resumed playthrough, killing it after <paramref name="killAfterMs"/> (never when negative).</summary>
    private static (int? Exit, string Output, SavedProgress? Progress) RunChild(string directory, int killAfterMs)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            start.ArgumentList.Add(typeof(KillHarness).Assembly.Location);
        }

        foreach (var argument in new[] { "play", "--data", directory, "--resume", "--progress" })
        {
            start.ArgumentList.Add(argument);
        }

        using var child = Process.Start(start)!;
        SavedProgress? progress = null;
        var rest = new System.Text.StringBuilder();
        var lines = new Thread(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("P ", StringComparison.Ordinal))
                {
                    progress = SavedProgress.Parse(line[2..]);
                }
                else
                {
                    rest.AppendLine(line);
                }
            }
        });
        lines.Start();
        var errors = child.StandardError.ReadToEndAsync();
        int? exit = null;
        if (killAfterMs < 0 || child.WaitForExit(killAfterMs))
        {
            child.WaitForExit();
            exit = child.ExitCode;
        }
        else
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }

        // Everything the child wrote before it died is in the pipe: read it to its end.
        lines.Join();
        return (exit, rest + errors.Result, progress);
    }

    private static int VisitReached(string directory)
    {
        var journal = Path.Combine(directory, "autoplay-visit.txt");
        return File.Exists(journal) ? int.Parse(File.ReadAllText(journal).Split(' ')[0], CultureInfo.InvariantCulture) : 0;
    }

    private static string? Check(string directory, SavedProgress committed)
    {
        var file = Path.Combine(directory, "save.db");
        if (!File.Exists(file))
        {
            return committed == default ? null : "the save file is gone";
        }

        // Straight on the file, before the store could put a backup in its place.
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString()))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            var result = command.ExecuteScalar() as string;
            if (result != "ok")
            {
                return "integrity check: " + result;
            }
        }

        using var store = SqliteKeyValueStore.Open(directory, NullLogger.Instance);
        var saved = SavedProgress.Read(store);
        return saved.CompareTo(committed) < 0 ? $"progress went back from {committed} to {saved}" : null;
    }
}
