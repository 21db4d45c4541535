using System.Diagnostics;

namespace Mumblefin.Desktop.Windowing;

/// <summary>
/// Holds the frame rate: 60 fps with focus, at most 30 without, at most 5 while minimised.
/// Raylib's own limiter finishes every wait with a busy loop, which alone would cost more than
/// the 5 % of a core a minimised game may use; this one sleeps, and spins only for the last
/// fraction of a millisecond of a focused frame where the timing is seen.
/// </summary>
public sealed class FramePacer
{
    public const int FocusedFps = 60;
    public const int UnfocusedFps = 30;
    public const int MinimisedFps = 5;

    /// <summary>The end of a focused frame's wait that is spun rather than slept.</summary>
    private const double SpinSeconds = 0.0003;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _deadline;
    private double _lastFrame;

    public static int TargetFps(bool focused, bool minimised) =>
        minimised ? MinimisedFps : focused ? FocusedFps : UnfocusedFps;

    /// <summary>Seconds since the process's pacer started.</summary>
    public double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>
    /// Waits until the next frame is due at <paramref name="fps"/> and returns the seconds since
    /// the previous call (the frame's delta). Deadlines advance by whole periods so the average
    /// rate holds; a frame late by more than a period starts a fresh schedule instead of racing.
    /// </summary>
    public double WaitForNextFrame(int fps)
    {
        // Aim a hair above the rate: with vsync on a 60 Hz monitor the display then sets the beat
        // and the two clocks never drift into a skipped frame every few seconds.
        var period = 1.0 / (fps * 1.01);
        _deadline += period;
        var now = Now;
        if (now > _deadline + period || _deadline - now > period)
        {
            _deadline = now;
        }

        // Sleeps come in whole milliseconds: one more is taken while half of one is left before
        // the margin, as oversleeping that little costs less than spinning it away (a spin of up
        // to two milliseconds a frame was a tenth of a core).
        var spinMargin = fps >= FocusedFps ? SpinSeconds : 0.0;
        for (var left = _deadline - now - spinMargin; left >= 0.0005; left = _deadline - Now - spinMargin)
        {
            Thread.Sleep(Math.Max(1, (int)(left * 1000)));
        }

        while (Now < _deadline - 0.0001 && spinMargin > 0)
        {
            Thread.SpinWait(64);
        }

        now = Now;
        var delta = now - _lastFrame;
        _lastFrame = now;
        return delta;
    }
}
