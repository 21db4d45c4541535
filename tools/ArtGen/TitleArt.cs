using Mumblefin.Tools.ArtGen.Core;
using Mumblefin.Tools.ArtGen.Fish;
using SkiaSharp;

namespace Mumblefin.Tools.ArtGen;

/// <summary>
/// The title logos (Japanese and English) and the application icon: the window's (256 and 64 px)
/// and, for the player packages' desktop entries, Windows icon and macOS bundle, every size from
/// 16 to 512 px, each drawn at its own size (tools/Release packs them).
/// </summary>
public static class TitleArt
{
    private static readonly SKColor LetterTop = Ink.Hex("#FFF6E6");
    private static readonly SKColor LetterBottom = Ink.Hex("#8EDBDD");

    /// <summary>The sizes the desktops ask for: the hicolor theme's, the Windows icon's and the macOS bundle's.</summary>
    public static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static void Write(AssetWriter writer)
    {
        foreach (var (name, text, size) in new[] { ("Title_English", "Mumblefin", 176f), ("Title_Japanese", "ムンブルフィン", 116f) })
        {
            using var sheet = new Sheet(960, 480);
            Logo(sheet.Canvas, text, size);
            writer.Save(sheet, "Images/Title/" + name);
        }

        IEnumerable<(string Name, int Px)> icons = [("AppIcon", 256), ("AppIcon64", 64), .. IconSizes.Select(px => ($"Sizes/AppIcon-{px}", px))];
        foreach (var (name, px) in icons)
        {
            using var sheet = new Sheet(px, px);
            sheet.Canvas.Scale(px / 256f);
            AppIcon(sheet.Canvas);
            writer.Save(sheet, "Icons/" + name);
        }
    }

    /// <summary>
    /// Paints the fish first and the lettering over it. The given size is an upper limit: text
    /// measuring 1050 wide at size 116 is cut to 116 * 840 / 1050 = 92.8, while text up to 840 wide
    /// keeps its size.
    /// </summary>
    private static void Logo(SKCanvas c, string text, float size)
    {
        // The gentleman in his bowler swims over the lettering, which bobs like a wave.
        var form = FishForms.All[2];
        FishArt.FitForm(c, form, new SKRect(280, 2, 680, 240));
        FishPainter.DrawStill(c, form);
        // Closes the state that FishArt.FitForm left open; the lettering below needs plain sheet
        // coordinates.
        c.Restore();

        // Shrink long names so the outline and shadow stay inside the picture.
        size = Math.Min(size, size * 840 / Lettering.Measure(text, size));
        using var letters = Lettering.TextPath(text, 480, 400, size);
        var bounds = letters.Bounds;
        using var shadow = Ink.Soft(new SKColor(0x10, 0x20, 0x30, 90), 8);
        using (var s = new SKPath(letters))
        {
            s.Offset(4, 12);
            using var thick = Ink.Stroke(new SKColor(0x10, 0x20, 0x30, 90), 36);
            thick.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            c.DrawPath(s, thick);
        }

        // The strokes are centred on the letter edge and go from wide to narrow, so each leaves a
        // band of the one before. Outside the letters they reach 17, 10 and 3.5 pixels, and the
        // final fill hides their inner halves.
        using var outer = Ink.Stroke(Ink.Outline, 34);
        c.DrawPath(letters, outer);
        using var rim = Ink.Stroke(Ink.Hex("#F2846B"), 20);
        c.DrawPath(letters, rim);
        using var inner = Ink.Stroke(Ink.Outline, 7);
        c.DrawPath(letters, inner);
        // The gradient spans the letters' own bounds, so both colours are reached whatever the
        // text and size.
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom), [LetterTop, LetterBottom], SKShaderTileMode.Clamp),
        };
        c.DrawPath(letters, fill);
        c.Save();
        // The clip turns a plain rectangle over the top 22% into a gloss that stays within the
        // letters.
        c.ClipPath(letters, SKClipOperation.Intersect, true);
        using var shine = Ink.Fill(SKColors.White.WithAlpha(150));
        c.DrawRect(bounds.Left, bounds.Top, bounds.Width, bounds.Height * 0.22f, shine);
        c.Restore();

        using var bubble = Ink.Stroke(SKColors.White, 5);
        using var bubbleEdge = Ink.Stroke(Ink.Outline, 10);
        foreach (var (x, y, r) in new[] { (282f, 160f, 13f), (264f, 116f, 9f), (276f, 80f, 6f) })
        {
            c.DrawCircle(x, y, r, bubbleEdge);
            c.DrawCircle(x, y, r, bubble);
        }
    }

    private static void AppIcon(SKCanvas c)
    {
        using var tile = Ink.RoundRect(8, 8, 240, 240, 56);
        using var water = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 248), [Ink.Hex("#8EDBDD"), Ink.Hex("#2B7F98")], SKShaderTileMode.Clamp),
        };
        c.DrawPath(tile, water);
        c.Save();
        c.ClipPath(tile, SKClipOperation.Intersect, true);
        using var ring = Ink.Stroke(SKColors.White.WithAlpha(120), 4);
        c.DrawCircle(210, 60, 12, ring);
        c.DrawCircle(226, 96, 7, ring);

        // A close-up: the face of the bowler-hatted form fills the tile.
        var form = FishForms.All[2];
        var g = new FishGeometry(form);
        var frame = FishFrame.Of(form);
        // These transforms act on the fish in reverse order: the face point moves to the origin,
        // is enlarged by 1.05 there, and then lands at (128, 140). Scaling before centring would
        // push the face off that spot.
        c.Translate(128, 140);
        c.Scale(1.05f);
        c.Translate(-(frame.Origin.X + (g.Face.X * form.Scale)), -(frame.Origin.Y + (g.Face.Y * form.Scale)));
        FishPainter.DrawStill(c, form);
        c.Restore();
        // Drawn after the restore, which drops the clip and the close-up transform, so the border
        // keeps its full width and covers the fish's cut edge.
        Ink.Line(c, tile, 8);
    }
}
