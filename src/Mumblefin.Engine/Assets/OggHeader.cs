using System.Buffers.Binary;

namespace Mumblefin.Engine.Assets;

/// <summary>
/// The length of an Ogg Vorbis file from two places only: the sample rate in its first page and
/// the granule position (the count of samples) of its last page. Nothing is decoded, so a whole
/// folder of voices is measured in a moment.
/// </summary>
internal static class OggHeader
{
    private const int PageHeaderSize = 27;

    // The last page of a Vorbis stream is at most 64 KiB plus its header and segment table.
    private const int TailSize = 65536 + PageHeaderSize + 255;

    public static bool TryReadLength(string file, out double seconds)
    {
        seconds = 0;
        using var stream = File.OpenRead(file);
        var head = new byte[PageHeaderSize + 255 + 30];
        var read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        if (read < PageHeaderSize || !IsCapture(head, 0))
        {
            return false;
        }

        // The first packet of the first page is the identification header:
        // type 1, "vorbis", version (4 bytes), channels (1), sample rate (4, little-endian).
        var packet = PageHeaderSize + head[26];
        if (read < packet + 16 || head[packet] != 1 || head[packet + 1] != (byte)'v')
        {
            return false;
        }

        var rate = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(packet + 12, 4));
        if (rate == 0)
        {
            return false;
        }

        var tailLength = (int)Math.Min(stream.Length, TailSize);
        var tail = new byte[tailLength];
        stream.Seek(-tailLength, SeekOrigin.End);
        stream.ReadExactly(tail);
        for (var at = tailLength - PageHeaderSize; at >= 0; at--)
        {
            if (IsCapture(tail, at))
            {
                var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(at + 6, 8));
                if (granule <= 0)
                {
                    return false;
                }

                seconds = granule / (double)rate;
                return true;
            }
        }

        return false;
    }

    private static bool IsCapture(byte[] data, int at) =>
        data[at] == (byte)'O' && data[at + 1] == (byte)'g' && data[at + 2] == (byte)'g' && data[at + 3] == (byte)'S' && data[at + 4] == 0;
}
