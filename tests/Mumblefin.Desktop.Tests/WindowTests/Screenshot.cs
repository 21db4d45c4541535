using Mumblefin.Desktop.Windowing;
using Raylib_cs;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>A PNG read into memory (Raylib's decoder needs no window) with pixel checks.</summary>
internal sealed class Screenshot
{
    private readonly Color[] _pixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib.LoadImage(path);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Color[image.Width * image.Height];
            new ReadOnlySpan<Color>(image.Data, pixels.Length).CopyTo(pixels);
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Color this[int x, int y] => _pixels[(y * Width) + x];

    /// <summary>The window pixel showing a virtual point (top-left origin, y down).</summary>
    public Color AtVirtual(float x, float y)
    {
        var letterbox = Letterbox.Fit(Width, Height);
        return this[(int)(letterbox.OffsetX + (x * letterbox.Scale)), (int)(letterbox.OffsetY + (y * letterbox.Scale))];
    }

    public static bool Near(Color actual, Color expected, int tolerance = 6) =>
        Math.Abs(actual.R - expected.R) <= tolerance
        && Math.Abs(actual.G - expected.G) <= tolerance
        && Math.Abs(actual.B - expected.B) <= tolerance;

    /// <summary>The share of window pixels in a virtual box that are not pure black (0 to 1).</summary>
    public double ShareNotBlack(Rectangle virtualBox)
    {
        var (left, top, right, bottom) = WindowBox(virtualBox);
        var lit = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var pixel = this[x, y];
                lit += pixel.R + pixel.G + pixel.B > 0 ? 1 : 0;
            }
        }

        return lit / (double)Math.Max(1, (right - left) * (bottom - top));
    }

    /// <summary>Whether <paramref name="other"/> (a shot of the same size) shows a virtual box differently: some pixel off by more than a faint shimmer.</summary>
    public bool Differs(Screenshot other, Rectangle virtualBox)
    {
        var (left, top, right, bottom) = WindowBox(virtualBox);
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                if (!Near(this[x, y], other[x, y], 40))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>How many different colours a virtual box shows, at 5 bits a channel: a picture has hundreds, a flat fill one.</summary>
    public int DistinctColours(Rectangle virtualBox)
    {
        var (left, top, right, bottom) = WindowBox(virtualBox);
        var colours = new HashSet<int>();
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var pixel = this[x, y];
                colours.Add(((pixel.R >> 3) << 10) | ((pixel.G >> 3) << 5) | (pixel.B >> 3));
            }
        }

        return colours.Count;
    }

    /// <summary>
    /// Dark pixels in a virtual box, grouped into runs of inked columns (a glyph, or a part of one
    /// that stands apart): each run's count of dark pixels, left to right.
    /// </summary>
    public List<int> InkRuns(Rectangle virtualBox)
    {
        var (left, top, right, bottom) = WindowBox(virtualBox);
        var runs = new List<int>();
        var current = 0;
        for (var x = left; x < right; x++)
        {
            var ink = 0;
            for (var y = top; y < bottom; y++)
            {
                var pixel = this[x, y];
                if ((pixel.R * 299) + (pixel.G * 587) + (pixel.B * 114) < 128_000)
                {
                    ink++;
                }
            }

            if (ink > 0)
            {
                current += ink;
            }
            else if (current > 0)
            {
                runs.Add(current);
                current = 0;
            }
        }

        if (current > 0)
        {
            runs.Add(current);
        }

        return runs;
    }

    /// <summary>The mean colour of a virtual box, 0 to 255 a channel.</summary>
    public System.Numerics.Vector3 MeanColour(Rectangle virtualBox)
    {
        var (left, top, right, bottom) = WindowBox(virtualBox);
        var sum = System.Numerics.Vector3.Zero;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var pixel = this[x, y];
                sum += new System.Numerics.Vector3(pixel.R, pixel.G, pixel.B);
            }
        }

        return sum / Math.Max(1, (right - left) * (bottom - top));
    }

    /// <summary>The share of a virtual box's pixels within <paramref name="tolerance"/> of <paramref name="colour"/> (0 to 1).</summary>
    public double ShareNear(Rectangle virtualBox, Color colour, int tolerance)
    {
        var (left, top, right, bottom) = WindowBox(virtualBox);
        var near = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                near += Near(this[x, y], colour, tolerance) ? 1 : 0;
            }
        }

        return near / (double)Math.Max(1, (right - left) * (bottom - top));
    }

    /// <summary>
    /// How many window pixels of a virtual box lie near <paramref name="colour"/>, and their mean
    /// height in window pixels from the top (NaN when there are none): where a small thing of that colour is.
    /// </summary>
    public (int Count, double MeanY) FindNear(Rectangle virtualBox, Color colour, int tolerance)
    {
        var (left, top, right, bottom) = WindowBox(virtualBox);
        var count = 0;
        var sumY = 0L;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                if (Near(this[x, y], colour, tolerance))
                {
                    count++;
                    sumY += y;
                }
            }
        }

        return (count, count == 0 ? double.NaN : sumY / (double)count);
    }

    /// <summary>The share of a virtual box's pixels that differ clearly between this and another screenshot of the same size.</summary>
    public double DifferingShare(Screenshot other, Rectangle virtualBox)
    {
        var (left, top, right, bottom) = WindowBox(virtualBox);
        var differing = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                differing += Near(this[x, y], other[x, y], 24) ? 0 : 1;
            }
        }

        return differing / (double)Math.Max(1, (right - left) * (bottom - top));
    }

    /// <summary>A virtual box (top-left origin, y down) in window pixels, clipped to the window.</summary>
    private (int Left, int Top, int Right, int Bottom) WindowBox(Rectangle virtualBox)
    {
        var letterbox = Letterbox.Fit(Width, Height);
        var left = (int)(letterbox.OffsetX + (virtualBox.X * letterbox.Scale));
        var top = (int)(letterbox.OffsetY + (virtualBox.Y * letterbox.Scale));
        var right = (int)(letterbox.OffsetX + ((virtualBox.X + virtualBox.Width) * letterbox.Scale));
        var bottom = (int)(letterbox.OffsetY + ((virtualBox.Y + virtualBox.Height) * letterbox.Scale));
        return (Math.Max(0, left), Math.Max(0, top), Math.Min(Width, right), Math.Min(Height, bottom));
    }
}
