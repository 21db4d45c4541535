using System.Buffers.Binary;
using System.Text;

namespace Mumblefin.Tools.Release.Icons;

/// <summary>A macOS icon file: big-endian chunks, each a PNG under the type code of its size (and its Retina double).</summary>
public static class IcnsFile
{
    /// <summary>Type code and pixel size: the plain sizes 16 to 512 and the Retina ones (32 is "16@2x" ...).</summary>
    public static readonly IReadOnlyList<(string Type, int Pixels)> Chunks =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static byte[] Make(IReadOnlyDictionary<int, byte[]> pictures)
    {
        var chunks = Chunks.Select(c => (c.Type, Png: IconPictures.Of(pictures, c.Pixels))).ToList();
        var length = 8 + chunks.Sum(c => 8 + c.Png.Length);
        var file = new byte[length];
        Encoding.ASCII.GetBytes("icns", file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), length);
        var at = 8;
        foreach (var (type, png) in chunks)
        {
            Encoding.ASCII.GetBytes(type, file.AsSpan(at));
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }

        return file;
    }
}
