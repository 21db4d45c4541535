using Microsoft.Extensions.Logging;

namespace Mumblefin.Engine.Services;

/// <summary>
/// Keeps a line that repeats from filling the log (an error in every frame is some 135 MB an
/// hour): the same message (category, level, text and exception) is written the first
/// <see cref="WrittenPerWindow"/> times in a minute, and the rest of that minute's copies are
/// counted and written as one line with the count when the minute is over. While it keeps
/// coming, each further minute gives that one line only. A count is written at the first line
/// logged a second or more after its minute ended, or when the log closes. Shared by every
/// logger of one factory; any thread.
/// </summary>
internal sealed class RepeatedLogFolding(TimeProvider time)
{
    public const int WrittenPerWindow = 3;

    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    private static readonly TimeSpan SweepEvery = TimeSpan.FromSeconds(1);

    private readonly Dictionary<Message, Repeats> _seen = new();
    private readonly List<Count> _due = new();
    private readonly Lock _lock = new();
    private long _lastSweep = time.GetTimestamp();

    /// <summary>Counts one line; true when it is to be written, false when a later count stands for it.</summary>
    public bool Admit(ILogger target, string category, LogLevel level, string text, Exception? exception)
    {
        var now = time.GetTimestamp();
        var message = new Message(category, level, text, exception?.GetType().FullName, exception?.Message);
        bool write;
        lock (_lock)
        {
            if (time.GetElapsedTime(_lastSweep, now) >= SweepEvery)
            {
                _lastSweep = now;
                Sweep(now, flushAll: false);
            }

            if (!_seen.TryGetValue(message, out var repeats))
            {
                repeats = new Repeats(target, now);
                _seen[message] = repeats;
            }

            repeats.Copies++;
            write = !repeats.Folding && repeats.Copies <= WrittenPerWindow;
            if (!write)
            {
                repeats.Folded++;
            }
        }

        WriteDue();
        return write;
    }

    /// <summary>Writes every count not yet written, for the part of its minute that has passed (the log is closing).</summary>
    public void Flush()
    {
        lock (_lock)
        {
            Sweep(time.GetTimestamp(), flushAll: true);
        }

        WriteDue();
    }

    /// <summary>Ends the windows that are over (all of them when flushing), noting their counts as due.</summary>
    private void Sweep(long now, bool flushAll)
    {
        foreach (var (message, repeats) in _seen)
        {
            var elapsed = time.GetElapsedTime(repeats.WindowStart, now);
            if (!flushAll && elapsed < Window)
            {
                continue;
            }

            if (repeats.Folded == 0)
            {
                _seen.Remove(message);
                continue;
            }

            _due.Add(new Count(repeats.Target, message, repeats.Folded, elapsed));
            repeats.WindowStart = now;
            repeats.Copies = 0;
            repeats.Folded = 0;
            repeats.Folding = true;
        }
    }

    private void WriteDue()
    {
        Count[] due;
        lock (_lock)
        {
            if (_due.Count == 0)
            {
                return;
            }

            due = [.. _due];
            _due.Clear();
        }

        foreach (var count in due)
        {
            count.Target.Log(count.Message.Level, "Repeated {Count} more times in {Seconds:0} s: {Message}",
                count.Times, count.Over.TotalSeconds, count.Message.Text);
        }
    }

    private readonly record struct Message(string Category, LogLevel Level, string Text, string? ExceptionType, string? ExceptionMessage);

    private readonly record struct Count(ILogger Target, Message Message, int Times, TimeSpan Over);

    private sealed class Repeats(ILogger target, long windowStart)
    {
        public ILogger Target { get; } = target;

        public long WindowStart { get; set; } = windowStart;

        public int Copies { get; set; }

        public int Folded { get; set; }

        // Set once a window has had copies counted instead of written: while the line keeps coming, only counts are written.
        public bool Folding { get; set; }
    }
}
