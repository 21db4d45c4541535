using Mumblefin.Tools.ArtGen.Core;
using SkiaSharp;

namespace Mumblefin.Tools.ArtGen;

/// <summary>
/// The baker: a friendly bait machine clamped to the top of the tank, its irising hole and its
/// button. The button is drawn in light neutral tones because the game tints it (yellow,
/// cyan in the fever, grey when the gauge is empty).
/// </summary>
public static class BakerArt
{
    private static readonly SKColor Shell = Ink.Hex("#FFF1DC");
    private static readonly SKColor Coral = Ink.Hex("#F2846B");
    private static readonly SKColor Steel = Ink.Hex("#9FB3BF");

    public static void Write(AssetWriter writer)
    {
        using (var sheet = new Sheet(420, 300))
        {
            Machine(sheet.Canvas);
            writer.Save(sheet, "Images/Baker/BakerMachine");
        }

        var openings = new[] { 0f, 0.5f, 1f, 0.35f };
        for (var i = 0; i < openings.Length; i++)
        {
            using var sheet = new Sheet(140, 140);
            Hole(sheet.Canvas, 70, 70, 60, openings[i]);
            writer.Save(sheet, $"Images/Baker/BakerHole{i + 1:00}");
        }

        foreach (var (name, look) in new[] { ("BakerButton", 0), ("BakerButtonPressed", 1), ("BakerButtonDisabled", 2) })
        {
            using var sheet = new Sheet(400, 180);
            Button(sheet.Canvas, look);
            writer.Save(sheet, $"Images/Baker/{name}");
        }
    }

    /// <summary>The machine at its own size, 420 x 300; also used in the story pictures.</summary>
    public static void Machine(SKCanvas c)
    {
        using var shadow = Ink.Soft(new SKColor(0x10, 0x20, 0x30, 70), 8);
        c.DrawRoundRect(52, 70, 330, 200, 60, 60, shadow);

        // Clamps over the tank rim.
        foreach (var x in new[] { 70f, 310f })
        {
            using var clamp = Ink.RoundRect(x, 4, 40, 86, 12);
            Ink.Part(c, clamp, Steel, outline: 5, shade: 0.2f);
        }

        // A baker's toque on top, because he bakes.
        using var toque = new SKPath();
        foreach (var (x, y, r) in new[] { (170f, 52f, 34f), (210f, 40f, 40f), (252f, 52f, 34f) })
        {
            toque.AddCircle(x, y, r);
        }

        toque.AddRoundRect(new SKRect(150, 52, 272, 96), 10, 10);
        using var toqueShape = toque.Simplify() ?? new SKPath(toque);
        Ink.Part(c, toqueShape, SKColors.White, outline: 5, shade: 0.12f);

        using var body = Ink.RoundRect(44, 80, 332, 180, 58);
        Ink.Part(c, body, Shell, shade: 0.1f);
        using var stripe = Ink.RoundRect(44, 206, 332, 26, 8);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var coral = Ink.Fill(Coral))
        {
            c.DrawPath(stripe, coral);
        }

        c.Restore();
        Ink.Line(c, body, 6);

        // Two round window eyes and a contented grille of a mouth.
        foreach (var x in new[] { 150f, 270f })
        {
            using var window = Ink.Oval(x, 140, 30, 30);
            Ink.Part(c, window, Ink.Hex("#BFE7EA"), outline: 5, shade: 0.15f);
            using var pupil = Ink.Fill(Ink.Outline);
            c.DrawCircle(x + 2, 144, 11, pupil);
            using var spark = Ink.Fill(SKColors.White);
            c.DrawCircle(x - 3, 138, 4, spark);
        }

        using var smile = new SKPath();
        smile.MoveTo(186, 180);
        smile.QuadTo(210, 198, 234, 180);
        Ink.Line(c, smile, 6);
        using var blush = Ink.Soft(Coral.WithAlpha(120), 5);
        c.DrawOval(new SKPoint(106, 180), new SKSize(16, 9), blush);
        c.DrawOval(new SKPoint(314, 180), new SKSize(16, 9), blush);

        // The spout the bait drops from; the hole animation sits over it.
        using var spout = Ink.RoundRect(170, 244, 80, 44, 16);
        Ink.Part(c, spout, Steel, outline: 5, shade: 0.2f);
        using var hole = Ink.Oval(210, 270, 26, 12);
        using var dark = Ink.Fill(Ink.Hex("#2A3440"));
        c.DrawPath(hole, dark);

        // A little status lamp in the place's warm amber.
        using var lamp = Ink.Oval(92, 112, 12, 12);
        Ink.Part(c, lamp, Ink.Hex("#F5B041"), outline: 4, shade: 0.15f);
    }

    /// <summary>An iris of six blades; opening 0 is shut, 1 is wide open.</summary>
    public static void Hole(SKCanvas c, float cx, float cy, float r, float opening)
    {
        using var ring = Ink.Oval(cx, cy, r, r);
        Ink.Part(c, ring, Steel, outline: 5, shade: 0.15f);
        var inner = r * 0.78f;
        using var plate = Ink.Oval(cx, cy, inner, inner);
        using (var blades = Ink.Fill(Ink.Hex("#C9D6DE")))
        {
            c.DrawPath(plate, blades);
        }

        c.Save();
        c.ClipPath(plate, SKClipOperation.Intersect, true);
        var aperture = inner * 0.92f * opening;
        var turn = opening * 0.9f;
        var corners = new SKPoint[6];
        for (var i = 0; i < 6; i++)
        {
            var a = turn + (i * MathF.PI / 3);
            corners[i] = new SKPoint(cx + (MathF.Cos(a) * aperture), cy + (MathF.Sin(a) * aperture));
        }

        using var seam = Ink.Stroke(Ink.Hex("#7F93A0"), 3);
        for (var i = 0; i < 6; i++)
        {
            // Each seam runs from a corner of the opening out to the rim, tangent-wise.
            var a = turn + (i * MathF.PI / 3) + 1.2f;
            var end = new SKPoint(corners[i].X + (MathF.Cos(a) * inner * 1.4f), corners[i].Y + (MathF.Sin(a) * inner * 1.4f));
            c.DrawLine(opening > 0.01f ? corners[i] : new SKPoint(cx, cy), end, seam);
        }

        if (opening > 0.01f)
        {
            using var gap = Ink.Polygon(corners);
            using var dark = Ink.Fill(Ink.Hex("#1E2A36"));
            c.DrawPath(gap, dark);
            Ink.Line(c, gap, 3);
        }

        c.Restore();
        Ink.Line(c, plate, 4);
    }

    /// <summary>Look 0 normal, 1 pressed (sunk, darker), 2 disabled (flat and faded).</summary>
    private static void Button(SKCanvas c, int look)
    {
        var drop = look == 1 ? 4f : 14f;
        var top = look == 1 ? 22f : 12f;
        var face = look switch { 1 => Ink.Hex("#E6E6E6"), 2 => Ink.Hex("#D5D5D5"), _ => SKColors.White };
        using var shadow = Ink.Soft(new SKColor(0x10, 0x20, 0x30, look == 2 ? (byte)30 : (byte)70), 6);
        c.DrawRoundRect(20, 30, 360, 136, 68, 68, shadow);
        using var bottom = Ink.RoundRect(16, top + drop, 368, 132, 66);
        Ink.Part(c, bottom, Ink.Hex("#A8A8A8"), shade: 0, gloss: false);
        using var body = Ink.RoundRect(16, top, 368, 132, 66);
        Ink.Part(c, body, face, shade: look == 2 ? 0 : 0.1f, gloss: look != 2, shadeColor: Ink.Hex("#D8D8D8"));
        using var rim = Ink.Stroke(SKColors.White.WithAlpha(look == 2 ? (byte)80 : (byte)200), 4);
        c.DrawRoundRect(30, top + 12, 340, 108, 54, 54, rim);
    }
}
