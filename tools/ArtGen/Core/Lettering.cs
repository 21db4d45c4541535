using SkiaSharp;

namespace Mumblefin.Tools.ArtGen.Core;

/// <summary>
/// Lettering from Noto Sans CJK (Debian's fonts-noto-cjk), which covers the Latin and the
/// Japanese titles alike. Missing fonts stop the run with the package to install.
/// </summary>
public static class Lettering
{
    private const string FontFolder = "/usr/share/fonts/opentype/noto/";

    private static readonly Lazy<SKTypeface> BoldFace = new(() => Load("NotoSansCJK-Bold.ttc"));
    private static readonly Lazy<SKTypeface> RegularFace = new(() => Load("NotoSansCJK-Regular.ttc"));

    public static SKTypeface Bold => BoldFace.Value;

    public static SKTypeface Regular => RegularFace.Value;

    private static SKTypeface Load(string file)
    {
        var path = Path.Combine(FontFolder, file);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Font {path} is missing: install Debian's fonts-noto-cjk (apt-get install fonts-noto-cjk).", path);
        }

        // Index 0 of the collection is the Japanese face.
        return SKTypeface.FromFile(path, 0) ?? throw new InvalidOperationException($"Cannot read font {path}.");
    }

    /// <summary>Text with a round dark outline behind it, centred on x at baseline y.</summary>
    public static void Outlined(SKCanvas c, string text, float x, float y, float size, SKColor fill, SKColor outline, float outlineWidth, SKTypeface? face = null, SKTextAlign align = SKTextAlign.Center)
    {
        using var font = new SKFont(face ?? Bold, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        if (outlineWidth > 0)
        {
            using var s = Ink.Stroke(outline, outlineWidth * 2);
            c.DrawText(text, x, y, align, font, s);
        }

        using var f = Ink.Fill(fill);
        c.DrawText(text, x, y, align, font, f);
    }

    public static void Plain(SKCanvas c, string text, float x, float y, float size, SKColor fill, SKTextAlign align = SKTextAlign.Left, SKTypeface? face = null)
    {
        using var font = new SKFont(face ?? Regular, size) { Edging = SKFontEdging.Antialias };
        using var f = Ink.Fill(fill);
        c.DrawText(text, x, y, align, font, f);
    }

    public static float Measure(string text, float size, SKTypeface? face = null)
    {
        using var font = new SKFont(face ?? Bold, size);
        return font.MeasureText(text);
    }

    /// <summary>The outline of a text as a path, for lettering drawn like any other part.</summary>
    public static SKPath TextPath(string text, float x, float y, float size, SKTypeface? face = null)
    {
        using var font = new SKFont(face ?? Bold, size);
        var width = font.MeasureText(text);
        return font.GetTextPath(text, new SKPoint(x - (width / 2), y));
    }
}
