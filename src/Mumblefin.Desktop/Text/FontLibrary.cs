using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Mumblefin.Desktop.Text;

/// <summary>
/// The game's font, baked once at <see cref="BaseSize"/> px with exactly the codepoints it needs,
/// and drawn at any size. The atlas gets mipmaps and trilinear filtering so text stays crisp when
/// the window (and with it the scale) is small. Drawing happens inside the virtual-screen
/// transform, in virtual pixels with Raylib's orientation (top-left origin, y down).
/// Needs an open window (the atlas is a GPU texture); main thread only.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int BaseSize = 64;

    /// <summary>Line distance as a multiple of the text size.</summary>
    public const float LineSpacing = 1.2f;

    private static readonly Vector2[] OutlineDirections =
    [
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    ];

    private readonly Dictionary<int, float> advances;
    private readonly float fallbackAdvance;

    private FontLibrary(Font font, Dictionary<int, float> advances)
    {
        Font = font;
        this.advances = advances;
        fallbackAdvance = advances.TryGetValue('?', out var question) ? question : BaseSize / 2f;
    }

    public Font Font { get; }

    /// <summary>Codepoints baked into the atlas.</summary>
    public int GlyphCount => advances.Count;

    /// <summary>
    /// Uploads rasterised glyphs as the atlas texture. Main thread, with the window open.
    /// </summary>
    public static unsafe FontLibrary Load(FontRasterization rasterization)
    {
        var (glyphs, recs, atlas) = rasterization.Adopt();
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = rasterization.Count,
            GlyphPadding = FontRasterization.Padding,
            Glyphs = (GlyphInfo*)glyphs,
            Recs = (Rectangle*)recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            throw new InvalidDataException($"The glyphs of '{rasterization.FontPath}' do not fit in a texture.");
        }

        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;

        var advances = new Dictionary<int, float>(font.GlyphCount);
        for (var index = 0; index < font.GlyphCount; index++)
        {
            var glyph = font.Glyphs[index];
            advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        }

        return new FontLibrary(font, advances);
    }

    /// <summary>
    /// The codepoints among <paramref name="codepoints"/> that the font cannot draw. Raylib bakes
    /// an empty glyph for a character the font lacks, so an entry in the atlas proves nothing;
    /// an empty image for a character that is not white space does.
    /// </summary>
    public unsafe IReadOnlyList<int> MissingGlyphs(IEnumerable<int> codepoints)
    {
        var missing = new List<int>();
        foreach (var codepoint in codepoints)
        {
            if (Rune.IsValid(codepoint) && Rune.IsWhiteSpace(new Rune(codepoint)))
            {
                continue;
            }

            var index = Raylib.GetGlyphIndex(Font, codepoint);
            if (!advances.ContainsKey(codepoint) || Font.Glyphs[index].Image.Width == 0)
            {
                missing.Add(codepoint);
            }
        }

        return missing;
    }

    /// <summary>Width of one codepoint at <paramref name="size"/> px, as Raylib advances when drawing.</summary>
    public float Advance(int codepoint, float size) =>
        (advances.TryGetValue(codepoint, out var advance) ? advance : fallbackAdvance) * size / BaseSize;

    public IReadOnlyList<TextLine> Layout(string text, float size, float maxWidth = float.PositiveInfinity) =>
        TextLayout.Lay(text, maxWidth, codepoint => Advance(codepoint, size));

    /// <summary>Size of the laid-out block: the widest line by the line count times the line distance.</summary>
    public Vector2 MeasureText(string text, float size, float maxWidth = float.PositiveInfinity)
    {
        var lines = Layout(text, size, maxWidth);
        var width = lines.Count == 0 ? 0f : lines.Max(line => line.Width);
        return new Vector2(width, lines.Count * size * LineSpacing);
    }

    /// <summary>
    /// Draws text in a box (virtual pixels, top-left origin, y down), wrapped to the box's width
    /// when <paramref name="wrap"/> is set and placed by <paramref name="alignment"/>. With an
    /// outline, the text is first drawn in the outline colour at eight offsets, then filled.
    /// </summary>
    public void DrawText(
        string text,
        Rectangle box,
        float size,
        Color color,
        TextAlignment alignment = TextAlignment.TopLeft,
        bool wrap = true,
        TextOutline? outline = null)
    {
        var lines = Layout(text, size, wrap ? box.Width : float.PositiveInfinity);
        var lineHeight = size * LineSpacing;
        var blockHeight = lines.Count * lineHeight;
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = box.Y + (row * (box.Height - blockHeight) / 2f);

        for (var index = 0; index < lines.Count; index++)
        {
            var line = lines[index];
            var left = box.X + (column * (box.Width - line.Width) / 2f);
            var position = new Vector2(left, top + (index * lineHeight) + ((lineHeight - size) / 2f));
            if (outline is { } rim)
            {
                foreach (var direction in OutlineDirections)
                {
                    Raylib.DrawTextEx(Font, line.Text, position + (direction * rim.Width), size, 0f, rim.Color);
                }
            }

            Raylib.DrawTextEx(Font, line.Text, position, size, 0f, color);
        }
    }

    public void Dispose() => Raylib.UnloadFont(Font);
}
