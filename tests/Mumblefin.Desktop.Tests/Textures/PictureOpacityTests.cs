using Mumblefin.Desktop.Textures;
using Raylib_cs;

namespace Mumblefin.Desktop.Tests.Textures;

/// <summary>
/// A picture counted opaque is drawn without blending: one pixel that is not fully opaque must
/// keep it blended, wherever the pixel is and whatever its colour.
/// </summary>
public sealed class PictureOpacityTests
{
    [Theory]
    [InlineData(37, 19, -1, -1, 255, 255, true)] // every pixel opaque, black ones included
    [InlineData(37, 19, 0, 0, 0, 255, true)]
    [InlineData(37, 19, 0, 0, 255, 254, false)] // the first pixel a hair short
    [InlineData(37, 19, 36, 18, 255, 0, false)] // the last pixel, past the vector-wide part
    [InlineData(37, 19, 20, 9, 0, 128, false)]
    [InlineData(1, 1, 0, 0, 255, 0, false)]
    public void An_rgba_picture_is_opaque_only_if_every_pixel_is(int width, int height, int x, int y, byte red, byte alpha, bool opaque)
    {
        var image = Raylib.GenImageColor(width, height, new Color((byte)0, (byte)0, (byte)0, (byte)255));
        try
        {
            if (x >= 0)
            {
                Raylib.ImageDrawPixel(ref image, x, y, new Color(red, (byte)0, (byte)0, alpha));
            }

            Assert.Equal(opaque, PictureOpacity.IsOpaque(image));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Theory]
    [InlineData(PixelFormat.UncompressedR8G8B8, true)]
    [InlineData(PixelFormat.UncompressedGrayscale, true)]
    [InlineData(PixelFormat.UncompressedGrayAlpha, false)]
    [InlineData(PixelFormat.UncompressedR32G32B32A32, false)]
    public void Formats_without_alpha_are_opaque_and_other_alpha_formats_are_not_claimed(PixelFormat format, bool opaque)
    {
        var image = Raylib.GenImageColor(8, 8, new Color((byte)10, (byte)20, (byte)30, (byte)255));
        try
        {
            Raylib.ImageFormat(ref image, format);

            Assert.Equal(opaque, PictureOpacity.IsOpaque(image));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
