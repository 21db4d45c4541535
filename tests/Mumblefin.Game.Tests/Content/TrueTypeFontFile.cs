/*
 * Reads a font file whole and answers which code points it maps to glyphs and whether a glyph has
 * an outline. The constructor first indexes the table directory, then builds the character map
 * from 'cmap', which needs that index. HasOutline reads 'head' and 'loca' on demand from the same
 * bytes. U16 and U32 do the big-endian reads, and the offsets passed to them count from the start
 * of the file.
 */
using System.Buffers.Binary;
using System.Text;

namespace Mumblefin.Game.Tests.Content;

/// <summary>
/// Just enough of a TrueType file to tell which characters it can draw: the table directory,
/// the Unicode character map (format 4 or 12) and, through 'loca', whether a glyph has outlines.
/// </summary>
internal sealed class TrueTypeFontFile
{
    private readonly byte[] _data;
    private readonly Dictionary<string, (int Offset, int Length)> _tables = [];

    public TrueTypeFontFile(string path)
    {
        _data = File.ReadAllBytes(path);
        var tableCount = U16(4);
        for (var i = 0; i < tableCount; i++)
        {
            // The directory starts after a 12-byte header and each record takes 16 bytes: tag,
            // checksum, offset at +8, length at +12. Record 2, for example, starts at byte 44.
            var record = 12 + (16 * i);
            _tables[Encoding.ASCII.GetString(_data, record, 4)] = ((int)U32(record + 8), (int)U32(record + 12));
        }

        GlyphByCodePoint = ReadUnicodeMap();
    }

    public IReadOnlyDictionary<int, int> GlyphByCodePoint { get; }

    public bool HasTable(string tag) => _tables.ContainsKey(tag);

    /// <summary>True when the glyph's 'glyf' entry is not empty, so the renderer draws something.</summary>
    public bool HasOutline(int glyph)
    {
        var loca = _tables["loca"].Offset;
        // The field at byte 50 of 'head' gives the width of the 'loca' entries: 1 means 32-bit, 0
        // means 16-bit.
        var longOffsets = U16(_tables["head"].Offset + 50) == 1;
        // A glyph's data runs from its own 'loca' entry to the next one, so equal entries mean no
        // outline. Short entries hold half the real offset, but both sides are halved alike and
        // compare correctly as they stand.
        return longOffsets
            ? U32(loca + (4 * (glyph + 1))) > U32(loca + (4 * glyph))
            : U16(loca + (2 * (glyph + 1))) > U16(loca + (2 * glyph));
    }

    private Dictionary<int, int> ReadUnicodeMap()
    {
        var cmap = _tables["cmap"].Offset;
        int? format4 = null;
        for (var i = 0; i < U16(cmap + 2); i++)
        {
            var record = cmap + 4 + (8 * i);
            var (platform, encoding) = (U16(record), U16(record + 2));
            var subtable = cmap + (int)U32(record + 4);
            // Format 12 also covers code points above U+FFFF, so it is returned at once. A format
            // 4 table is only remembered, because a format 12 record may still follow it.
            if (platform == 3 && encoding == 10 && U16(subtable) == 12)
            {
                return ReadFormat12(subtable);
            }

            if (platform == 3 && encoding == 1 && U16(subtable) == 4)
            {
                format4 = subtable;
            }
        }

        return format4 is int offset
            ? ReadFormat4(offset)
            : throw new InvalidDataException("no Windows Unicode character map");
    }

    private Dictionary<int, int> ReadFormat12(int subtable)
    {
        var map = new Dictionary<int, int>();
        for (var i = 0; i < U32(subtable + 12); i++)
        {
            var group = subtable + 16 + (12 * i);
            var (first, last, glyph) = (U32(group), U32(group + 4), U32(group + 8));
            // Code points in a group map to consecutive glyphs: a group from 65 to 67 with start
            // glyph 10 gives 65→10, 66→11 and 67→12.
            for (var c = first; c <= last; c++)
            {
                map[(int)c] = (int)(glyph + c - first);
            }
        }

        return map;
    }

    private Dictionary<int, int> ReadFormat4(int subtable)
    {
        var map = new Dictionary<int, int>();
        // The header stores twice the segment count. Four parallel arrays of 16-bit values follow,
        // with one unused 16-bit field after the end codes, hence the extra 2 in starts.
        var segments = U16(subtable + 6) / 2;
        var ends = subtable + 14;
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var rangeOffsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            var (first, last) = (U16(starts + (2 * s)), U16(ends + (2 * s)));
            var delta = U16(deltas + (2 * s));
            var rangeOffset = U16(rangeOffsets + (2 * s));
            // The closing segment of a format 4 table ends at 0xFFFF, which is no character, so
            // that code is left out.
            for (var c = first; c <= last && c != 0xFFFF; c++)
            {
                // A nonzero range offset counts bytes from its own position in the array to the
                // glyph id of the segment's first character; each later character lies 2 bytes
                // further on.
                var raw = rangeOffset == 0 ? c : U16(rangeOffsets + (2 * s) + rangeOffset + (2 * (c - first)));
                // The delta is added modulo 65536, which lets it act as a negative number: code 65
                // with delta 65500 gives 65565, masked to glyph 29. Glyph 0 means "no such
                // character" and stays out of the map.
                var glyph = raw == 0 ? 0 : (raw + delta) & 0xFFFF;
                if (glyph != 0)
                {
                    map[c] = glyph;
                }
            }
        }

        return map;
    }

    private int U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(offset));

    private uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(offset));
}
