using System.Buffers.Binary;
using System.Text;

namespace Mumblefin.Engine.Tests.Assets;

/// <summary>A throw-away content root with helpers that write tiny but well-formed asset files.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "mumblefin-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string FullPath(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>A PNG signature and IHDR chunk: all the loader reads.</summary>
    public void WritePng(string relative, int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8; // bit depth
        bytes[25] = 6; // RGBA
        WriteBytes(relative, bytes);
    }

    /// <summary>A 16-bit mono WAVE of silence, with an odd-sized chunk before the data as editors write them.</summary>
    public void WriteWav(string relative, double seconds, int sampleRate = 8000)
    {
        var dataSize = (int)Math.Round(seconds * sampleRate) * 2;
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            writer.Write("RIFF"u8);
            writer.Write(4 + (8 + 16) + (8 + 4) + (8 + dataSize));
            writer.Write("WAVE"u8);
            writer.Write("fmt "u8);
            writer.Write(16);
            writer.Write((short)1); // PCM
            writer.Write((short)1); // mono
            writer.Write(sampleRate);
            writer.Write(sampleRate * 2); // bytes per second
            writer.Write((short)2);
            writer.Write((short)16);
            writer.Write("LIST"u8);
            writer.Write(3);
            writer.Write("abc\0"u8); // three bytes and the pad byte
            writer.Write("data"u8);
            writer.Write(dataSize);
            writer.Write(new byte[dataSize]);
        }

        WriteBytes(relative, stream.ToArray());
    }

    public void WriteText(string relative, string text, bool withByteOrderMark = false) =>
        WriteBytes(relative, [.. (withByteOrderMark ? Encoding.UTF8.Preamble : []), .. Encoding.UTF8.GetBytes(text)]);

    /// <summary>Copies one of the encoded sound files kept beside the tests (Assets/Fixtures).</summary>
    public void CopyFixture(string fixture, string relative)
    {
        var target = FullPath(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Assets", "Fixtures", fixture), target);
    }

    public void WriteBytes(string relative, byte[] bytes)
    {
        var target = FullPath(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllBytes(target, bytes);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
