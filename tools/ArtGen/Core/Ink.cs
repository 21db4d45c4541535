/*
 * Supplies the colours, paints, paths and shading steps that painters build pictures from. Part is
 * the centre of it: it strokes an outline, fills a base coat, lays a lit copy over that inside a
 * clip and finishes with Gloss. Nothing is remembered between calls, so the order of calls is the
 * stacking order on the canvas. Paints and paths returned here belong to the caller, who disposes
 * them, while paths passed in are copied before being moved.
 */
using SkiaSharp;

namespace Mumblefin.Tools.ArtGen.Core;

/// <summary>
/// The house drawing style in one place: a warm dark outline, two-tone cel shading with the
/// light from the upper left, one soft highlight, and soft shadows under floating things.
/// </summary>
public static class Ink
{
    public static readonly SKColor Outline = new(0x3A, 0x23, 0x1F);
    public const float OutlineWidth = 6f;

    private static readonly SKColor ShadeTint = new(0x2B, 0x1D, 0x4A);

    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Expects t from 0 (all a) to 1 (all b). The casts drop the fraction, so 100 toward 201 at 0.5
    /// gives 150.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    /// <summary>
    /// The opaque tint would also raise the alpha, so the original alpha is put back after mixing.
    /// </summary>
    public static SKColor Shade(SKColor c) => Mix(c, ShadeTint, 0.26f).WithAlpha(c.Alpha);

    public static SKColor Light(SKColor c, float t = 0.4f) => Mix(c, SKColors.White, t).WithAlpha(c.Alpha);

    public static SKColor Dark(SKColor c, float t = 0.4f) => Mix(c, Outline, t).WithAlpha(c.Alpha);

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true,
        Color = c,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// The floor of 0.1 keeps the blur above zero, for example when Gloss derives it from a
    /// completely flat shape.
    /// </summary>
    public static SKPaint Soft(SKColor c, float blur) => new()
    {
        IsAntialias = true,
        Color = c,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.1f, blur)),
    };

    /// <summary>
    /// One outlined, cel-shaded part. The outline is stroked first at twice its width so only
    /// its outer half shows; the shade is the part minus a copy shifted toward the light.
    /// </summary>
    public static void Part(SKCanvas c, SKPath path, SKColor color, float outline = OutlineWidth, float shade = 0.14f, bool gloss = true, SKColor? shadeColor = null, SKColor? outlineColor = null)
    {
        // These bounds take in curve control points as well, so a strongly curved path gets a
        // larger shade shift than its visible size suggests.
        var b = path.Bounds;
        if (outline > 0)
        {
            using var s = Stroke(outlineColor ?? Outline, outline * 2);
            c.DrawPath(path, s);
        }

        // With shading on, this coat is the shadow colour and the lit copy covers most of it. With
        // shade at 0 it is the final colour, and shadeColor has no effect.
        using (var f = Fill(shade > 0 ? shadeColor ?? Shade(color) : color))
        {
            c.DrawPath(path, f);
        }

        // Without the clip, the shifted copy and the highlight could spill over the outline on the
        // lit side.
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        if (shade > 0)
        {
            using var lit = new SKPath(path);
            // A 100 x 100 part at shade 0.14 moves 14 up and 4.9 left, leaving the base coat
            // visible along its lower right.
            lit.Transform(SKMatrix.CreateTranslation(-b.Width * shade * 0.35f, -b.Height * shade));
            using var f = Fill(color);
            c.DrawPath(lit, f);
        }

        if (gloss)
        {
            Gloss(c, b);
        }

        c.Restore();
    }

    /// <summary>The one soft highlight on the upper left of a part.</summary>
    public static void Gloss(SKCanvas c, SKRect b, float strength = 0.42f)
    {
        var rx = b.Width * 0.2f;
        var ry = b.Height * 0.12f;
        using var g = Soft(SKColors.White.WithAlpha((byte)(255 * strength)), Math.Min(rx, ry) * 0.6f);
        c.DrawOval(new SKPoint(b.Left + (b.Width * 0.33f), b.Top + (b.Height * 0.24f)), new SKSize(rx, ry), g);
    }

    /// <summary>A soft shadow cast under a floating thing.</summary>
    public static void DropShadow(SKCanvas c, SKPath silhouette, float dy, float blur, byte alpha = 70)
    {
        using var p = new SKPath(silhouette);
        p.Transform(SKMatrix.CreateTranslation(dy * 0.3f, dy));
        using var paint = Soft(new SKColor(0x10, 0x20, 0x30, alpha), blur);
        c.DrawPath(p, paint);
    }

    /// <summary>
    /// The stroke is centred on the path, so half its width falls inside the shape, unlike the
    /// outline in Part, whose inner half is covered by the fill.
    /// </summary>
    public static void Line(SKCanvas c, SKPath path, float width, SKColor? color = null)
    {
        using var s = Stroke(color ?? Outline, width);
        c.DrawPath(path, s);
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        var p = new SKPath();
        p.AddPoly(points, true);
        return p;
    }

    /// <summary>
    /// No stops are passed, so the colours are spread evenly from the top edge to the bottom.
    /// </summary>
    public static void VerticalGradient(SKCanvas c, SKRect r, params SKColor[] colors)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), colors, SKShaderTileMode.Clamp),
        };
        c.DrawRect(r, paint);
    }
}
