using Raylib_cs;

namespace Mumblefin.Desktop.Text;

/// <summary>
/// The font's glyphs rasterised in memory, before any window exists. Rasterising a few thousand
/// CJK glyphs is the slowest step of start-up, and it needs no GPU, so the program starts it on a
/// worker thread while the window opens; <see cref="FontLibrary.Load"/> then packs the atlas
/// on the main thread. Owns the glyph memory until the font library adopts it.
/// </summary>
public sealed unsafe class FontRasterization : IDisposable
{
    private GlyphInfo* glyphs;

    private FontRasterization(string fontPath, GlyphInfo* glyphs, int count)
    {
        FontPath = fontPath;
        this.glyphs = glyphs;
        Count = count;
    }

    public string FontPath { get; }

    public int Count { get; }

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

    /// <summary>Hands the glyph memory over; this object no longer frees it.</summary>
    internal GlyphInfo* Adopt()
    {
        ObjectDisposedException.ThrowIf(glyphs is null, this);
        var adopted = glyphs;
        glyphs = null;
        return adopted;
    }

    public void Dispose()
    {
        if (glyphs is not null)
        {
            Raylib.UnloadFontData(glyphs, Count);
            glyphs = null;
        }
    }
}
