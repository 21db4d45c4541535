using System.Collections;

namespace Mumblefin.Engine.Timing;

/// <summary>
/// The handle of a started routine. Yielding <c>null</c> waits for the next frame,
/// <see cref="WaitForSeconds"/> for game time, <see cref="WaitForFixedUpdate"/> for the next
/// physics step, an <see cref="IEnumerator"/> runs it nested to its end, and a
/// <see cref="Coroutine"/> waits until that routine ends. Any other value waits one frame.
/// The routine's bookkeeping is reused once it has ended, so a handle kept after that is stale:
/// it reports done and stopping it touches nothing. The default handle is a routine that is done.
/// </summary>
public readonly struct Coroutine : IEquatable<Coroutine>
{
    private readonly RoutineEntry? _entry;
    private readonly int _generation;

    internal Coroutine(RoutineEntry entry)
    {
        _entry = entry;
        _generation = entry.Generation;
    }

    /// <summary>The routine has run to its end or was stopped.</summary>
    public bool IsDone => Running is null;

    /// <summary>The entry while this handle's routine still runs in it; null once it ended.</summary>
    internal RoutineEntry? Running => _entry is not null && _entry.Generation == _generation && !_entry.IsDone ? _entry : null;

    public static bool operator ==(Coroutine left, Coroutine right) => left.Equals(right);

    public static bool operator !=(Coroutine left, Coroutine right) => !left.Equals(right);

    public bool Equals(Coroutine other) => ReferenceEquals(_entry, other._entry) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Coroutine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_entry, _generation);
}
