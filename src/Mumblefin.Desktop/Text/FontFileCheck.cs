using System.Buffers.Binary;

namespace Mumblefin.Desktop.Text;

/// <summary>
/// A first look at a font file before the rasteriser reads it: the rasteriser trusts the file's
/// own offsets, so a file that is not a font, or is cut short, would make it read past the end
/// of the data (a crash, or garbage glyphs) instead of failing.
/// </summary>
public static class FontFileCheck
{
    private const int HeaderSize = 12;
    private const int TableRecordSize = 16;

    /// <summary>Why <paramref name="data"/> is no TrueType or OpenType font whose tables all lie within it; null when it is.</summary>
    public static string? FindProblem(ReadOnlySpan<byte> data)
    {
        if (data.Length < HeaderSize)
        {
            return "it is too short to be a font";
        }

        var signature = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (signature is not (0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */))
        {
            return "it does not start like a TrueType or OpenType font";
        }

        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tableCount == 0 || HeaderSize + (tableCount * TableRecordSize) > data.Length)
        {
            return "its table directory is cut short";
        }

        for (var index = 0; index < tableCount; index++)
        {
            var record = data.Slice(HeaderSize + (index * TableRecordSize), TableRecordSize);
            var offset = (long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (long)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length)
            {
                return "a table lies beyond the end of the file (cut short?)";
            }
        }

        return null;
    }
}
