/*
 * Holds the icon drawings that UiArt.Write loops over, pairing each sprite name with the method
 * that paints it. A new icon needs a drawing method and an entry in All. Each method paints from
 * back to front on a fresh canvas in fixed pixel coordinates, so the order of its calls decides
 * what covers what. Where an icon has a ground shadow, Shadow is called first.
 */
using Mumblefin.Tools.ArtGen.Core;
using SkiaSharp;

namespace Mumblefin.Tools.ArtGen.Ui;

/// <summary>Icons for the aquarium's buttons, 128 x 128, outlined like everything else.</summary>
public static class UiIcons
{
    /// <summary>
    /// Used for both width and height of the sheet. The drawings use literal coordinates, so
    /// changing this alone would crop or pad the icons, not scale them.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// Coin derives its edge, ring and pellet from this by lightening or darkening, so one change
    /// recolours the whole coin.
    /// </summary>
    private static readonly SKColor Gold = Ink.Hex("#F2C14E");

    public static readonly (string Name, Action<SKCanvas> Draw)[] All =
    [
        ("IconFactory", Factory),
        ("IconPlace", Place),
        ("IconBook", Book),
        ("IconMenu", Menu),
        ("IconBack", Back),
        ("IconHelp", Help),
        ("IconClose", Close),
        ("IconCoin", Coin),
        ("IconStamina", Stamina),
        ("IconVolume", Volume),
    ];

    /// <summary>
    /// The width is a half-width: the default 44 spans x 20 to 108. Narrow shapes pass less, such
    /// as 26 under the point of the map pin.
    /// </summary>
    private static void Shadow(SKCanvas c, float w = 44)
    {
        using var s = Ink.Soft(new SKColor(0x10, 0x20, 0x30, 60), 4);
        c.DrawOval(new SKPoint(64, 114), new SKSize(w, 7), s);
    }

    private static void Factory(SKCanvas c)
    {
        Shadow(c);
        // Drawn before the body so that the sloping roof hides the chimney's foot, which reaches
        // down to y 68.
        using var chimney = Ink.RoundRect(82, 18, 20, 50, 4);
        Ink.Part(c, chimney, Ink.Hex("#C9735E"), outline: 5, shade: 0.2f);
        using var body = new SKPath();
        body.MoveTo(16, 108);
        body.LineTo(16, 60);
        body.LineTo(44, 44);
        body.LineTo(44, 60);
        body.LineTo(72, 44);
        body.LineTo(72, 60);
        body.LineTo(110, 44);
        body.LineTo(110, 108);
        body.Close();
        Ink.Part(c, body, UiPainter.Coral, outline: 5, shade: 0.15f);
        using var window = Ink.Fill(Ink.Hex("#FFE7A8"));
        foreach (var x in new[] { 30f, 58f, 86f })
        {
            c.DrawRoundRect(x, 74, 14, 14, 3, 3, window);
        }

        using var smoke = Ink.Stroke(Ink.Outline, 4);
        using var puff = Ink.Fill(SKColors.White);
        // The white disc covers the inner half of the 4 pixel stroke, leaving a 2 pixel outline.
        // Adding 4 to y keeps the upper puff on the canvas: its centre is at 8 and its outline
        // tops out at 1.
        foreach (var (x, y, r) in new[] { (98f, 10f, 7f), (110f, 4f, 5f) })
        {
            c.DrawCircle(x, y + 4, r, smoke);
            c.DrawCircle(x, y + 4, r, puff);
        }
    }

    private static void Place(SKCanvas c)
    {
        Shadow(c, 26);
        using var pin = new SKPath();
        // The path starts and ends at the point (64, 112), and its right half mirrors the left
        // about x 64.
        pin.MoveTo(64, 112);
        pin.CubicTo(40, 80, 24, 64, 24, 48);
        pin.CubicTo(24, 24, 44, 10, 64, 10);
        pin.CubicTo(84, 10, 104, 24, 104, 48);
        pin.CubicTo(104, 64, 88, 80, 64, 112);
        pin.Close();
        Ink.Part(c, pin, UiPainter.Teal, outline: 5, shade: 0.15f);
        using var hole = Ink.Oval(64, 46, 20, 20);
        Ink.Part(c, hole, Ink.Hex("#E4F4F1"), outline: 4, shade: 0, gloss: false);
        using var wave = new SKPath();
        wave.MoveTo(48, 48);
        // A quadratic curve reaches only halfway to its control point, so the wave rises and falls
        // 4 pixels, not 8. Both curves have the same slope at (64, 48), which joins them without a
        // kink.
        wave.QuadTo(56, 40, 64, 48);
        wave.QuadTo(72, 56, 80, 48);
        Ink.Line(c, wave, 4, Ink.Hex("#2F8791"));
    }

    private static void Book(SKCanvas c)
    {
        Shadow(c);
        // The pages sit lower and further right than the cover drawn over them, so 6 pixels show
        // along the right and bottom edges.
        using var pages = Ink.RoundRect(20, 26, 92, 80, 8);
        Ink.Part(c, pages, UiPainter.Cream, outline: 5, shade: 0, gloss: false);
        using var cover = Ink.RoundRect(14, 18, 92, 82, 8);
        Ink.Part(c, cover, Ink.Hex("#4F8FCB"), outline: 5, shade: 0.14f);
        using var badge = Ink.Oval(60, 58, 24, 24);
        Ink.Part(c, badge, UiPainter.Cream, outline: 4, shade: 0, gloss: false);
        // A tiny fish on the cover: the picture book of forms.
        using var fish = Ink.Oval(56, 58, 14, 9);
        Ink.Part(c, fish, UiPainter.Coral, outline: 3, shade: 0, gloss: false);
        // The tail's tip at x 68 lies inside the body, which ends at 70, so no gap opens between
        // them.
        using var tail = Ink.Polygon(new SKPoint(68, 58), new SKPoint(78, 50), new SKPoint(78, 66));
        Ink.Part(c, tail, UiPainter.Coral, outline: 3, shade: 0, gloss: false);
    }

    private static void Menu(SKCanvas c)
    {
        foreach (var y in new[] { 30f, 60f, 90f })
        {
            using var bar = Ink.RoundRect(18, y - 9, 92, 18, 9);
            Ink.Part(c, bar, UiPainter.Cream, outline: 5, shade: 0.12f, gloss: false);
        }
    }

    private static void Back(SKCanvas c)
    {
        using var arrow = Ink.Polygon(new SKPoint(14, 64), new SKPoint(62, 18), new SKPoint(62, 44), new SKPoint(112, 44), new SKPoint(112, 84), new SKPoint(62, 84), new SKPoint(62, 110));
        Ink.Part(c, arrow, UiPainter.Cream, outline: 6, shade: 0.12f);
    }

    private static void Help(SKCanvas c)
    {
        using var disc = Ink.Oval(64, 62, 50, 50);
        Ink.Part(c, disc, UiPainter.Teal, outline: 5, shade: 0.12f);
        Lettering.Outlined(c, "?", 64, 90, 80, SKColors.White, Ink.Outline, 4);
    }

    private static void Close(SKCanvas c)
    {
        using var disc = Ink.Oval(64, 62, 50, 50);
        Ink.Part(c, disc, UiPainter.Coral, outline: 5, shade: 0.12f);
        using var cross = new SKPath();
        cross.MoveTo(44, 42);
        cross.LineTo(84, 82);
        // The second MoveTo starts a separate stroke; a LineTo would join the two bars along the
        // side.
        cross.MoveTo(84, 42);
        cross.LineTo(44, 82);
        // The same path is stroked twice, 20 wide and then 10 wide in white, which leaves a 5
        // pixel border round the cross.
        Ink.Line(c, cross, 20);
        Ink.Line(c, cross, 10, SKColors.White);
    }

    private static void Coin(SKCanvas c)
    {
        Shadow(c, 36);
        using var edge = Ink.Oval(64, 64, 48, 48);
        Ink.Part(c, edge, Ink.Dark(Gold, 0.15f), outline: 5, shade: 0, gloss: false);
        // Edge and face both start at y 16, but the face is smaller and ends at 104 against 112.
        // The 8 pixels left below look like the coin's thickness, and outline 0 avoids a second
        // dark line between them.
        using var face = Ink.Oval(64, 60, 44, 44);
        Ink.Part(c, face, Gold, outline: 0, shade: 0.12f);
        using var ring = Ink.Stroke(Ink.Dark(Gold, 0.3f), 3);
        c.DrawCircle(64, 60, 34, ring);
        // A bait pellet stamped in the middle: bait points.
        using var fish = Ink.Oval(58, 60, 16, 11);
        Ink.Part(c, fish, Ink.Light(Gold, 0.3f), outline: 3.5f, shade: 0, gloss: false);
        using var tail = Ink.Polygon(new SKPoint(72, 60), new SKPoint(86, 50), new SKPoint(86, 70));
        Ink.Part(c, tail, Ink.Light(Gold, 0.3f), outline: 3.5f, shade: 0, gloss: false);
    }

    private static void Stamina(SKCanvas c)
    {
        Shadow(c, 30);
        using var bolt = Ink.Polygon(new SKPoint(72, 8), new SKPoint(28, 70), new SKPoint(58, 70), new SKPoint(48, 118), new SKPoint(100, 50), new SKPoint(68, 50), new SKPoint(84, 8));
        Ink.Part(c, bolt, Ink.Hex("#F4D35E"), outline: 5, shade: 0.15f);
    }

    /// <summary>A cream speaker with three sound waves: the volume settings.</summary>
    private static void Volume(SKCanvas c)
    {
        using var speaker = Ink.Polygon(
            new SKPoint(16, 48), new SKPoint(36, 48), new SKPoint(62, 22), new SKPoint(62, 104), new SKPoint(36, 80), new SKPoint(16, 80));
        Ink.Part(c, speaker, UiPainter.Cream, outline: 5, shade: 0.12f);
        foreach (var (radius, width) in new[] { (18f, 9f), (32f, 9f), (46f, 9f) })
        {
            using var wave = new SKPath();
            // Angles start at three o'clock, so -50 with a sweep of 100 opens evenly to the right.
            // The centre lies on the speaker's front edge at x 62.
            wave.AddArc(new SKRect(62 - radius, 64 - radius, 62 + radius, 64 + radius), -50, 100);
            // The wider stroke underneath leaves 4 pixels of border on each side. Radii 14 apart
            // let neighbouring borders overlap without touching the cream: the second border
            // begins at 23.5 and the first cream band ends at 22.5. A step below 13 would cut into
            // it.
            Ink.Line(c, wave, width + 8);
            Ink.Line(c, wave, width, UiPainter.Cream);
        }
    }
}
