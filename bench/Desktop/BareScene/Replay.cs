/*
 * Splits each non-empty line of the draw list into tab-separated fields once, loads what those
 * lines refer to, then replays the whole list in order every frame until the frame count is
 * reached or the window closes. Run expects the window to be open already, since textures and the
 * font live on its graphics context, and it closes that window itself. Numbers, rectangles and
 * colours are parsed from their text again on each draw, so that parsing is part of the measured
 * CPU time.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

/// <summary>
/// Draws one frame of the game, as its --draw-list wrote it down, with bare Raylib calls. Raylib
/// has no outlined text: the cheapest plain way is the line in the outline colour at the four
/// diagonal offsets (which meet around every side of a letter) under the fill, five draws of the
/// line; or, for the floor of drawing the frame at all, no outlines (the fill alone).
/// </summary>
internal static class Replay
{
    private const int VirtualWidth = 1080;
    private const int VirtualHeight = 1920;
    private const int FontSize = 48;

    /// <summary>
    /// Unit directions; DrawText multiplies them by the outline width of the line being drawn.
    /// </summary>
    private static readonly Vector2[] OutlineOffsets = [new(-1, -1), new(1, -1), new(-1, 1), new(1, 1)];

    /// <summary>
    /// Fields keeps the kind at index 0, so a command's own values start at index 1.
    /// </summary>
    private sealed record Draw(string Kind, string[] Fields);

    public static int Run(string[] lines, string fontPath, int frames, bool outlines)
    {
        var draws = lines.Where(line => line.Length > 0).Select(line => line.Split('\t')).Select(fields => new Draw(fields[0], fields)).ToArray();
        var pictures = new Dictionary<string, Texture2D>();
        // Each distinct path is loaded once; the draw loop looks pictures up by the same path
        // string.
        foreach (var path in draws.Where(draw => draw.Kind == "picture").Select(draw => draw.Fields[1]).Distinct())
        {
            var texture = Raylib.LoadTexture(path);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            pictures[path] = texture;
        }

        // Only glyphs the list uses go into the font. Runes keep a surrogate pair as one
        // codepoint, and '?' is there as Raylib's fallback glyph.
        var codepoints = string.Concat(draws.Where(draw => draw.Kind == "text").Select(draw => draw.Fields[7]))
            .EnumerateRunes().Select(rune => rune.Value).Append('?').Distinct().ToArray();
        var font = Raylib.LoadFontEx(fontPath, FontSize, codepoints, codepoints.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);

        // Read after all loading, so decoding pictures and building mipmaps stays out of the
        // figures.
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            // The smaller ratio fits the whole virtual screen and the offset centres it: a 1080 x
            // 960 window gives min(1, 0.5) = 0.5, with bars of (1080 - 540) / 2 = 270 at left and
            // right.
            var scale = MathF.Min(Raylib.GetScreenWidth() / (float)VirtualWidth, Raylib.GetScreenHeight() / (float)VirtualHeight);
            var camera = new Camera2D(
                new Vector2((Raylib.GetScreenWidth() - (VirtualWidth * scale)) / 2f, (Raylib.GetScreenHeight() - (VirtualHeight * scale)) / 2f),
                Vector2.Zero, 0f, scale);
            Raylib.BeginDrawing();
            Raylib.BeginMode2D(camera);
            foreach (var draw in draws)
            {
                var fields = draw.Fields;
                // List order is paint order, later draws covering earlier ones; a line of another
                // kind is skipped.
                switch (draw.Kind)
                {
                    case "clear":
                        Raylib.ClearBackground(ColorOf(fields[1]));
                        break;
                    case "picture":
                        Raylib.DrawTexturePro(pictures[fields[1]], RectangleOf(fields[2]), RectangleOf(fields[3]), Vector2.Zero, 0f, ColorOf(fields[4]));
                        break;
                    case "fill":
                        Raylib.DrawRectangleRec(RectangleOf(fields[1]), ColorOf(fields[2]));
                        break;
                    case "text":
                        DrawText(font, fields, outlines);
                        break;
                }
            }

            Raylib.EndMode2D();
            Raylib.EndDrawing();
        }

        // Counts all threads of the process, so the share of one core can pass 100 %. For example,
        // 1.2 s of CPU over 600 frames in 10 s prints 2.00 ms and 12 %.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{frames} frames in {clock.Elapsed.TotalSeconds:0.00} s, CPU {cpu.TotalMilliseconds / frames:0.00} ms per frame ({100 * cpu.TotalSeconds / clock.Elapsed.TotalSeconds:0} % of one core)"));
        foreach (var texture in pictures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>A line of text: the outline colour at each of four offsets (unless left out), then the fill (twice, a step apart, for bold).</summary>
    private static void DrawText(Font font, string[] fields, bool outlines)
    {
        var position = VectorOf(fields[1]);
        var size = Number(fields[2]);
        var color = ColorOf(fields[3]);
        var outlineWidth = Number(fields[5]);
        var bold = fields[6] == "1";
        var text = fields[7];
        // Grows with the text but stays at least one unit: size 56 gives 2, size 20 gives 1.
        var boldStep = bold ? MathF.Max(1f, size / 28f) : 0f;
        if (outlines && outlineWidth > 0f)
        {
            var outline = ColorOf(fields[4]);
            foreach (var offset in OutlineOffsets)
            {
                // Shifted by half the bold step, so the outline sits centred under the two fills
                // drawn at 0 and boldStep.
                Raylib.DrawTextEx(font, text, position + (offset * outlineWidth) + new Vector2(boldStep * 0.5f, 0f), size, 0f, outline);
            }
        }

        Raylib.DrawTextEx(font, text, position, size, 0f, color);
        if (bold)
        {
            Raylib.DrawTextEx(font, text, position + new Vector2(boldStep, 0f), size, 0f, color);
        }
    }

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Values are parted by exactly one space; a doubled space yields an empty entry, which fails
    /// to parse.
    /// </summary>
    private static float[] Numbers(string text) => text.Split(' ').Select(Number).ToArray();

    private static Vector2 VectorOf(string text) => Numbers(text) is [var x, var y] ? new Vector2(x, y) : throw new FormatException(text);

    private static Rectangle RectangleOf(string text) =>
        Numbers(text) is [var x, var y, var width, var height] ? new Rectangle(x, y, width, height) : throw new FormatException(text);

    /// <summary>
    /// Needs exactly four channels, each from 0 to 255; the cast drops any fraction.
    /// </summary>
    private static Color ColorOf(string text) =>
        Numbers(text) is [var r, var g, var b, var a] ? new Color((byte)r, (byte)g, (byte)b, (byte)a) : throw new FormatException(text);
}
