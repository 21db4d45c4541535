using System.Buffers.Binary;

namespace Mumblefin.Engine.Assets;

/// <summary>Reads a RIFF/WAVE file's duration from its "fmt " and "data" chunks.</summary>
internal static class WavHeader
{
    public static bool TryReadLength(string file, out double seconds)
    {
        seconds = 0;
        using var stream = File.OpenRead(file);
        Span<byte> buffer = stackalloc byte[16];
        if (stream.ReadAtLeast(buffer[..12], 12, throwOnEndOfStream: false) < 12
            || !buffer[..4].SequenceEqual("RIFF"u8) || !buffer[8..12].SequenceEqual("WAVE"u8))
        {
            return false;
        }

        uint byteRate = 0;
        while (stream.ReadAtLeast(buffer[..8], 8, throwOnEndOfStream: false) == 8)
        {
            var id = buffer[..4];
            long size = BinaryPrimitives.ReadUInt32LittleEndian(buffer[4..8]);
            var bodyStart = stream.Position;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.ReadAtLeast(buffer, 16, throwOnEndOfStream: false) < 16)
                {
                    return false;
                }

                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(buffer[8..12]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate == 0)
                {
                    return false;
                }

                // A writer that streamed the file may leave the size unset: the data runs to the end.
                var available = stream.Length - bodyStart;
                seconds = (double)Math.Min(size, available) / byteRate;
                return true;
            }

            // Chunks are padded to an even size.
            stream.Position = bodyStart + size + (size & 1);
        }

        return false;
    }
}
