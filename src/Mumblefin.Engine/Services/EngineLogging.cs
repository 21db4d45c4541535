using System.Globalization;
using Microsoft.Extensions.Logging;
using Serilog;
using Serilog.Events;
using Serilog.Extensions.Logging;

namespace Mumblefin.Engine.Services;

/// <summary>Builds the engine's loggers: the console, plus one file per run in "&lt;logDirectory&gt;/logs".</summary>
public static class EngineLogging
{
    public const int LogFilesKept = 10;

    private const string FilePrefix = "mumblefin-";

    /// <summary>
    /// Console output at <paramref name="minimum"/> and above, and, when <paramref name="logDirectory"/>
    /// is given, a file "logs/mumblefin-yyyyMMdd-HHmmss-fff.log" (local time) for this run; older files
    /// beyond the newest <see cref="LogFilesKept"/> are deleted. A log directory that cannot be written
    /// leaves the console alone: logging never stops the game. Dispose the factory at exit to flush the file;
    /// a file that cannot take its last lines then costs only those lines. A line that repeats more
    /// than a few times a minute is folded into one line with its count, on <paramref name="time"/>'s
    /// clock (the system's when not given).
    /// </summary>
    public static ILoggerFactory CreateFactory(string? logDirectory, Microsoft.Extensions.Logging.LogLevel minimum, TimeProvider? time = null)
    {
        string? fileProblem = null;
        string? logFile = null;
        if (logDirectory is not null)
        {
            try
            {
                logFile = StartLogFile(Path.Combine(logDirectory, "logs"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                fileProblem = e.Message;
            }
        }

        // One logging library for both outputs: Serilog writes the console's lines and the file's.
        var configuration = new LoggerConfiguration()
            .MinimumLevel.Is(ToSerilogLevel(minimum))
            .WriteTo.Console(new ConsoleLineFormatter(CultureInfo.InvariantCulture));
        if (logFile is not null)
        {
            configuration.WriteTo.File(logFile, formatProvider: CultureInfo.InvariantCulture,
                outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff zzz} [{Level:u3}] {SourceContext}: {Message:lj}{NewLine}{Exception}");
        }

        var logger = configuration.CreateLogger();
        // Disposed by the factory below, which keeps a full disk from failing the exit.
        var factory = new SerilogLoggerFactory(logger, dispose: false);
        if (fileProblem is not null)
        {
            factory.CreateLogger(typeof(EngineLogging).FullName!).LogWarning("No log file this run: {Problem}", fileProblem);
        }
        return new EngineLoggerFactory(factory, logger, logFile, time ?? TimeProvider.System);
    }

    private static string StartLogFile(string directory)
    {
        Directory.CreateDirectory(directory);
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        // The stamp sorts by time, so ordinal name order is age order. Room is made for this run's file.
        var older = Directory.GetFiles(directory, FilePrefix + "*.log").Order(StringComparer.Ordinal).ToList();
        foreach (var stale in older.Take(Math.Max(0, older.Count - (LogFilesKept - 1))))
        {
            File.Delete(stale);
        }
        var file = Path.Combine(directory, FilePrefix + stamp + ".log");
        // Made here, so a folder that takes no files says so now: the file sink would fail silently.
        File.Create(file).Dispose();
        return file;
    }

    private static LogEventLevel ToSerilogLevel(Microsoft.Extensions.Logging.LogLevel level) => level switch
    {
        Microsoft.Extensions.Logging.LogLevel.Trace => LogEventLevel.Verbose,
        Microsoft.Extensions.Logging.LogLevel.Debug => LogEventLevel.Debug,
        Microsoft.Extensions.Logging.LogLevel.Information => LogEventLevel.Information,
        Microsoft.Extensions.Logging.LogLevel.Warning => LogEventLevel.Warning,
        Microsoft.Extensions.Logging.LogLevel.Error => LogEventLevel.Error,
        _ => LogEventLevel.Fatal,
    };
}
