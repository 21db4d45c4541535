using Raylib_cs;

namespace Mumblefin.Desktop.Text;

/// <summary>
/// The font's glyphs rasterised and packed into an atlas image in memory, with its mipmaps,
/// before any window exists. For a thousand CJK glyphs this is one of the slowest steps of
/// start-up and it needs no GPU, so the program runs it on a worker thread while the window
/// opens; <see cref="FontLibrary.Load"/> then only uploads the finished levels on the main
/// thread (a software OpenGL would otherwise build the mipmaps on the main thread, on the CPU,
/// after the window is up). Owns the glyph and atlas memory until the font library adopts it.
/// </summary>
public sealed unsafe class FontRasterization : IDisposable
{
    /// <summary>Space around each glyph in the atlas, so the smaller mipmap levels do not bleed neighbours together.</summary>
    public const int Padding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontRasterization(string fontPath, GlyphInfo* glyphs, int count)
    {
        FontPath = fontPath;
        this.glyphs = glyphs;
        Count = count;
        Rectangle* packed;
        atlas = Raylib.GenImageFontAtlas(glyphs, &packed, count, FontLibrary.BaseSize, Padding, 0);
        recs = packed;
        var image = atlas;
        Raylib.ImageMipmaps(ref image);
        atlas = image;
    }

    public string FontPath { get; }

    public int Count { get; }

    /// <summary>The atlas's size in pixels (its first level).</summary>
    public (int Width, int Height) AtlasSize => (atlas.Width, atlas.Height);

    /// <summary>Rasterises <paramref name="codepoints"/> at <see cref="FontLibrary.BaseSize"/> px. Any thread.</summary>
    /// <exception cref="FileNotFoundException">The font file does not exist.</exception>
    /// <exception cref="InvalidDataException">The file is not a font Raylib can read.</exception>
    public static FontRasterization Run(string fontPath, int[] codepoints)
    {
        if (!File.Exists(fontPath))
        {
            throw new FileNotFoundException($"The font '{fontPath}' is missing.", fontPath);
        }

        var data = File.ReadAllBytes(fontPath);
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, FontLibrary.BaseSize, points, codepoints.Length, FontType.Default);
        }

        return glyphs is not null
            ? new FontRasterization(fontPath, glyphs, codepoints.Length)
            : throw new InvalidDataException($"'{fontPath}' could not be read as a font.");
    }

    /// <summary>Hands the glyphs, their atlas rectangles and the atlas image over; this object no longer frees them.</summary>
    internal (IntPtr Glyphs, IntPtr Recs, Image Atlas) Adopt()
    {
        ObjectDisposedException.ThrowIf(glyphs is null, this);
        var adopted = ((IntPtr)glyphs, (IntPtr)recs, atlas);
        glyphs = null;
        recs = null;
        atlas = default;
        return adopted;
    }

    public void Dispose()
    {
        if (glyphs is not null)
        {
            Raylib.UnloadFontData(glyphs, Count);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
            glyphs = null;
        }
    }
}
