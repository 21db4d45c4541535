/*
 * Checks a logger factory that hands out loggers before the real logging exists: lines are kept
 * until a task delivers the real ILoggerFactory, then written to it. The tests play the slow start
 * with a TaskCompletionSource, or a failed one with a faulted task, and read the result from a
 * RecordingLogger. Complete is the call that waits for the kept lines and passes on a failed
 * start.
 */
using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Tests.Support;

namespace Mumblefin.Desktop.Tests.Hosting;

public class DeferredLoggerTests
{
    [Fact]
    public void Keeps_lines_in_order_without_waiting_and_writes_them_once_the_logging_is_ready()
    {
        var target = new RecordingLogger();
        // Made without RunContinuationsAsynchronously, so the continuation can run inside
        // SetResult; the last assertion relies on that, as nothing here calls Complete.
        var ready = new TaskCompletionSource<ILoggerFactory>();
        var logger = new DeferredLoggerFactory(ready.Task).CreateLogger("Mumblefin");

        logger.LogInformation("first {Number}", 1);
        logger.LogDebug("below the target's level");
        logger.LogWarning("second");
        Assert.Empty(target.Lines);

        ready.SetResult(new SingleLoggerFactory(target));
        logger.LogInformation("third");

        // The debug line is missing because the target's level still applies to lines kept before
        // the target was known.
        Assert.Equal(["Information: first 1", "Warning: second", "Information: third"], target.Lines);
    }

    [Fact]
    public void A_logging_that_failed_to_start_drops_the_lines_instead_of_blocking()
    {
        var failed = Task.FromException<ILoggerFactory>(new IOException("log directory gone"));
        var factory = new DeferredLoggerFactory(failed);
        var logger = factory.CreateLogger("Mumblefin");

        logger.LogWarning("nowhere to go");

        Assert.False(logger.IsEnabled(LogLevel.Critical));
        // Assert.Throws wants the exact type, so Complete must throw the IOException itself and
        // not an AggregateException around it.
        Assert.Throws<IOException>(() => factory.Complete());
    }

    [Fact]
    public void Complete_writes_every_kept_line_of_every_logger_in_order_before_it_returns()
    {
        var target = new RecordingLogger();
        // This option keeps the continuation off the thread that calls SetResult. Without it the
        // lines could be written before Complete is reached, and the test would pass even if
        // Complete did not wait.
        var ready = new TaskCompletionSource<ILoggerFactory>(TaskCreationOptions.RunContinuationsAsynchronously);
        var factory = new DeferredLoggerFactory(ready.Task);
        var save = factory.CreateLogger("Save");
        var app = factory.CreateLogger("App");
        save.LogInformation("save open");
        app.LogInformation("first frame");

        // The continuation that writes the lines runs on another thread, possibly late: the
        // program disposes the real factory right after Complete, so Complete must not leave them to it.
        ready.SetResult(new SingleLoggerFactory(target));
        factory.Complete();

        Assert.Equal(["Information: save open", "Information: first frame"], target.Lines);
    }

    /// <summary>
    /// Gives the same logger for every category, so lines from Save and App land in one list and
    /// their order can be compared.
    /// </summary>
    private sealed class SingleLoggerFactory(ILogger logger) : ILoggerFactory
    {
        public void AddProvider(ILoggerProvider provider) => throw new NotSupportedException();

        public ILogger CreateLogger(string categoryName) => logger;

        public void Dispose()
        {
        }
    }
}
