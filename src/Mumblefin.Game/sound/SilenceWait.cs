using System.Collections;
using Mumblefin.Engine.Timing;

namespace Mumblefin.Game.Sound;

/// <summary>
/// The routine behind <see cref="AppSound.SoundChecking"/>: waits physics step by physics step
/// until a channel is silent, then calls back once. Waits are reused because the fish starts one
/// each time it speaks: one goes back to its pool after calling back. A wait ended early (its
/// object hidden) never returns and is left to the collector.
/// </summary>
internal sealed class SilenceWait : IEnumerator
{
    private readonly Stack<SilenceWait> _pool;
    private AppSound _sound = null!;
    private int _channel;
    private Action? _callback;
    private bool _waited;

    private SilenceWait(Stack<SilenceWait> pool)
    {
        _pool = pool;
    }

    public object Current => WaitForFixedUpdate.Instance;

    /// <summary>A new wait that goes back to <paramref name="pool"/> when done.</summary>
    public static SilenceWait Create(Stack<SilenceWait> pool) => new(pool);

    /// <summary>A wait from <paramref name="pool"/> (or a new one) for <paramref name="channel"/> of <paramref name="sound"/>.</summary>
    public static SilenceWait Take(Stack<SilenceWait> pool, AppSound sound, int channel, Action callback)
    {
        var wait = pool.Count > 0 ? pool.Pop() : Create(pool);
        wait._sound = sound;
        wait._channel = channel;
        wait._callback = callback;
        wait._waited = false;
        return wait;
    }

    public bool MoveNext()
    {
        if (_callback is null)
        {
            return false;
        }

        // At least one physics step, then as many as the channel keeps sounding.
        if (!_waited || _sound.audioSource[_channel].isPlaying)
        {
            _waited = true;
            return true;
        }

        var callback = _callback;
        _callback = null;
        callback();
        // Only now: a wait the callback takes for the next phrase must not be this one.
        _pool.Push(this);
        return false;
    }

    public void Reset() => throw new NotSupportedException("A silence wait runs once.");
}
