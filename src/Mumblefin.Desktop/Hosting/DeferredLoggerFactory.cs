using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// The program's logger factory while the real one may still be starting on a worker: until it
/// is ready, its loggers' lines are kept, in the order they came from every logger, and written
/// the moment it is; so neither the window nor the game waits for the logging. If the logging
/// fails to start, the kept lines are dropped. It does not own the real factory: take that from
/// <see cref="Complete"/> at exit. Any thread.
/// </summary>
internal sealed class DeferredLoggerFactory : ILoggerFactory
{
    private readonly Task<ILoggerFactory> _factory;
    private readonly List<(DeferredLogger Source, Action<ILogger> Write)> _pending = [];
    private bool _drained;

    public DeferredLoggerFactory(Task<ILoggerFactory> factory)
    {
        _factory = factory;
        factory.ContinueWith(_ => Drain(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>True once every kept line is written and new ones go straight through.</summary>
    public bool IsDrained => Volatile.Read(ref _drained);

    public ILogger CreateLogger(string categoryName) => new DeferredLogger(this, categoryName);

    public void AddProvider(ILoggerProvider provider) =>
        throw new NotSupportedException("Providers are added where the logging is set up.");

    /// <summary>Waits for the logging, writes every line still kept, and returns the real factory (for the caller to dispose).</summary>
    public ILoggerFactory Complete()
    {
        ((IAsyncResult)_factory).AsyncWaitHandle.WaitOne();
        Drain();
        return _factory.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
    }

    /// <summary>The category's logger from the real factory (a silent one if the logging failed); once drained.</summary>
    internal ILogger Resolve(string categoryName) =>
        _factory.IsCompletedSuccessfully ? _factory.Result.CreateLogger(categoryName) : NullLogger.Instance;

    /// <summary>Keeps a line for later; false when the logging is ready and the caller should write it now.</summary>
    internal bool TryKeep(DeferredLogger source, Action<ILogger> write)
    {
        if (IsDrained)
        {
            return false;
        }

        lock (_pending)
        {
            if (_drained)
            {
                return false;
            }

            _pending.Add((source, write));
            return true;
        }
    }

    private void Drain()
    {
        lock (_pending)
        {
            if (_drained)
            {
                return;
            }

            foreach (var (source, write) in _pending)
            {
                write(source.Target);
            }

            _pending.Clear();
            Volatile.Write(ref _drained, true);
        }
    }
}
