/*
 * Checks the log file that FileLoggerProvider keeps in the data directory: a new provider starts a
 * fresh file and moves the last one to the previous name, and lines reach the disk at once. Each
 * test has its own temporary directory.
 */
using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Hosting;

namespace Mumblefin.Desktop.Tests.Hosting;

public sealed class FileLoggerProviderTests : IDisposable
{
    private readonly DataDirectory directory = DataDirectory.Open(Directory.CreateTempSubdirectory("mumblefin-log-").FullName);

    public void Dispose() => Directory.Delete(directory.Path, recursive: true);

    /// <summary>
    /// One call stands for one program run, because it builds a new provider on the same directory.
    /// </summary>
    private void LogOneRun(string message)
    {
        using var factory = LoggerFactory.Create(builder => builder.AddProvider(new FileLoggerProvider(directory)));
        factory.CreateLogger("Mumblefin").LogWarning("{Message}", message);
    }

    [Fact]
    public void Each_run_writes_a_fresh_log_and_keeps_the_one_before()
    {
        LogOneRun("first run");
        LogOneRun("second run");

        var current = File.ReadAllText(directory.PathOf(FileLoggerProvider.FileName));
        var previous = File.ReadAllText(directory.PathOf(FileLoggerProvider.PreviousFileName));
        Assert.Contains("Warning Mumblefin: second run", current, StringComparison.Ordinal);
        Assert.DoesNotContain("first run", current, StringComparison.Ordinal);
        Assert.Contains("first run", previous, StringComparison.Ordinal);
    }

    [Fact]
    public void Lines_are_on_disk_while_the_logger_is_still_open()
    {
        using var provider = new FileLoggerProvider(directory);
        provider.CreateLogger("Mumblefin").LogInformation("still running");

        // The provider still has the file open for writing, so the reader must share write access;
        // Windows would refuse the open otherwise.
        using var reader = new StreamReader(new FileStream(
            directory.PathOf(FileLoggerProvider.FileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        // The provider is not disposed yet, so the line can only be here if it was flushed when
        // logged.
        Assert.Contains("still running", reader.ReadToEnd(), StringComparison.Ordinal);
    }
}
