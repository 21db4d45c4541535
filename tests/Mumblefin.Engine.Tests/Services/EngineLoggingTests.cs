/*
 * Runs the logging factory against a temporary directory and then reads the log files it leaves.
 * The tests cover pruning of old runs, an unusable directory, folding of repeated lines and a full
 * disk. Where file contents matter, the factory is disposed before reading, so buffered lines and
 * the last repeat count are in the file. Time in the folding test comes from a manual clock, so
 * minutes of logging take no real waiting.
 */
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Testing;
using Mumblefin.Engine.Tests.Storage;

namespace Mumblefin.Engine.Tests.Services;

public sealed class EngineLoggingTests : IDisposable
{
    private readonly TempDirectory _directory = new();

    public void Dispose() => _directory.Dispose();

    [Fact]
    public void Each_run_logs_to_its_own_file_and_only_the_newest_ten_are_kept()
    {
        var logs = Directory.CreateDirectory(_directory.File("logs")).FullName;
        // The stamps in these names sort by time under ordinal comparison, and all are older than
        // the run below.
        var old = Enumerable.Range(1, 12).Select(i => Path.Combine(logs, $"mumblefin-20250101-0000{i:00}-000.log")).ToList();
        old.ForEach(path => File.WriteAllText(path, "old run"));

        using (var factory = EngineLogging.CreateFactory(_directory.Path, LogLevel.Information))
        {
            var logger = factory.CreateLogger("Mumblefin.Test");
            logger.LogDebug("below the minimum");
            logger.LogWarning("The save was restored from {Backup}", "save-1.db");
        }

        var files = Directory.GetFiles(logs).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(EngineLogging.LogFilesKept, files.Count);
        // Twelve old files and the new one make 13, so the three oldest go: old files 4 to 12 fill
        // the first nine places and this run's file comes last.
        Assert.Equal(old.Skip(3), files.Take(9));
        var text = File.ReadAllText(files[^1]);
        Assert.Contains("[WRN] Mumblefin.Test: The save was restored from save-1.db", text, StringComparison.Ordinal);
        Assert.DoesNotContain("below the minimum", text, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unusable_log_directory_still_gives_a_working_factory()
    {
        // A plain file stands where the directory should be, so no log folder can be created
        // beneath it.
        var blocker = _directory.File("a file");
        File.WriteAllText(blocker, "");

        using var factory = EngineLogging.CreateFactory(blocker, LogLevel.Information);

        factory.CreateLogger("Mumblefin.Test").LogInformation("still logging");
    }

    /// <summary>How often a line comes and how many times, and the copies and counts the file holds of it.</summary>
    public static TheoryData<double, int, int, int> Repeats => new()
    {
        // Every frame for two minutes and a half: three copies, then one count a minute (the last when the log closes).
        { 1.0 / 60, 9000, 3, 3 },
        // Every second for a minute: three copies and one count.
        { 1, 60, 3, 1 },
        // Twice a minute: never folded.
        { 30, 10, 10, 0 },
    };

    [Theory]
    [MemberData(nameof(Repeats))]
    public void A_line_that_repeats_is_folded_into_one_line_with_its_count(double everySeconds, int times, int copiesKept, int countLines)
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 12, 24, 12, 0, 0, TimeSpan.Zero));
        using (var factory = EngineLogging.CreateFactory(_directory.Path, LogLevel.Information, clock))
        {
            var logger = factory.CreateLogger("Mumblefin.Test");
            var failure = new ArgumentOutOfRangeException("value", "un-representable DateTime");
            for (var line = 0; line < times; line++)
            {
                // The same exception and text each time make this the line that repeats, while the
                // frame number below differs on each pass and must not be folded.
                logger.LogError(failure, "AppStamina.Update failed.");
                // Other lines in between are lines of their own.
                logger.LogInformation("Frame {Frame} ran", line);
                clock.Advance(TimeSpan.FromSeconds(everySeconds));
            }
        }

        var text = File.ReadAllLines(Directory.GetFiles(_directory.File("logs")).Single());
        var counts = text.Where(line => line.Contains("] Mumblefin.Test: Repeated ", StringComparison.Ordinal)).ToList();
        // A count line has "Repeated" after the category, so this ending matches only the full
        // copies.
        Assert.Equal(copiesKept, text.Count(line => line.EndsWith("] Mumblefin.Test: AppStamina.Update failed.", StringComparison.Ordinal)));
        Assert.Equal(countLines, counts.Count);
        // Takes the number that follows "Repeated " in each count line. Copies and counts together
        // must account for each call: with 60 repeats, 3 copies leave 57 to be counted.
        var counted = counts.Sum(line => int.Parse(line.Split("Repeated ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(times, copiesKept + counted);
        Assert.Equal(times, text.Count(line => line.Contains("] Mumblefin.Test: Frame ", StringComparison.Ordinal)));
    }

    [SkippableFact]
    public void A_disk_that_fills_up_costs_the_last_lines_of_the_file_but_never_the_exit()
    {
        using var disk = SmallDisk.Mount(kilobytes: 64);
        Skip.If(disk is null, SmallDisk.Unavailable);
        var factory = EngineLogging.CreateFactory(disk.Path, LogLevel.Information);
        var logger = factory.CreateLogger("Mumblefin.Test");
        logger.LogInformation("written before the disk filled up");

        disk.Fill();
        // More than the file's last page has room for: these wait in its buffer until the end.
        for (var line = 0; line < 10; line++)
        {
            // Ten lines of over 1000 characters come to more than 10,000, on a disk with no free
            // space.
            logger.LogWarning("No room left for line {Line}: {Text}", line, new string('x', 1000));
        }

        // Disposed by hand rather than by a using, so that an exception from the final flush is
        // captured and can be checked.
        var disposal = Record.Exception(factory.Dispose);
        Assert.Null(disposal);
    }
}
