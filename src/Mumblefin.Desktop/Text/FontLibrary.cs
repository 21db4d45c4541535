using System.Numerics;
using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Diagnostics;
using Raylib_cs;

namespace Mumblefin.Desktop.Text;

/// <summary>
/// The game's font, drawn at any size from a <see cref="GlyphAtlas"/> that bakes each character
/// the first time a text is laid out with it. A character the font lacks is logged once and
/// left as a gap. Drawing happens inside the virtual-screen transform, in virtual pixels with
/// Raylib's orientation (top-left origin, y down). Opened on any thread; used on the main
/// thread with the window open.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int BaseSize = GlyphAtlas.BaseSize;

    /// <summary>Line distance as a multiple of the text size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly GlyphAtlas _atlas;
    private readonly ILogger _logger;
    private readonly float _fallbackAdvance;
    private readonly PhraseBreaks _phrases;

    // The line breaker's lists and advance for laying a text in place, made once.
    private readonly List<LineRange> _ranges = new(16);
    private readonly List<LineRange> _rangeScratch = new(16);
    private readonly Func<int, float> _advanceAtLayingSize;
    private float _layingSize;

    private FontLibrary(GlyphAtlas atlas, PhraseBreaks phrases, ILogger logger)
    {
        _atlas = atlas;
        _phrases = phrases;
        _logger = logger;
        _fallbackAdvance = atlas.TryGet('?', out var question) ? question.Advance : BaseSize / 2f;
        _advanceAtLayingSize = codepoint => Advance(codepoint, _layingSize);
    }

    /// <summary>The atlas behind the font: its size and how many characters it holds so far.</summary>
    public GlyphAtlas Atlas => _atlas;

    /// <summary>The phrases Chinese and Japanese lines break between.</summary>
    public PhraseBreaks Phrases => _phrases;

    /// <summary>
    /// Reads the font file and bakes ASCII; texts break between <paramref name="phrases"/> (none:
    /// Chinese and Japanese between any two characters). Any thread; no window needed.
    /// </summary>
    /// <exception cref="FileNotFoundException">The font file does not exist.</exception>
    /// <exception cref="InvalidDataException">The file is not a font Raylib can read.</exception>
    public static FontLibrary Open(string fontPath, ILogger logger, PhraseBreaks? phrases = null) =>
        new(GlyphAtlas.Open(fontPath), phrases ?? PhraseBreaks.None, logger);

    /// <summary>Width of one codepoint at <paramref name="size"/> px (of a baked one; others as "?").</summary>
    public float Advance(int codepoint, float size) =>
        (_atlas.TryGet(codepoint, out var glyph) ? glyph.Advance : _fallbackAdvance) * size / BaseSize;

    /// <summary>Lines of <paramref name="text"/> at <paramref name="size"/> px; bakes its new characters first.</summary>
    public IReadOnlyList<TextLine> Layout(string text, float size, float maxWidth = float.PositiveInfinity)
    {
        Include(text);
        return TextLayout.Lay(text, maxWidth, codepoint => Advance(codepoint, size), _phrases);
    }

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
    /// <see cref="Draw"/>. Allocates: keep the result while the text stays the same, and lay a
    /// changed text into it (<see cref="LayInPlace"/>).
    /// </summary>
    public LaidOutText Lay(ReadOnlySpan<char> text, float size, float maxWidth = float.PositiveInfinity)
    {
        var laid = new LaidOutText(size);
        LayInPlace(laid, text, size, maxWidth);
        return laid;
    }

    /// <summary>
    /// Lays <paramref name="text"/> into <paramref name="laid"/>, reusing its buffers (its new
    /// characters baked first): a counter ticking over or a caption changing while the scene is
    /// watched allocates nothing once its characters are baked (<see cref="LaidOutText"/> has
    /// room for a caption's lines). The lines are those <see cref="Lay"/> makes.
    /// </summary>
    public void LayInPlace(LaidOutText laid, ReadOnlySpan<char> text, float size, float maxWidth = float.PositiveInfinity)
    {
        Include(text);
        _layingSize = size;
        TextLayout.Lay(text, maxWidth, _advanceAtLayingSize, _ranges, _rangeScratch, _phrases);
        laid.Refill(size, text, _ranges);
    }

    /// <summary>
    /// Bakes the rims of <paramref name="text"/>'s characters for an outline of
    /// <paramref name="outlineWidth"/> virtual pixels, ahead of drawing it (<see cref="Draw"/>
    /// bakes what is missing itself, at the cost of an upload mid-frame). Allocates nothing once baked.
    /// </summary>
    public void IncludeOutline(LaidOutText text, float outlineWidth)
    {
        var key = OutlineKey(text.Size, outlineWidth);
        // By index: a foreach over the interface would allocate its enumerator every frame.
        var lines = text.Lines;
        for (var index = 0; index < lines.Count; index++)
        {
            _atlas.IncludeOutline(lines[index].Codepoints, key);
        }
    }

    /// <summary>
    /// Sends the characters baked since the last frame to the GPU. Lay out a frame's texts, then
    /// call this before drawing any of them: one upload a frame. <see cref="Draw"/> uploads
    /// itself if something was baked since. Main thread, window open.
    /// </summary>
    public void Upload() => _atlas.Upload();

    /// <summary>Gets the next <see cref="Upload"/> ready without a window (<see cref="GlyphAtlas.PrepareUpload"/>).</summary>
    public void PrepareUpload() => _atlas.PrepareUpload();

    /// <summary>
    /// Draws laid-out text in a box (virtual pixels, top-left origin, y down), placed by
    /// <paramref name="alignment"/>, lines <paramref name="lineSpacing"/> × the font's line
    /// distance apart. With an outline, each character's rim (<see cref="GlyphAtlas.IncludeOutline"/>)
    /// is drawn in the outline colour, then the text is filled over it. Bold is drawn as a second fill a small step to the right: the font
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
        var outlineKey = outline is { } baked ? OutlineKey(size, baked.Width) : 0;
        if (outlineKey > 0)
        {
            IncludeOutline(text, outline!.Value.Width);
        }

        _atlas.Upload();

        for (var index = 0; index < lines.Count; index++)
        {
            var line = lines[index];
            var left = box.X + (column * (box.Width - line.Width - boldStep) / 2f);
            var position = new Vector2(left, top + (index * lineHeight) + ((lineHeight - size) / 2f));
            DrawListRecorder.Active?.Text(
                line.Codepoints, position.X, position.Y, size, color, outline?.Color ?? default, outlineKey > 0 ? outline!.Value.Width : 0f, bold);
            if (outlineKey > 0)
            {
                DrawCodepoints(line.Codepoints, position + new Vector2(boldStep * 0.5f, 0f), size, outline!.Value.Color, outlineKey);
            }

            DrawCodepoints(line.Codepoints, position, size, color, 0);
            if (bold)
            {
                DrawCodepoints(line.Codepoints, position + new Vector2(boldStep, 0f), size, color, 0);
            }
        }
    }

    public void Dispose() => _atlas.Dispose();

    /// <summary>Bakes the new characters of <paramref name="text"/>; allocates only when there are some.</summary>
    private void Include(ReadOnlySpan<char> text)
    {
        var missing = _atlas.Include(text);
        if (missing.Count > 0)
        {
            // Those characters show as gaps: worth a line in the log, once each.
            _logger.LogWarning(
                "The font {Path} lacks {Count} characters of a text the game shows: {Characters}",
                _atlas.FontPath, missing.Count, string.Concat(missing.Take(40).Select(char.ConvertFromUtf32)));
        }
    }

    /// <summary>An outline's width in virtual pixels as the atlas's key for text of <paramref name="size"/> px.</summary>
    private static int OutlineKey(float size, float outlineWidth) => GlyphAtlas.OutlineKey(outlineWidth * BaseSize / size);

    /// <summary>
    /// One line's glyphs from the pen position on, each a textured quad from its atlas cell: the
    /// glyph itself, or with an <paramref name="outlineKey"/> above 0 its rim.
    /// </summary>
    private void DrawCodepoints(ReadOnlySpan<int> codepoints, Vector2 position, float size, Color color, int outlineKey)
    {
        var scale = size / BaseSize;
        var texture = _atlas.Texture;
        var pen = position.X;
        foreach (var codepoint in codepoints)
        {
            if (!_atlas.TryGet(codepoint, out var glyph))
            {
                pen += _fallbackAdvance * scale;
                continue;
            }

            if (outlineKey > 0)
            {
                if (!_atlas.TryGetOutline(codepoint, outlineKey, out var rim))
                {
                    // White space has no rim.
                    pen += glyph.Advance * scale;
                    continue;
                }

                glyph = rim;
            }

            if (glyph.Drawn)
            {
                var source = glyph.Source;
                var target = new Rectangle(
                    pen + (glyph.Offset.X * scale), position.Y + (glyph.Offset.Y * scale), source.Width * scale, source.Height * scale);
                Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, color);
            }

            pen += glyph.Advance * scale;
        }
    }
}
