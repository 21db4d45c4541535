/*
 * Paints four baits with Skia and saves each as its own transparent-edged sprite sheet through the
 * asset writer. Write runs all the painters in order over a soft shadow, while Draw paints a
 * single bait, without the shadow, on a canvas the caller supplies. The painters use fixed
 * coordinates and layer their shapes from back to front, so the order of the calls decides what
 * covers what.
 */
using Mumblefin.Tools.ArtGen.Core;
using SkiaSharp;

namespace Mumblefin.Tools.ArtGen;

/// <summary>One bait per place: a city pellet, a river worm, a reef shrimp and a pond lotus seed.</summary>
public static class BaitArt
{
    /// <summary>
    /// Side of the square sheet; the painters' coordinates are literals and do not scale with it.
    /// </summary>
    public const int Size = 96;

    public static void Write(AssetWriter writer)
    {
        // Position sets the file number, so index 0 becomes Bait_01. Keep the order in step with
        // the cases in Draw.
        var painters = new Action<SKCanvas>[] { Pellet, Worm, Shrimp, LotusSeed };
        for (var i = 0; i < painters.Length; i++)
        {
            using var sheet = new Sheet(Size, Size);
            // Drawn before the bait so that it lies beneath; the radii 30 and 7 make it span x 20
            // to 80 and y 75 to 89.
            using var shadow = Ink.Soft(new SKColor(0x10, 0x20, 0x30, 70), 4);
            sheet.Canvas.DrawOval(new SKPoint(50, 82), new SKSize(30, 7), shadow);
            painters[i](sheet.Canvas);
            writer.Save(sheet, $"SpriteAtlas/Baits_SpriteAtlas/Bait_{i + 1:00}");
        }
    }

    /// <summary>Draws bait kind 1 to 4 into a 96 x 96 box at the canvas origin.</summary>
    public static void Draw(SKCanvas c, int kind)
    {
        // A kind outside 1 to 3, even 0 or 5, draws the lotus seed instead of throwing.
        switch (kind)
        {
            case 1:
                Pellet(c);
                break;
            case 2:
                Worm(c);
                break;
            case 3:
                Shrimp(c);
                break;
            default:
                LotusSeed(c);
                break;
        }
    }

    private static void Pellet(SKCanvas c)
    {
        // The ovals overlap and the last one drawn, the upper one, covers the other two.
        foreach (var (x, y, r) in new[] { (34f, 52f, 17f), (62f, 56f, 19f), (48f, 32f, 16f) })
        {
            using var p = Ink.Oval(x, y, r, r * 0.86f);
            Ink.Part(c, p, Ink.Hex("#D98A3D"), outline: 4, shade: 0.22f);
            using var fleck = Ink.Fill(Ink.Hex("#F5B041"));
            c.DrawCircle(x + 4, y + 3, 3, fleck);
            c.DrawCircle(x - 5, y + 5, 2, fleck);
        }
    }

    private static void Worm(SKCanvas c)
    {
        using var body = new SKPath();
        body.MoveTo(18, 60);
        body.CubicTo(20, 30, 52, 26, 56, 46);
        body.CubicTo(60, 66, 80, 66, 80, 42);
        // One path is stroked repeatedly: the 20-wide line over the 30-wide one leaves a rim of 5
        // on each side.
        Ink.Line(c, body, 30);
        Ink.Line(c, body, 20, Ink.Hex("#E58E86"));
        using var belly = Ink.Stroke(Ink.Hex("#F7B9A6"), 7);
        c.DrawPath(body, belly);
        using var ringStroke = Ink.Stroke(Ink.Hex("#B8625C"), 18);
        // Dashes of 2.5 with gaps of 8 repeat every 10.5 units, and their width of 18 stays within
        // the body's 20.
        ringStroke.PathEffect = SKPathEffect.CreateDash([2.5f, 8], 0);
        c.DrawPath(body, ringStroke);
        using var eye = Ink.Fill(Ink.Outline);
        c.DrawCircle(78, 38, 3, eye);
        using var spark = Ink.Fill(SKColors.White);
        c.DrawCircle(77, 37, 1.1f, spark);
    }

    private static void Shrimp(SKCanvas c)
    {
        using var body = new SKPath();
        body.MoveTo(22, 36);
        body.CubicTo(40, 14, 80, 22, 78, 52);
        body.CubicTo(76, 72, 54, 76, 44, 64);
        body.LineTo(54, 56);
        body.CubicTo(62, 60, 66, 52, 62, 44);
        body.CubicTo(56, 32, 36, 34, 30, 46);
        body.Close();
        Ink.Part(c, body, Ink.Hex("#FF8E84"), outline: 4, shade: 0.2f);
        using var seg = Ink.Stroke(Ink.Hex("#E0615E"), 2.5f);
        foreach (var a in new[] { 0.4f, 0.9f, 1.4f, 1.9f })
        {
            // Angles are in radians around (56, 50), from radius 8 to 22. Sine is subtracted
            // because y grows downward: 0.4 runs from about (63.4, 46.9) to (76.3, 41.4).
            c.DrawLine(56 + (MathF.Cos(a) * 8), 46 - (MathF.Sin(a) * 8) + 4, 56 + (MathF.Cos(a) * 22), 46 - (MathF.Sin(a) * 22) + 4, seg);
        }

        using var tail = Ink.Polygon(new SKPoint(46, 64), new SKPoint(34, 80), new SKPoint(52, 76), new SKPoint(44, 66));
        Ink.Part(c, tail, Ink.Hex("#FF7E79"), outline: 3.5f, shade: 0.2f, gloss: false);
        using var feeler = Ink.Stroke(Ink.Outline, 2.5f);
        c.DrawLine(24, 36, 8, 20, feeler);
        c.DrawLine(26, 38, 10, 34, feeler);
        using var eye = Ink.Fill(Ink.Outline);
        c.DrawCircle(30, 34, 3.4f, eye);
    }

    private static void LotusSeed(SKCanvas c)
    {
        using var seed = new SKPath();
        seed.MoveTo(48, 22);
        // The two curves mirror each other about x = 48.
        seed.CubicTo(72, 24, 78, 66, 48, 74);
        seed.CubicTo(18, 66, 24, 24, 48, 22);
        seed.Close();
        Ink.Part(c, seed, Ink.Hex("#C9B46A"), outline: 4, shade: 0.22f);
        using var dot = Ink.Fill(Ink.Hex("#8E7A3A"));
        c.DrawCircle(48, 30, 3, dot);
        using var sprout = new SKPath();
        // Starts 2 units below the seed's tip at y 22, so the sprout overlaps it without a gap.
        sprout.MoveTo(48, 24);
        sprout.QuadTo(52, 8, 70, 8);
        sprout.QuadTo(66, 22, 48, 24);
        sprout.Close();
        Ink.Part(c, sprout, Ink.Hex("#7CC46A"), outline: 3.5f, shade: 0.2f, gloss: false);
        using var glow = Ink.Soft(Ink.Hex("#EBD99A").WithAlpha(120), 5);
        c.DrawCircle(40, 44, 6, glow);
    }
}
