/*
 * Defines the factory's offer boards as names with drawing actions, which UiArt turns into sprites
 * and 9-slice rows. Each action calls Board with an accent colour and an emblem painter; Board
 * draws the panel and the well, then moves the canvas so that the emblem lands in the well. Emblem
 * painters therefore draw around (64, 64) and know nothing of the board's size.
 */
using Mumblefin.Tools.ArtGen.Core;
using SkiaSharp;

namespace Mumblefin.Tools.ArtGen.Ui;

/// <summary>
/// The factory's offer boards: a cream panel with an emblem well on the left; the scene lays its
/// texts and button over the right-hand part, which stretches as a 9-slice. The bait board's well
/// is left empty: the scene puts the picture of each board's own bait kind in it.
/// </summary>
public static class FactoryBoards
{
    public const int Width = 960;
    public const int Height = 280;
    /// <summary>
    /// UiArt writes this as the left slice border. The well ends at x 234, inside these 260 pixels,
    /// so widening the board does not stretch it.
    /// </summary>
    public const int EmblemWidth = 260;

    public static readonly (string Name, Action<SKCanvas> Draw)[] All =
    [
        ("BoardBait", c => Board(c, Ink.Hex("#F5B041"), static _ => { })),
        ("BoardNetwork", c => Board(c, Ink.Hex("#4FB3B5"), Network)),
        ("BoardBaker", c => Board(c, Ink.Hex("#F2846B"), Baker)),
        ("BoardFever", c => Board(c, Ink.Hex("#35C6E0"), Fever)),
    ];

    private static void Board(SKCanvas c, SKColor accent, Action<SKCanvas> emblem)
    {
        UiPainter.Panel(c, new SKRect(8, 6, Width - 8, Height - 10), 50, UiPainter.Cream, Ink.Light(accent, 0.35f), SKColors.White);
        using var well = Ink.RoundRect(34, 32, 200, 206, 40);
        Ink.Part(c, well, Ink.Light(accent, 0.55f), outline: 4, shade: 0, gloss: false);
        c.Save();
        // Puts the emblem's (64, 64) on the well's centre, (34 + 100, 32 + 103) = (134, 135). At
        // 1.4 times, a 128-pixel emblem covers x 44.4 to 223.6, within the well's 34 to 234.
        c.Translate(134 - 64, 135 - 64);
        c.Scale(1.4f, 1.4f, 64, 64);
        emblem(c);
        c.Restore();
    }

    private static void Network(SKCanvas c)
    {
        using var mast = Ink.Polygon(new SKPoint(64, 40), new SKPoint(40, 112), new SKPoint(88, 112));
        Ink.Part(c, mast, Ink.Hex("#9FB3BF"), outline: 5, shade: 0.15f);
        using var top = Ink.Oval(64, 38, 12, 12);
        Ink.Part(c, top, UiPainter.Coral, outline: 4, shade: 0.15f);
        foreach (var r in new[] { 26f, 42f })
        {
            // Angles run clockwise from the right, so -60 to -20 is the upper right and 200 to 240
            // is its mirror image on the upper left.
            foreach (var (start, sweep) in new[] { (-60f, 40f), (200f, 40f) })
            {
                using var arc = new SKPath();
                arc.AddArc(new SKRect(64 - r, 38 - r, 64 + r, 38 + r), start, sweep);
                // The wide dark line goes under the narrow teal one, leaving a rim of (11 - 5) / 2
                // = 3 on each side.
                Ink.Line(c, arc, 11);
                Ink.Line(c, arc, 5, UiPainter.Teal);
            }
        }
    }

    private static void Baker(SKCanvas c)
    {
        c.Save();
        c.Translate(4, 20);
        // Shrinks the full-size machine art to emblem size; with Board's 1.4 it ends at about 0.41
        // of its own scale.
        c.Scale(0.29f);
        BakerArt.Machine(c);
        c.Restore();
    }

    private static void Fever(SKCanvas c)
    {
        using var flame = new SKPath();
        flame.MoveTo(64, 112);
        flame.CubicTo(24, 112, 20, 70, 46, 44);
        flame.CubicTo(48, 62, 56, 64, 58, 58);
        flame.CubicTo(52, 36, 66, 20, 76, 12);
        flame.CubicTo(76, 38, 108, 52, 100, 86);
        flame.CubicTo(96, 104, 82, 112, 64, 112);
        flame.Close();
        Ink.Part(c, flame, Ink.Hex("#35C6E0"), outline: 5, shade: 0.15f);
        using var core = new SKPath();
        core.MoveTo(64, 106);
        core.CubicTo(46, 106, 44, 86, 56, 72);
        core.CubicTo(60, 82, 70, 82, 72, 70);
        core.CubicTo(84, 84, 82, 106, 64, 106);
        core.Close();
        Ink.Part(c, core, Ink.Hex("#E9FBFF"), outline: 3.5f, shade: 0, gloss: false);
    }
}
