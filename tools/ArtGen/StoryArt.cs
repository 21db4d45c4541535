/*
 * Paints four square storybook pictures, three opening pages and an ending, and saves them under
 * Images/Story. Write pairs each page with a place and a scene method; Vignette lays down the
 * paper and the place's background, runs the scene method inside the window's clip, then closes
 * the frame over it. The scene methods work in coordinates of the whole 900-pixel sheet and add
 * their fish through Form. Later drawing covers earlier drawing, so the order of calls is the
 * layering.
 */
using Mumblefin.Tools.ArtGen.Core;
using Mumblefin.Tools.ArtGen.Fish;
using Mumblefin.Tools.ArtGen.Places;
using SkiaSharp;

namespace Mumblefin.Tools.ArtGen;

/// <summary>Storybook vignettes for the three opening pages and the ending.</summary>
public static class StoryArt
{
    private const int Size = 900;

    public static void Write(AssetWriter writer)
    {
        var pages = new (string Name, Place Place, Action<SKCanvas> Draw)[]
        {
            ("Opening01", Place.All[0], Arrival),
            ("Opening02", Place.All[0], Baking),
            ("Opening03", Place.All[3], Dream),
            ("Ending", Place.All[2], Finale),
        };
        foreach (var (name, place, draw) in pages)
        {
            using var sheet = new Sheet(Size, Size);
            Vignette(sheet.Canvas, place, draw);
            writer.Save(sheet, "Images/Story/" + name);
        }
    }

    /// <summary>A scene in a round-cornered storybook frame on warm paper.</summary>
    private static void Vignette(SKCanvas c, Place place, Action<SKCanvas> draw)
    {
        using var paper = Ink.RoundRect(10, 10, Size - 20, Size - 20, 90);
        using var shadow = Ink.Soft(new SKColor(0x10, 0x20, 0x30, 80), 10);
        // The shadow is the paper's shape moved 4 right and 14 down; it goes first so that the
        // cream covers most of it.
        c.DrawRoundRect(14, 24, Size - 20, Size - 20, 90, 90, shadow);
        using (var cream = Ink.Fill(Ink.Hex("#FFF6E6")))
        {
            c.DrawPath(paper, cream);
        }

        using var window = Ink.RoundRect(44, 44, Size - 88, Size - 88, 70);
        c.Save();
        c.ClipPath(window, SKClipOperation.Intersect, true);
        // This inner save holds only the move to the window's corner, because ScenePainter is
        // given an 812-pixel square (900 - 88). After its restore the scene method is back in
        // sheet coordinates but still clipped to the window.
        c.Save();
        c.Translate(44, 44);
        ScenePainter.Draw(c, place, Size - 88, Size - 88, calmBottom: false);
        c.Restore();
        draw(c);
        c.Restore();
        // The outlines wait until the clip is gone, which would otherwise cut off the outer half
        // of the window's stroke.
        Ink.Line(c, window, 6);
        Ink.Line(c, paper, 6);
        using var dots = Ink.Fill(Ink.Hex("#F2846B"));
        // Each dot sits midway between paper edge and window: (10 + 44) / 2 = 27, and 900 - 27 =
        // 873 on the far sides.
        foreach (var (x, y) in new[] { (27f, 450f), (873f, 450f), (450f, 27f), (450f, 873f) })
        {
            c.DrawCircle(x, y, 7, dots);
        }
    }

    /// <summary>
    /// Fits one form into the box and paints body, eyes and mouth in that order, so the face lies
    /// on top. Levels count from 1: level 12 reads FishForms.All[11], and level 0 would fail on the
    /// index.
    /// </summary>
    private static void Form(SKCanvas c, int level, SKRect box, bool mirror, FishLayer eyes = FishLayer.EyesAhead, FishLayer mouth = FishLayer.MouthClosed)
    {
        var form = FishForms.All[level - 1];
        c.Save();
        if (mirror)
        {
            // Flipping about the box's centre keeps the fish in its box: for 120 to 420 the pivot
            // is 270, so x 120 lands on 420.
            c.Scale(-1, 1, box.MidX, 0);
        }

        FishArt.FitForm(c, form, box);
        FishPainter.Draw(c, form, FishLayer.Body);
        FishPainter.Draw(c, form, eyes);
        FishPainter.Draw(c, form, mouth);
        // FishArt.FitForm leaves a saved canvas state open for its caller, so the first restore
        // closes that one and the second closes the save above. Without both, the fit or the flip
        // would leak into later drawing.
        c.Restore();
        c.Restore();
    }

    private static void Arrival(SKCanvas c)
    {
        // The little fry arrives in a bag, floating at the top of his new tank.
        using var bag = new SKPath();
        bag.MoveTo(320, 150);
        bag.CubicTo(200, 240, 200, 560, 450, 580);
        bag.CubicTo(700, 560, 700, 240, 580, 150);
        bag.Close();
        using var water = Ink.Fill(Ink.Hex("#CFEFF3").WithAlpha(140));
        c.DrawPath(bag, water);
        Form(c, 1, new SKRect(300, 300, 600, 520), mirror: false, FishLayer.EyesAside);
        using var film = Ink.Fill(SKColors.White.WithAlpha(60));
        // A second thin coat over the fish puts him visibly inside the bag.
        c.DrawPath(bag, film);
        Ink.Line(c, bag, 6);
        using var knot = Ink.Polygon(new SKPoint(320, 150), new SKPoint(450, 120), new SKPoint(580, 150), new SKPoint(520, 100), new SKPoint(450, 70), new SKPoint(380, 100));
        Ink.Part(c, knot, Ink.Hex("#E8F7FA"), outline: 5, shade: 0.1f);
        using var shine = Ink.Stroke(SKColors.White.WithAlpha(200), 10);
        using var arc = new SKPath();
        arc.AddArc(new SKRect(240, 200, 420, 560), 180, 60);
        c.DrawPath(arc, shine);
    }

    private static void Baking(SKCanvas c)
    {
        // The baker at the top drops its first pellets; the fry looks up, mouth open.
        c.Save();
        c.Translate(240, 40);
        c.Scale(1.0f);
        BakerArt.Machine(c);
        c.Restore();
        for (var i = 0; i < 3; i++)
        {
            c.Save();
            // The pellets fall on a slant, at (370, 380), (400, 470) and (430, 560), ending above
            // the fry's box, which starts at y 600.
            c.Translate(400 + (i * 30) - 30, 380 + (i * 90));
            c.Scale(0.7f);
            BaitArt.Draw(c, 1);
            c.Restore();
        }

        Form(c, 1, new SKRect(300, 600, 640, 800), mirror: false, FishLayer.EyesAside, FishLayer.MouthOpen);
    }

    private static void Dream(SKCanvas c)
    {
        // Asleep in the moonlit water, he dreams of being grand.
        using var cloud = new SKPath();
        foreach (var (x, y, r) in new[] { (470f, 300f, 150f), (330f, 320f, 110f), (610f, 320f, 110f), (400f, 210f, 100f), (560f, 210f, 100f) })
        {
            cloud.AddCircle(x, y, r);
        }

        // Simplify merges the overlapping circles so that the outline runs round the cloud and not
        // through it. It gives null on failure; the copy then keeps the two disposals on separate
        // objects.
        using var puff = cloud.Simplify() ?? new SKPath(cloud);
        Ink.Part(c, puff, Ink.Hex("#F3F0FF").WithAlpha(235), outline: 5, shade: 0.06f, gloss: false);
        Form(c, 12, new SKRect(290, 150, 650, 420), mirror: false);
        using var small = Ink.Stroke(Ink.Outline, 5);
        using var fill = Ink.Fill(Ink.Hex("#F3F0FF"));
        foreach (var (x, y, r) in new[] { (330f, 500f, 22f), (290f, 560f, 14f) })
        {
            c.DrawCircle(x, y, r, small);
            c.DrawCircle(x, y, r, fill);
        }

        Form(c, 1, new SKRect(120, 560, 420, 760), mirror: true, FishLayer.EyesBlink);
        Lettering.Outlined(c, "z", 420, 600, 46, SKColors.White, Ink.Outline, 4);
        Lettering.Outlined(c, "z", 450, 560, 34, SKColors.White, Ink.Outline, 3);
    }

    private static void Finale(SKCanvas c)
    {
        // The fixed seed repeats the same confetti on each run. Each bit takes x, y and angle in
        // that order, so an extra call would shift all the later ones.
        var rng = new Random(13);
        Form(c, 13, new SKRect(130, 170, 770, 690), mirror: false);
        var colors = new[] { Ink.Hex("#F2846B"), Ink.Hex("#F4D35E"), Ink.Hex("#8EDBDD"), Ink.Hex("#C98BE0"), SKColors.White };
        for (var i = 0; i < 60; i++)
        {
            using var bit = Ink.Fill(colors[i % colors.Length]);
            var x = 60 + (rng.NextSingle() * 780);
            var y = 60 + (rng.NextSingle() * 260);
            c.Save();
            c.RotateDegrees(rng.NextSingle() * 180, x, y);
            c.DrawRoundRect(x, y, 16, 8, 3, 3, bit);
            c.Restore();
        }
    }
}
