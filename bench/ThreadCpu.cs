using System.Globalization;

namespace Mumblefin.Bench;

/// <summary>
/// CPU time used so far by the calling thread, from Linux's scheduler statistics (zero where there
/// are none). Other programs on a busy machine take wall time from a run, but hardly its thread's
/// CPU time, so this is what compares runs made while others build and test.
/// </summary>
internal static class ThreadCpu
{
    private const string Statistics = "/proc/thread-self/schedstat";

    public static TimeSpan Now()
    {
        if (!File.Exists(Statistics))
        {
            return TimeSpan.Zero;
        }

        // The first number is the nanoseconds the thread has spent on a CPU.
        var text = File.ReadAllText(Statistics);
        var end = text.IndexOf(' ', StringComparison.Ordinal);
        return long.TryParse(end < 0 ? text : text[..end], NumberStyles.None, CultureInfo.InvariantCulture, out var nanoseconds)
            ? TimeSpan.FromTicks(nanoseconds / 100)
            : TimeSpan.Zero;
    }
}
