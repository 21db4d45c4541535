using System.Runtime.InteropServices;

namespace Mumblefin.Desktop.Platform.Linux;

/// <summary>
/// Keeps glibc from holding on to freed picture memory. A decoded picture and its mipmaps are
/// megabytes that live only until they are uploaded; glibc would hand such blocks out of its heaps
/// once a first one has been freed (it raises its own threshold for mapping them separately), and
/// heaps do not shrink, so every scene's pictures would stay in the process's memory. A fixed
/// threshold keeps them mapped on their own and returned to the system when freed. A fixed
/// threshold also fixes the point above which the heap's free top is given back (128 KiB), and
/// the software renderer allocates and frees its frame's working memory every frame: the heap
/// would shrink and grow again each frame (some 50 system calls and 400 page faults a frame in
/// the aquarium). Up to 4 MiB of free top are kept instead, by every thread's heap: the start's
/// workers (picture decodes, the save, the tables) leave theirs behind and seldom allocate again,
/// so <see cref="ReturnFreeMemory"/> gives them back once the start is over.
/// </summary>
internal static partial class MallocTuning
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;
    private const int MmapThresholdBytes = 128 * 1024;
    private const int TrimThresholdBytes = 4 * 1024 * 1024;
    private const int HeapCount = 2;

    /// <summary>Whether <see cref="Apply"/> set the thresholds (Linux with glibc).</summary>
    public static bool Engaged { get; private set; }

    /// <summary>Sets the threshold on Linux with glibc; elsewhere, or without glibc's mallopt, does nothing.</summary>
    public static void Apply() => Engaged = OnGlibc(static () =>
    {
        Mallopt(MmapThreshold, MmapThresholdBytes);
        Mallopt(TrimThreshold, TrimThresholdBytes);
    });

    /// <summary>
    /// Has the program's threads share two heaps: the main thread's and one for all others. glibc
    /// gives each new thread a heap of its own, up to eight per core, each keeping its free memory
    /// and fragments: fifteen thread-pool workers after the start's burst on this machine, and the
    /// sound's, the log's and the renderer's threads, most of them idle after the start (some
    /// 3 MiB of a held aquarium's peak). Only heaps made after the call are limited: call it first
    /// thing, before the program starts threads. Linux with glibc only, as <see cref="Apply"/>.
    /// </summary>
    public static void LimitHeaps() => OnGlibc(static () => Mallopt(ArenaMax, HeapCount));

    /// <summary>
    /// Returns the free memory of every thread's heap to the system (about 1 MiB of a held
    /// aquarium's peak). Walks all heaps once: call it on a worker, once, when the start's work is
    /// done, never per frame. Linux with glibc only, as <see cref="Apply"/>.
    /// </summary>
    public static void ReturnFreeMemory() => OnGlibc(static () => MallocTrim(0));

    /// <summary>Makes the call where glibc is the C library; false where it is not.</summary>
    private static bool OnGlibc(Action call)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            call();
            return true;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own allocator's habits apply, and nothing is given back this way.
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
