/*
 * Checks the log files that EngineLogging writes: one for each run, a limited number kept, and no
 * failure when the directory or the disk cannot be used. The tests log through a factory and
 * dispose it, which writes out what is still buffered. The test framework makes a new instance for
 * each test, so each has its own temporary directory.
 */
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Services;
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
        // The names carry zero-padded times, so ordinal order is also age order and the new run's
        // file sorts last.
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
        // Twelve old files and one new make 13; with ten kept, the three oldest go and nine old
        // ones stay.
        Assert.Equal(old.Skip(3), files.Take(9));
        var text = File.ReadAllText(files[^1]);
        Assert.Contains("[WRN] Mumblefin.Test: The save was restored from save-1.db", text, StringComparison.Ordinal);
        Assert.DoesNotContain("below the minimum", text, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unusable_log_directory_still_gives_a_working_factory()
    {
        var blocker = _directory.File("a file");
        File.WriteAllText(blocker, "");

        // The path names a file, so no directory can be made below it. There is nothing to assert:
        // an exception here or while logging fails the test.
        using var factory = EngineLogging.CreateFactory(blocker, LogLevel.Information);

        factory.CreateLogger("Mumblefin.Test").LogInformation("still logging");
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
            logger.LogWarning("No room left for line {Line}: {Text}", line, new string('x', 1000));
        }

        // Disposing has to write the waiting lines to the full disk, so this is where an error
        // would surface.
        var disposal = Record.Exception(factory.Dispose);
        Assert.Null(disposal);
    }
}
