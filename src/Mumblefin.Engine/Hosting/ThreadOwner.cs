using System.Diagnostics;

namespace Mumblefin.Engine.Hosting;

/// <summary>
/// The one thread that may use something that is not thread-safe (a world and its frame loop, a
/// sound device), and its hand-over from one thread to another: the desktop builds the game on a
/// worker while its window opens, then the main thread takes it over. A debug build checks
/// every entry point that calls <see cref="Check"/>; a release build leaves the checks out.
/// </summary>
public sealed class ThreadOwner
{
    private const int Nobody = 0;

    private readonly string _what;
    private int _threadId;

    /// <summary>Owned by the thread that makes it; <paramref name="what"/> names it in the errors.</summary>
    public ThreadOwner(string what)
    {
        _what = what;
        _threadId = Environment.CurrentManagedThreadId;
    }

    public bool IsOwnedByCurrentThread => Volatile.Read(ref _threadId) == Environment.CurrentManagedThreadId;

    /// <summary>The owning thread lets go: no thread may use it until one calls <see cref="TakeOver"/>.</summary>
    /// <exception cref="InvalidOperationException">The calling thread is not the owner.</exception>
    public void HandOver()
    {
        var me = Environment.CurrentManagedThreadId;
        if (Interlocked.CompareExchange(ref _threadId, Nobody, me) != me)
        {
            throw new InvalidOperationException($"Only the thread that owns {_what} can hand it over.");
        }
    }

    /// <summary>The calling thread becomes the owner of what was handed over (or stays the owner).</summary>
    /// <exception cref="InvalidOperationException">Another thread owns it and has not handed it over.</exception>
    public void TakeOver()
    {
        var me = Environment.CurrentManagedThreadId;
        var owner = Interlocked.CompareExchange(ref _threadId, me, Nobody);
        if (owner != Nobody && owner != me)
        {
            throw new InvalidOperationException($"{_what} is owned by thread {owner}, which has not handed it over.");
        }
    }

    /// <summary>Fails, in a debug build, when the calling thread is not the owner.</summary>
    /// <exception cref="InvalidOperationException">Another thread owns it, or nobody does.</exception>
    [Conditional("DEBUG")]
    public void Check()
    {
        var owner = Volatile.Read(ref _threadId);
        if (owner != Environment.CurrentManagedThreadId)
        {
            throw new InvalidOperationException(owner == Nobody
                ? $"{_what} was used on thread {Environment.CurrentManagedThreadId} after it was handed over and before any thread took it."
                : $"{_what} belongs to thread {owner} and was used on thread {Environment.CurrentManagedThreadId}.");
        }
    }
}
