using Mumblefin.Desktop.Text;
using EngineText = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Desktop.Rendering;

/// <summary>
/// Each text element's laid-out lines, kept while its characters, size and width stay the same (or
/// its size and width change together), so a frame of unchanged texts lays out nothing and
/// allocates nothing; a text that changes (a countdown, a score, the fish's caption) is laid
/// again into its old layout, allocating nothing either once its characters are baked. Entries of elements not drawn for a while
/// (destroyed, or hidden) are dropped, their layouts kept a while for new elements. Main thread only.
/// </summary>
public sealed class TextLayoutCache(FontLibrary fonts)
{
    /// <summary>Frames an element may go undrawn before its layout is dropped.</summary>
    public const int FramesKept = 300;

    // Entries dropped lately, laid again for the next new element: a caption hidden between two
    // remarks for longer than that comes back without a new layout.
    private const int SpareKept = 16;

    private readonly Dictionary<EngineText, Entry> _entries = [];
    private readonly Stack<Entry> _spare = new(SpareKept);
    private long _frame;

    /// <summary>The lines of <paramref name="element"/> at <paramref name="size"/> px, wrapped to <paramref name="maxWidth"/>.</summary>
    public LaidOutText Get(EngineText element, float size, float maxWidth)
    {
        if (!_entries.TryGetValue(element, out var entry))
        {
            if (_spare.TryPop(out entry))
            {
                LayAgain(entry, element, size, maxWidth);
            }
            else
            {
                entry = new Entry(element.Version, maxWidth, fonts.Lay(element.Characters, size, maxWidth));
            }

            _entries[element] = entry;
        }
        else if (entry.Version == element.Version)
        {
            if (!entry.Laid.Size.Equals(size) && ScalesAlong(entry.MaxWidth / entry.Laid.Size, maxWidth / size))
            {
                // Scaled as a whole (the bait points' bounce): the same lines, resized.
                entry.MaxWidth = maxWidth;
                entry.Laid.Resize(size);
            }

            if (!entry.MaxWidth.Equals(maxWidth) || !entry.Laid.Size.Equals(size))
            {
                LayAgain(entry, element, size, maxWidth);
            }
        }
        else
        {
            LayAgain(entry, element, size, maxWidth);
        }

        entry.LastDrawn = _frame;
        return entry.Laid;
    }

    private void LayAgain(Entry entry, EngineText element, float size, float maxWidth)
    {
        fonts.LayInPlace(entry.Laid, element.Characters, size, maxWidth);
        entry.Version = element.Version;
        entry.MaxWidth = maxWidth;
    }

    /// <summary>
    /// True when a width limit per pixel of size is the same as before (both unlimited, or equal
    /// within a hundred-thousandth: float rounding of a scaled box), so every line breaks where it did.
    /// </summary>
    private static bool ScalesAlong(float before, float after) =>
        float.IsPositiveInfinity(before)
            ? float.IsPositiveInfinity(after)
            : float.IsFinite(after) && MathF.Abs(after - before) <= before * 1e-5f;

    /// <summary>Ends a drawn frame; now and then drops the layouts of elements long undrawn.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % FramesKept != 0)
        {
            return;
        }

        foreach (var (element, entry) in _entries)
        {
            if (_frame - entry.LastDrawn > FramesKept)
            {
                _entries.Remove(element);
                if (_spare.Count < SpareKept)
                {
                    _spare.Push(entry);
                }
            }
        }
    }

    private sealed class Entry(int version, float maxWidth, LaidOutText laid)
    {
        /// <summary>The element's <see cref="EngineText.Version"/> that was laid out.</summary>
        public int Version { get; set; } = version;

        public float MaxWidth { get; set; } = maxWidth;

        public LaidOutText Laid { get; } = laid;

        public long LastDrawn { get; set; }
    }
}
