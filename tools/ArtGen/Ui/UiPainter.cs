/*
 * Supplies the shared UI colours and draws two skin pieces, a framed panel and a raised button.
 * Both work out their geometry from the caller's rectangle and paint back to front, beginning with
 * the shadow. Panel finishes its rim and fill before BubbleCorners decorates the rim, since the
 * fill would otherwise be free to cover it. Button turns its look number into colour, face
 * position and finish. There is no changing state, so calls do not affect one another except
 * through the canvas.
 */
using Mumblefin.Tools.ArtGen.Core;
using SkiaSharp;

namespace Mumblefin.Tools.ArtGen.Ui;

/// <summary>Shapes shared by the UI skin: rounded panels with a bubbly rim and pill buttons.</summary>
public static class UiPainter
{
    public static readonly SKColor Cream = Ink.Hex("#FFF6E6");
    public static readonly SKColor Coral = Ink.Hex("#F2846B");
    public static readonly SKColor Teal = Ink.Hex("#4FB3B5");
    public static readonly SKColor Navy = Ink.Hex("#1E3B55");
    public static readonly SKColor Disabled = Ink.Hex("#BDB7B0");

    /// <summary>A rounded panel with a rim of small bubbles just inside its edge.</summary>
    public static void Panel(SKCanvas c, SKRect r, float radius, SKColor fill, SKColor rim, SKColor bubbles)
    {
        using var shadow = Ink.Soft(new SKColor(0x10, 0x20, 0x30, 60), 6);
        // The shadow falls 8 below the rectangle and 2 to its right, so the canvas needs spare
        // room there or it is cut off.
        c.DrawRoundRect(r.Left + 2, r.Top + 8, r.Width, r.Height, radius, radius, shadow);
        using var outer = Ink.RoundRect(r.Left, r.Top, r.Width, r.Height, radius);
        Ink.Part(c, outer, rim, outline: 5, shade: 0.06f, gloss: false);
        var inset = 14f;
        // Taking the inset off the radius as well keeps both corner arcs on the same centre:
        // radius 40 becomes 26. The radius should exceed 14, and each side 28, for a rounded inner
        // area to remain.
        using var inner = Ink.RoundRect(r.Left + inset, r.Top + inset, r.Width - (2 * inset), r.Height - (2 * inset), radius - inset);
        using (var f = Ink.Fill(fill))
        {
            c.DrawPath(inner, f);
        }

        using var edge = Ink.Stroke(Ink.Dark(rim, 0.25f), 2.5f);
        c.DrawPath(inner, edge);
        BubbleCorners(c, r, radius, bubbles);
    }

    /// <summary>Bubbles only at the corners, so the panel stretches cleanly as a 9-slice.</summary>
    private static void BubbleCorners(SKCanvas c, SKRect r, float radius, SKColor color)
    {
        using var ring = Ink.Stroke(color, 2.5f);
        using var shine = Ink.Fill(color);
        // A sign of 1 means left or top and -1 right or bottom; it picks the corner's centre and
        // also mirrors the bubble offsets around it.
        foreach (var (sx, sy) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            // Bubbles ride in the rim band around each rounded corner.
            var centre = new SKPoint(sx > 0 ? r.Left + radius : r.Right - radius, sy > 0 ? r.Top + radius : r.Bottom - radius);
            foreach (var (deg, br) in new[] { (20f, 3f), (38f, 4.5f), (56f, 3.5f), (72f, 2.5f) })
            {
                // Angles run from the side edge (0) towards the top or bottom edge (90). A
                // distance of radius - 7 is the middle of the 14-wide rim, and the largest bubble,
                // 4.5 plus half its stroke, stays within that band.
                var a = deg * MathF.PI / 180;
                var cx = centre.X - (sx * MathF.Cos(a) * (radius - 7));
                var cy = centre.Y - (sy * MathF.Sin(a) * (radius - 7));
                c.DrawCircle(cx, cy, br, ring);
                // The highlight is moved up and left in all four corners, without the mirroring
                // signs, so the light seems to come from one side.
                c.DrawCircle(cx - (br * 0.35f), cy - (br * 0.35f), br * 0.3f, shine);
            }
        }
    }

    /// <summary>A pill or round button. Look 0 normal, 1 pressed, 2 disabled.</summary>
    public static void Button(SKCanvas c, SKRect r, SKColor color, int look)
    {
        var radius = Math.Min(r.Width, r.Height) / 2;
        var lift = 10f;
        // A look outside 0 to 2 gets the normal colour but no gloss, because gloss is tested
        // against 0 alone.
        var fill = look == 2 ? Disabled : look == 1 ? Ink.Shade(color) : color;
        // Pressing lowers only the face, by 7 of the 10 lift units, so 3 units of the fixed base
        // still show beneath it.
        var y = look == 1 ? r.Top + (lift * 0.7f) : r.Top;
        using var shadow = Ink.Soft(new SKColor(0x10, 0x20, 0x30, look == 2 ? (byte)25 : (byte)60), 5);
        c.DrawRoundRect(r.Left + 2, r.Top + lift + 4, r.Width, r.Height - lift, radius, radius, shadow);
        using var baseShape = Ink.RoundRect(r.Left, r.Top + lift, r.Width, r.Height - lift, radius);
        Ink.Part(c, baseShape, Ink.Dark(fill, 0.3f), outline: 5, shade: 0, gloss: false);
        using var face = Ink.RoundRect(r.Left, y, r.Width, r.Height - lift, radius);
        Ink.Part(c, face, fill, outline: 5, shade: look == 2 ? 0 : 0.1f, gloss: look == 0);
        using var rim = Ink.Stroke(SKColors.White.WithAlpha(look == 2 ? (byte)70 : (byte)150), 3);
        c.DrawRoundRect(r.Left + 8, y + 7, r.Width - 16, r.Height - lift - 14, radius - 8, radius - 8, rim);
    }
}
