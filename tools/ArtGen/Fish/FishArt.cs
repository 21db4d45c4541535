/*
 * Renders the fish pictures and saves them through the asset writer: first a sheet per form and
 * layer, then a badge icon per form, and last one icon with a flat silhouette and a question mark.
 * Layer sheets take their size from the form's FishFrame, so the layers of a form overlay exactly.
 * Icons go through FitForm, which leaves the canvas saved and mapped to frame pixels, so the
 * caller draws and then calls Restore.
 */
using Mumblefin.Tools.ArtGen.Core;
using SkiaSharp;

namespace Mumblefin.Tools.ArtGen.Fish;

/// <summary>The layered parts of every form, and the picture-book icons built from them.</summary>
public static class FishArt
{
    public const int IconSize = 256;

    public static void Write(AssetWriter writer)
    {
        foreach (var form in FishForms.All)
        {
            foreach (var (layer, file) in FishPainter.Files)
            {
                var frame = FishFrame.Of(form);
                using var sheet = new Sheet(frame.Width, frame.Height);
                FishPainter.Draw(sheet.Canvas, form, layer);
                writer.Save(sheet, $"Images/Mumblefin/Form{form.Level:000}/{file}");
            }
        }

        foreach (var form in FishForms.All)
        {
            using var sheet = new Sheet(IconSize, IconSize);
            Badge(sheet.Canvas, form.Level == 13 ? Ink.Hex("#FFF1C9") : Ink.Hex("#E4F4F1"));
            // The box is 236 by 210 pixels, centred 3 pixels below the badge's middle. The Restore
            // below pairs with the Save inside FitForm.
            FitForm(sheet.Canvas, form, new SKRect(10, 26, IconSize - 10, IconSize - 20));
            FishPainter.DrawStill(sheet.Canvas, form);
            sheet.Canvas.Restore();
            writer.Save(sheet, $"Images/IconMumblefinEvolution/MumblefinEvolution{form.Level:000}");
        }

        using var unknown = new Sheet(IconSize, IconSize);
        Unknown(unknown.Canvas);
        writer.Save(unknown, "Images/IconMumblefinEvolution/MumblefinEvolutionUnknown");
    }

    /// <summary>
    /// Saves the canvas and maps the form's picture into the box, keeping its proportions; the
    /// picture is already trimmed to the fish.
    /// </summary>
    public static void FitForm(SKCanvas c, FishForm form, SKRect box)
    {
        var frame = FishFrame.Of(form);
        // The smaller ratio wins, so nothing spills out of the box: a 600 by 300 frame in a 236 by
        // 210 box gets min(0.393, 0.7) = 0.393.
        var scale = Math.Min(box.Width / frame.Width, box.Height / frame.Height);
        c.Save();
        c.Translate(box.MidX - (frame.Width * scale / 2), box.MidY - (frame.Height * scale / 2));
        c.Scale(scale);
    }

    /// <summary>A soft round badge with a bubbly rim.</summary>
    public static void Badge(SKCanvas c, SKColor inner)
    {
        const float mid = IconSize / 2f;
        using var shadow = Ink.Soft(new SKColor(0x10, 0x30, 0x40, 70), 6);
        c.DrawCircle(mid + 2, mid + 6, 112, shadow);
        using var rim = Ink.Oval(mid, mid, 114, 114);
        Ink.Part(c, rim, Ink.Hex("#7CC6C9"), outline: 5, shade: 0.08f, gloss: false);
        using var face = Ink.Oval(mid, mid, 98, 98);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(mid - 30, mid - 40), 150, [SKColors.White, inner], SKShaderTileMode.Clamp),
        };
        c.DrawPath(face, paint);
        using var bubble = Ink.Stroke(SKColors.White.WithAlpha(170), 3);
        for (var i = 0; i < 14; i++)
        {
            var a = i * MathF.PI * 2 / 14;
            // Radius 106 lies halfway between the face edge at 98 and the rim at 114, so the
            // bubbles run along the middle of the rim.
            c.DrawCircle(mid + (MathF.Cos(a) * 106), mid + (MathF.Sin(a) * 106), 4, bubble);
        }
    }

    private static void Unknown(SKCanvas c)
    {
        Badge(c, Ink.Hex("#C9D8DE"));
        var form = FishForms.All[6];
        var g = new FishGeometry(form);
        var frame = FishFrame.Of(form);
        FitForm(c, form, new SKRect(18, 40, IconSize - 18, IconSize - 30));
        // Repeats the move and scale of FishPainter.Draw, because only the bare body outline is
        // drawn here. Without them the body's middle would land on the frame's corner.
        c.Translate(frame.Origin.X, frame.Origin.Y);
        c.Scale(form.Scale);
        using var silhouette = new SKPath(g.Body);
        using var color = Ink.Fill(Ink.Hex("#5C7684"));
        c.DrawPath(silhouette, color);
        c.Restore();
        Lettering.Outlined(c, "?", IconSize / 2f, 170, 120, SKColors.White, Ink.Outline, 6);
    }
}
