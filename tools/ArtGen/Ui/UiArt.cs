/*
 * Draws the interface sprites, saves each under Ui/ and ends with a table of the borders that must
 * not stretch. Write drives the run: it hands Sprite a name, a pixel size and a drawing delegate,
 * and Sprite makes a sheet, runs the delegate on its canvas and saves the result. Table rows
 * gather in the shared Slices builder, some added by Sprite and some by Write itself, so the table
 * has to be saved last. The drawing methods use fixed pixel coordinates, which must be kept in
 * step with the sizes passed in Write.
 */
using System.Globalization;
using System.Text;
using Mumblefin.Tools.ArtGen.Core;
using Mumblefin.Tools.ArtGen.Fish;
using SkiaSharp;

namespace Mumblefin.Tools.ArtGen.Ui;

/// <summary>
/// The UI skin under Ui/: panels, buttons, tabs, bars, the speech bubble, the loading art, the
/// aquarium's button icons and the factory boards, plus slices.csv with the 9-slice borders.
/// </summary>
public static class UiArt
{
    private static readonly StringBuilder Slices = new();

    public static void Write(AssetWriter writer)
    {
        // Slices is static and outlives the call, so without this a second Write would repeat the
        // header and the rows.
        Slices.Clear();
        Slices.AppendLine("name,left,bottom,right,top");

        Sprite(writer, "Panel", 240, 240, 64, c => UiPainter.Panel(c, new SKRect(8, 6, 232, 228), 56, UiPainter.Cream, Ink.Hex("#9ED7D3"), SKColors.White));
        Sprite(writer, "PanelDark", 240, 240, 64, c => UiPainter.Panel(c, new SKRect(8, 6, 232, 228), 56, UiPainter.Navy.WithAlpha(235), Ink.Hex("#3C6C8C"), Ink.Hex("#9ED7D3")));
        Sprite(writer, "DialogFrame", 320, 320, 96, DialogFrame);
        // The empty suffix leaves the first look with the plain name, giving Button, ButtonPressed
        // and ButtonDisabled. The round buttons pass border 0 and so get no row in the table.
        foreach (var (suffix, look) in new[] { (string.Empty, 0), ("Pressed", 1), ("Disabled", 2) })
        {
            Sprite(writer, "Button" + suffix, 360, 150, 70, c => UiPainter.Button(c, new SKRect(8, 6, 352, 144), UiPainter.Coral, look));
            Sprite(writer, "RoundButton" + suffix, 160, 170, 0, c => UiPainter.Button(c, new SKRect(8, 6, 152, 164), UiPainter.Teal, look));
        }

        Sprite(writer, "TabOn", 300, 130, 48, c => Tab(c, true));
        Sprite(writer, "TabOff", 300, 130, 48, c => Tab(c, false));
        // The frame's round end takes 6 + 34 = 40 pixels, so a border of 40 holds the whole cap.
        // The fills are 560 x 44, the size of the groove in BarFrame, and their border equals
        // their corner radius of 22.
        Sprite(writer, "StaminaBarFrame", 600, 80, 40, BarFrame);
        Sprite(writer, "StaminaBarFill", 560, 44, 22, c => BarFill(c, Ink.Hex("#8FD16A"), Ink.Hex("#F4D35E")));
        Sprite(writer, "ExpBarFrame", 600, 80, 40, BarFrame);
        Sprite(writer, "ExpBarFill", 560, 44, 22, c => BarFill(c, Ink.Hex("#6FB6F2"), Ink.Hex("#B38CF0")));
        Sprite(writer, "VolumeBarFill", 560, 44, 22, c => BarFill(c, UiPainter.Teal, UiPainter.Coral));
        Sprite(writer, "SliderKnob", 120, 120, 0, SliderKnob);
        Sprite(writer, "SpeechBubble", 360, 280, 0, c => SpeechBubble(c, tailUp: false));
        // Passing border 0 above stops Sprite from writing an even row, since this one is uneven.
        // The bottom border of 110 covers y 170 to 280, which contains the tail (y 210 to 270), so
        // the tail keeps its height when the bubble grows.
        Slices.AppendLine("SpeechBubble,70,110,70,70");
        // The bubble under the fish, when above him would reach the baker: its tail points up to him.
        Sprite(writer, "SpeechBubbleBelow", 360, 280, 0, c => SpeechBubble(c, tailUp: true));
        Slices.AppendLine("SpeechBubbleBelow,70,70,70,110");

        Sprite(writer, "LoadingFish", 256, 180, 0, LoadingFish);
        Sprite(writer, "LoadingPanel", 1080, 1920, 0, LoadingPanel);

        foreach (var (name, draw) in UiIcons.All)
        {
            Sprite(writer, name, UiIcons.Size, UiIcons.Size, 0, draw);
        }

        foreach (var (name, draw) in FactoryBoards.All)
        {
            Sprite(writer, name, FactoryBoards.Width, FactoryBoards.Height, 0, draw);
            // The left border is as wide as the emblem area, so those columns keep their width
            // while the rest of the board stretches.
            Slices.AppendLine(CultureInfo.InvariantCulture, $"{name},{FactoryBoards.EmblemWidth},60,60,60");
        }

        writer.SaveText("Ui/slices.csv", Slices.ToString());
    }

    /// <summary>Saves one sprite; a border above 0 records it as a 9-slice with that border all round.</summary>
    private static void Sprite(AssetWriter writer, string name, int w, int h, int border, Action<SKCanvas> draw)
    {
        using var sheet = new Sheet(w, h);
        draw(sheet.Canvas);
        writer.Save(sheet, "Ui/" + name);
        if (border > 0)
        {
            // One number serves all four sides: Panel with border 64 gives "Panel,64,64,64,64".
            Slices.AppendLine(CultureInfo.InvariantCulture, $"{name},{border},{border},{border},{border}");
        }
    }

    private static void DialogFrame(SKCanvas c)
    {
        UiPainter.Panel(c, new SKRect(8, 6, 312, 308), 60, UiPainter.Cream, UiPainter.Coral, SKColors.White);
        // The band spans x 40 to 280 and y 26 to 62. With the 96 pixel border its round ends stay
        // in the corners and only its straight middle stretches.
        using var band = Ink.RoundRect(40, 26, 240, 36, 18);
        Ink.Part(c, band, Ink.Light(UiPainter.Coral, 0.25f), outline: 4, shade: 0.1f);
    }

    private static void Tab(SKCanvas c, bool on)
    {
        var fill = on ? UiPainter.Cream : Ink.Hex("#A9C9CC");
        using var shape = new SKPath();
        // The shape runs down to 150, past the 130 pixel canvas, and the clip at 124 cuts it off,
        // so the tab has an open foot instead of a rounded bottom. The active tab starts at 6
        // rather than 18 and stands 12 pixels taller.
        shape.AddRoundRect(new SKRect(8, on ? 6 : 18, 292, 150), 44, 44);
        c.Save();
        c.ClipRect(new SKRect(0, 0, 300, 124));
        Ink.Part(c, shape, fill, outline: 5, shade: on ? 0.08f : 0, gloss: on);
        if (on)
        {
            using var stripe = Ink.RoundRect(60, 16, 180, 10, 5);
            using var coral = Ink.Fill(UiPainter.Coral);
            c.DrawPath(stripe, coral);
        }

        c.Restore();
        // Drawn after Restore because the 5 pixel line at y 122 reaches 124.5, just beyond the
        // clip. It covers the cut edge of the tab.
        using var baseLine = Ink.Stroke(Ink.Outline, 5);
        c.DrawLine(4, 122, 296, 122, baseLine);
    }

    private static void BarFrame(SKCanvas c)
    {
        using var outer = Ink.RoundRect(6, 6, 588, 68, 34);
        Ink.Part(c, outer, Ink.Hex("#FFF1DC"), outline: 5, shade: 0.1f, gloss: false);
        using var groove = Ink.RoundRect(20, 18, 560, 44, 22);
        using var dark = Ink.Fill(Ink.Hex("#3E5566"));
        c.DrawPath(groove, dark);
        using var inner = Ink.Stroke(Ink.Outline.WithAlpha(160), 2.5f);
        c.DrawPath(groove, inner);
    }

    private static void BarFill(SKCanvas c, SKColor from, SKColor to)
    {
        using var bar = Ink.RoundRect(0, 0, 560, 44, 22);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(560, 0), [from, to], SKShaderTileMode.Clamp),
        };
        c.DrawPath(bar, paint);
        c.Save();
        c.ClipPath(bar, SKClipOperation.Intersect, true);
        using var shine = Ink.Fill(SKColors.White.WithAlpha(90));
        c.DrawRoundRect(14, 6, 532, 12, 6, 6, shine);
        using var bubble = Ink.Stroke(SKColors.White.WithAlpha(140), 2.5f);
        // Gives eight circles, at x 40, 110 and so on to 530. The last one ends near 537, just
        // short of the round cap that begins at 538.
        for (var x = 40f; x < 540; x += 70)
        {
            c.DrawCircle(x, 28, 6, bubble);
        }

        c.Restore();
    }

    /// <summary>The volume slider's knob: a cream bubble with a coral heart and a soft shadow under it.</summary>
    private static void SliderKnob(SKCanvas c)
    {
        using var shadow = Ink.Soft(new SKColor(0x10, 0x20, 0x30, 70), 5);
        // Same radii as the disc but 8 pixels lower, so mainly a soft crescent shows below the
        // knob.
        c.DrawOval(new SKPoint(61, 66), new SKSize(48, 48), shadow);
        using var disc = Ink.Oval(60, 58, 48, 48);
        Ink.Part(c, disc, UiPainter.Cream, outline: 6, shade: 0.12f);
        using var heart = Ink.Oval(60, 58, 20, 20);
        Ink.Part(c, heart, UiPainter.Coral, outline: 4, shade: 0.15f, gloss: false);
        using var shine = Ink.Fill(SKColors.White.WithAlpha(200));
        c.DrawCircle(46, 42, 6, shine);
    }

    private static void SpeechBubble(SKCanvas c, bool tailUp)
    {
        using var bubble = new SKPath();
        bubble.AddRoundRect(tailUp ? new SKRect(10, 58, 350, 272) : new SKRect(10, 8, 350, 222), 60, 60);
        // The two variants mirror each other in the 280 pixel height (210 becomes 70, 270 becomes
        // 10). The tail's base reaches 8 to 12 pixels into the body, so the shapes overlap and can
        // merge.
        using var tail = tailUp
            ? Ink.Polygon(new SKPoint(70, 70), new SKPoint(50, 10), new SKPoint(130, 66))
            : Ink.Polygon(new SKPoint(70, 210), new SKPoint(50, 270), new SKPoint(130, 214));
        // Merging first lets one outline run round body and tail with no line across the joint. Op
        // returns null when it fails, and then the bubble is drawn without a tail.
        using var whole = bubble.Op(tail, SKPathOp.Union) ?? new SKPath(bubble);
        using var shadow = Ink.Soft(new SKColor(0x10, 0x20, 0x30, 60), 6);
        // Offset moves a path in place, so the shadow needs its own copy.
        using var shadowPath = new SKPath(whole);
        shadowPath.Offset(2, 7);
        c.DrawPath(shadowPath, shadow);
        Ink.Part(c, whole, SKColors.White, outline: 5, shade: 0.05f, gloss: false);
    }

    private static void LoadingFish(SKCanvas c)
    {
        var form = FishForms.All[0];
        FishArt.FitForm(c, form, new SKRect(20, 12, 236, 156));
        FishPainter.DrawStill(c, form);
        // No Save is made in this method: the call relies on FitForm leaving one open. After it
        // the bubbles are placed in plain sprite pixels, not in the fish's fitted space.
        c.Restore();
        using var bubble = Ink.Stroke(SKColors.White, 3);
        c.DrawCircle(22, 56, 7, bubble);
        c.DrawCircle(12, 30, 5, bubble);
        c.DrawCircle(24, 12, 3.5f, bubble);
    }

    private static void LoadingPanel(SKCanvas c)
    {
        Ink.VerticalGradient(c, new SKRect(0, 0, 1080, 1920), Ink.Hex("#2B7F98"), Ink.Hex("#1D4F73"), Ink.Hex("#14324F"));
        // The fixed seed repeats the same rings on each run. Every ring takes three numbers in the
        // order x, y, radius, so an extra draw from rng would shift all later rings.
        var rng = new Random(4242);
        using var ring = Ink.Stroke(SKColors.White.WithAlpha(70), 4);
        for (var i = 0; i < 40; i++)
        {
            c.DrawCircle(rng.NextSingle() * 1080, rng.NextSingle() * 1700, 6 + (rng.NextSingle() * 26), ring);
        }

        // The gradient's radius equals the circle's, so the glow has faded to nothing at the rim
        // and shows no edge.
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(540, 900), 520, [Ink.Hex("#7FD3D8").WithAlpha(90), SKColors.Transparent], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(540, 900, 520, glow);
    }
}
