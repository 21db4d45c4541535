namespace Mumblefin.Tools.Release.Icons;

/// <summary>A Windows icon file: a directory of images, each stored as the PNG it is (which Windows reads since Vista).</summary>
public static class IcoFile
{
    /// <summary>The sizes Explorer, the taskbar and the title bar ask for.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    public static byte[] Make(IReadOnlyDictionary<int, byte[]> pictures)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((ushort)0);
        writer.Write((ushort)1); // an icon, not a cursor
        writer.Write((ushort)Sizes.Length);
        var offset = 6 + (16 * Sizes.Length);
        foreach (var size in Sizes)
        {
            var png = IconPictures.Of(pictures, size);
            writer.Write((byte)(size % 256)); // 256 is written as 0
            writer.Write((byte)(size % 256));
            writer.Write((byte)0); // no palette
            writer.Write((byte)0);
            writer.Write((ushort)1); // colour planes
            writer.Write((ushort)32); // bits per pixel
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }

        foreach (var size in Sizes)
        {
            writer.Write(IconPictures.Of(pictures, size));
        }

        writer.Flush();
        return stream.ToArray();
    }
}
