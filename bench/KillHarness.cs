using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Mumblefin.Bench;

/// <summary>
/// The autoplay in a child process on a real SQLite save, killed with SIGKILL at random moments
/// (start-up and the backup taken at each start included), reopened after each kill: the save must
/// pass SQLite's integrity check and hold at least the progress the child last reported (reported
/// after a frame, so committed), and the playthrough must still reach the ending. Each restart
/// goes on from the last reported visit and moment, and begins by emptying every gauge again, so
/// it runs ahead of the uninterrupted autoplay. <c>--kills N</c> (default 1000), <c>--seed S</c>,
/// <c>--longest-ms MS</c> (the longest a child lives, default 520).
/// </summary>
internal static class KillHarness
{
    public static int Run(string[] args)
    {
        var kills = Option(args, "--kills", 1000);
        // Start-up takes some 450 ms here; a child rarely gets far past it, so a thousand kills
        // spread over the whole playthrough.
        var longest = Option(args, "--longest-ms", 520);
        var random = new Random(Option(args, "--seed", 1));
        var directory = Directory.CreateTempSubdirectory("mumblefin-kills-").FullName;
        var watch = Stopwatch.StartNew();
        var (tried, survived, lost) = (0, 0, 0);
        string? resume = null;
        string[]? reported = null;
        var ended = false;
        var endingSeen = false;
        // Most kills land in the first fraction of a second (start-up, opening the save, the backup),
        // the rest while playing; each child still gets a little further than the last.
        while (!ended)
        {
            var killing = tried < kills;
            var child = Start(directory, resume);
            var lines = new List<string>();
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { } line)
                {
                    lock (lines)
                    {
                        lines.Add(line);
                    }
                }
            };
            child.BeginOutputReadLine();
            var exited = child.WaitForExit(killing ? random.Next(0, longest) : 600_000);
            if (!exited)
            {
                child.Kill();
                tried++;
            }

            child.WaitForExit();
            lock (lines)
            {
                if (Environment.GetEnvironmentVariable("MUMBLEFIN_KILLS_TRACE") is { Length: > 0 } trace)
                {
                    File.AppendAllLines(trace, lines.Prepend($"-- run {tried} resumed at {resume}, killed {!exited}"));
                }

                // The way back to the title is the plain autoplay's check; here the ending or the saved clear counts.
                ended = exited && (lines.Contains("ending") || lines.Contains("cleared"));
                endingSeen |= lines.Contains("ending");
                if (lines.LastOrDefault(line => line.StartsWith("progress ", StringComparison.Ordinal)) is { } last)
                {
                    reported = last.Split(' ');
                    resume = $"{reported[1]} {long.Parse(reported[2], CultureInfo.InvariantCulture) + TimeSpan.TicksPerSecond}";
                }
            }

            if (exited && !ended)
            {
                Console.Error.WriteLine($"The child ended by itself with exit code {child.ExitCode}, resumed at {resume}:");
                lock (lines)
                {
                    Console.Error.WriteLine(string.Join('\n', lines.TakeLast(20)));
                }
                return 1;
            }

            var problem = Check(directory, reported);
            if (problem is null)
            {
                survived += exited ? 0 : 1;
            }
            else
            {
                lost++;
                Console.WriteLine($"Kill {tried}: {problem}");
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Kills tried {tried}, survived {survived}, lost {lost}; the game cleared, {(endingSeen ? "the ending shown" : "the ending cut short by a kill and not shown again")}; {watch.Elapsed.TotalMinutes:0.0} min. Save in {directory}"));
        return lost == 0 ? 0 : 1;
    }

    private static Process Start(string directory, string? resume)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = false };
        foreach (var arg in new[] { "autoplay", "--report", "--data-dir", directory })
        {
            start.ArgumentList.Add(arg);
        }

        if (resume is not null)
        {
            start.ArgumentList.Add("--resume");
            foreach (var part in resume.Split(' '))
            {
                start.ArgumentList.Add(part);
            }
        }

        return Process.Start(start)!;
    }

    /// <summary>Null when the save is sound and holds at least the reported progress.</summary>
    private static string? Check(string directory, string[]? reported)
    {
        var path = Path.Combine(directory, "save.db");
        if (!File.Exists(path))
        {
            return reported is null ? null : "the save is gone";
        }

        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        if (command.ExecuteScalar() as string is not "ok" and var verdict)
        {
            return $"the integrity check says {verdict}";
        }

        if (reported is null)
        {
            return null;
        }

        command.CommandText = "SELECT count(*) FROM sqlite_schema WHERE name = 'kv'";
        if ((long)command.ExecuteScalar()! == 0)
        {
            return "the save has lost its table";
        }

        string? Value(string key, string fallback)
        {
            command.CommandText = "SELECT value FROM kv WHERE key = $key";
            command.Parameters.Clear();
            command.Parameters.AddWithValue("$key", key);
            return command.ExecuteScalar()?.ToString() ?? fallback;
        }

        // progress VISIT TICKS evolution exp baitLevels network baker clear
        var evolution = int.Parse(Value("uFishEvolution", "1")!, CultureInfo.InvariantCulture);
        var exp = int.Parse(Value("uFishExp", "0")!, CultureInfo.InvariantCulture);
        var levels = Value("uBaitLv", "1,1,1,1")!.Split(',').Select(int.Parse).ToArray();
        var reportedLevels = reported[5].Split(',').Select(int.Parse).ToArray();
        var behind = (evolution, exp).CompareTo((int.Parse(reported[3], CultureInfo.InvariantCulture), int.Parse(reported[4], CultureInfo.InvariantCulture))) < 0
            || levels.Zip(reportedLevels).Any(pair => pair.First < pair.Second)
            || int.Parse(Value("uAutoNetworkSystemLv", "1")!, CultureInfo.InvariantCulture) < int.Parse(reported[6], CultureInfo.InvariantCulture)
            || int.Parse(Value("uBakerSystemLv", "1")!, CultureInfo.InvariantCulture) < int.Parse(reported[7], CultureInfo.InvariantCulture)
            || int.Parse(Value("isGameClearFlag", "0")!, CultureInfo.InvariantCulture) < int.Parse(reported[8], CultureInfo.InvariantCulture);
        return behind ? $"the save went back from the reported {string.Join(' ', reported[3..])}" : null;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
