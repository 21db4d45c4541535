using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Text;
using Mumblefin.Desktop.Textures;

namespace Mumblefin.Desktop.Diagnostics;

/// <summary>
/// Logs where the program's memory is, every so many seconds, for the bench's soak
/// (<c>MUMBLEFIN_MEMORY_LOG=SECONDS</c> in the environment): the managed heap as the last
/// collection left it, what malloc holds in use and free (glibc only), and the two things that
/// hold pictures for good: the textures loaded and the glyph atlas. Runs on a timer of the thread
/// pool, never on the main thread, so its frames stay as they are (the counts it reads there are
/// a moment's, which is all a log a minute needs).
/// </summary>
internal sealed partial class MemoryLog : IDisposable
{
    public const string Variable = "MUMBLEFIN_MEMORY_LOG";

    private readonly ILogger _logger;
    private readonly TextureCache _textures;
    private readonly GlyphAtlas _atlas;
    private readonly Timer _timer;

    private MemoryLog(ILogger logger, TextureCache textures, GlyphAtlas atlas, TimeSpan every)
    {
        _logger = logger;
        _textures = textures;
        _atlas = atlas;
        _timer = new Timer(_ => Write(), null, every, every);
    }

    /// <summary>Starts the log when the variable names a whole number of seconds; otherwise null.</summary>
    public static MemoryLog? StartIfAsked(ILogger logger, TextureCache textures, GlyphAtlas atlas)
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(value))
        {
            return null;
        }

        if (!int.TryParse(value, out var seconds) || seconds < 1)
        {
            logger.LogWarning("{Variable}={Value} is no number of seconds; memory is not logged", Variable, value);
            return null;
        }

        return new MemoryLog(logger, textures, atlas, TimeSpan.FromSeconds(seconds));
    }

    public void Dispose() => _timer.Dispose();

    private void Write()
    {
        var gc = GC.GetGCMemoryInfo();
        var malloc = Malloc();
        _logger.LogInformation(
            "Memory: managed heap {Heap} KiB ({Fragmented} KiB free in it), committed {Committed} KiB, live {Live} KiB, "
            + "collections {Gen0}/{Gen1}/{Gen2}; malloc heaps {Arena} KiB (in use {MallocUsed}, free {MallocFree}, free top {Top}), mapped blocks {Mapped} KiB; "
            + "{Textures} textures, glyph atlas {AtlasHeight} rows ({Glyphs} characters)",
            gc.HeapSizeBytes / 1024, gc.FragmentedBytes / 1024, gc.TotalCommittedBytes / 1024, GC.GetTotalMemory(false) / 1024,
            GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2),
            malloc.Arena / 1024, malloc.InUse / 1024, malloc.Free / 1024, malloc.Top / 1024, malloc.Mapped / 1024,
            _textures.Count, _atlas.Size.Height, _atlas.Count);
    }

    private static MallocInfo Malloc()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return MallInfo2();
            }
            catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
            {
                // Another C library: its figures stay unknown.
            }
        }

        return default;
    }

    /// <summary>glibc's <c>struct mallinfo2</c>, summed over all its heaps.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly struct MallocInfo
    {
        public readonly nuint Arena;
        public readonly nuint FreeChunks;
        public readonly nuint FastChunks;
        public readonly nuint MappedChunks;
        public readonly nuint Mapped;
        public readonly nuint MaxTotal;
        public readonly nuint FastFree;
        public readonly nuint InUse;
        public readonly nuint Free;
        public readonly nuint Top;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallocInfo MallInfo2();
}
