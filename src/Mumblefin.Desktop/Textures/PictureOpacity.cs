using Raylib_cs;

namespace Mumblefin.Desktop.Textures;

/// <summary>
/// Whether a decoded picture covers every pixel it is drawn over: drawn at full alpha, such a
/// picture looks the same with blending off, which a software OpenGL shades far cheaper (it
/// need not read the screen back under it).
/// </summary>
public static class PictureOpacity
{
    /// <summary>
    /// True when every pixel of the picture's first level is fully opaque (its mipmaps are
    /// averages of those). Pixel formats with alpha other than 8-bit RGBA count as not opaque.
    /// </summary>
    public static unsafe bool IsOpaque(Image image) => image.Format switch
    {
        PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedR5G6B5 or PixelFormat.UncompressedR8G8B8 => true,
        // Little-endian RGBA: the alpha byte is the top byte of each pixel's 32 bits, so an
        // opaque pixel is a number from 0xFF000000 up.
        PixelFormat.UncompressedR8G8B8A8 => BitConverter.IsLittleEndian && !new ReadOnlySpan<uint>(image.Data, image.Width * image.Height)
            .ContainsAnyExceptInRange(0xFF000000u, uint.MaxValue),
        _ => false,
    };
}
