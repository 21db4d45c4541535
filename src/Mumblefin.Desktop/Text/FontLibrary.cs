using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Mumblefin.Desktop.Text;

/// <summary>
/// The game's font, baked once at <see cref="BaseSize"/> px with exactly the codepoints it needs,
/// and drawn at any size. The atlas has mipmaps and trilinear filtering so text stays crisp when
/// the window (and with it the scale) is small. 48 px covers the game's text without
/// magnification in the usual windows (the virtual screen is shown at about half its size), and
/// keeps a thousand CJK glyphs in a 2048 × 2048 atlas. Drawing happens inside the virtual-screen
/// transform, in virtual pixels with Raylib's orientation (top-left origin, y down).
/// Needs an open window (the atlas is a GPU texture); main thread only.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int BaseSize = 48;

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
    /// Uploads rasterised glyphs as the atlas texture, its mipmaps included. Main thread, with the window open.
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

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);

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
    /// Lays <paramref name="text"/> out at <paramref name="size"/> px, wrapped to
    /// <paramref name="maxWidth"/> (infinity: breaks at "\n" only), ready to draw with
    /// <see cref="Draw"/>. Allocates: keep the result while the text stays the same.
    /// </summary>
    public LaidOutText Lay(string text, float size, float maxWidth = float.PositiveInfinity)
    {
        var lines = Layout(text, size, maxWidth);
        var laid = new LaidOutLine[lines.Count];
        for (var index = 0; index < laid.Length; index++)
        {
            var line = lines[index];
            var codepoints = new List<int>(line.Text.Length);
            foreach (var rune in line.Text.EnumerateRunes())
            {
                codepoints.Add(rune.Value);
            }

            laid[index] = new LaidOutLine([.. codepoints], line.Width);
        }

        return new LaidOutText(size, laid);
    }

    /// <summary>
    /// Draws text in a box (virtual pixels, top-left origin, y down), wrapped to the box's width
    /// when <paramref name="wrap"/> is set and placed by <paramref name="alignment"/>. Lays the
    /// text out on every call: for a diagnostic page, not for the game's frames.
    /// </summary>
    public void DrawText(
        string text,
        Rectangle box,
        float size,
        Color color,
        TextAlignment alignment = TextAlignment.TopLeft,
        bool wrap = true,
        TextOutline? outline = null) =>
        Draw(Lay(text, size, wrap ? box.Width : float.PositiveInfinity), box, color, alignment, 1f, outline, bold: false);

    /// <summary>
    /// Draws laid-out text in a box (virtual pixels, top-left origin, y down), placed by
    /// <paramref name="alignment"/>, lines <paramref name="lineSpacing"/> × the font's line
    /// distance apart. With an outline, the text is first drawn in the outline colour at eight
    /// offsets, then filled. Bold is drawn as a second fill a small step to the right: the font
    /// atlas holds the regular weight only, which keeps start-up short. Allocates nothing.
    /// </summary>
    public void Draw(
        LaidOutText text,
        Rectangle box,
        Color color,
        TextAlignment alignment,
        float lineSpacing,
        TextOutline? outline,
        bool bold)
    {
        var size = text.Size;
        var lines = text.Lines;
        var lineHeight = size * LineSpacing * lineSpacing;
        var blockHeight = lines.Count * lineHeight;
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = box.Y + (row * (box.Height - blockHeight) / 2f);
        var boldStep = bold ? MathF.Max(1f, size / 28f) : 0f;

        for (var index = 0; index < lines.Count; index++)
        {
            var line = lines[index];
            var left = box.X + (column * (box.Width - line.Width - boldStep) / 2f);
            var position = new Vector2(left, top + (index * lineHeight) + ((lineHeight - size) / 2f));
            if (outline is { } rim)
            {
                foreach (var direction in OutlineDirections)
                {
                    DrawCodepoints(line.Codepoints, position + (direction * rim.Width) + new Vector2(boldStep * 0.5f, 0f), size, rim.Color);
                }
            }

            DrawCodepoints(line.Codepoints, position, size, color);
            if (bold)
            {
                DrawCodepoints(line.Codepoints, position + new Vector2(boldStep, 0f), size, color);
            }
        }
    }

    public void Dispose() => Raylib.UnloadFont(Font);

    private unsafe void DrawCodepoints(int[] codepoints, Vector2 position, float size, Color color)
    {
        fixed (int* points = codepoints)
        {
            Raylib.DrawTextCodepoints(Font, points, codepoints.Length, position, size, 0f, color);
        }
    }
}
