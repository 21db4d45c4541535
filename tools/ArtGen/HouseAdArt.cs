/*
 * Paints three banner strips and three tall posters, one of each per product, and hands each
 * finished sheet to the AssetWriter under Images/HouseAds. Write works from the shared Products
 * table; Banner and Poster paint a backdrop in the product's colours, move the canvas to the
 * hero's place and call its Hero delegate. The hero methods draw around their own origin at poster
 * size, and only Banner shrinks them, relying on the table's Top and Bottom. Everything is painted
 * back to front, so the order of the calls decides what covers what.
 */
using Mumblefin.Tools.ArtGen.Core;
using SkiaSharp;

namespace Mumblefin.Tools.ArtGen;

/// <summary>
/// Cards for the desktop's house-ad stand-in, advertising imaginary things of our own: a snail
/// courier racing game, a teapot that pours clouds and a lighthouse puzzle. Pictures only: the
/// game draws the titles, lines, button words and the small house-ad tag over them in the
/// player's language. A banner's hero is scaled to sit wholly inside the strip.
/// </summary>
public static class HouseAdArt
{
    /// <summary>A product; <paramref name="Top"/> and <paramref name="Bottom"/> bound its hero's drawing (outlines included).</summary>
    private record Product(int Seed, SKColor Sky, SKColor Ground, Action<SKCanvas, float> Hero, float Top, float Bottom);

    /// <summary>
    /// Only the hero's scale and centring use this height. The sheet in Write and the gradient and
    /// hill in Banner spell out 160 themselves, so they must all change together.
    /// </summary>
    private const float BannerHeight = 160f;
    private const float BannerMargin = 10f;
    private const float BannerHeroScale = 0.32f;

    /// <summary>
    /// The order matters: it numbers the banner files, and Write picks the poster heroes by index.
    /// The bounds leave about ten units beyond a hero's extreme edges: the teapot's highest cloud
    /// circle reaches -280 - 80 = -360 against a Top of -370. A hero redrawn past its bounds would
    /// eat into the banner's margin, so change both together.
    /// </summary>
    private static readonly Product[] Products =
    [
        new(10, Ink.Hex("#FFE3B8"), Ink.Hex("#9BD17C"), Snail, -190f, 150f),
        new(12, Ink.Hex("#CFE9FF"), Ink.Hex("#F7C6C7"), Teapot, -370f, 240f),
        new(15, Ink.Hex("#2C3E6B"), Ink.Hex("#3E6FA0"), Lighthouse, -470f, 360f),
    ];

    public static void Write(AssetWriter writer)
    {
        for (var i = 0; i < Products.Length; i++)
        {
            using var sheet = new Sheet(1080, 160);
            Banner(sheet.Canvas, Products[i]);
            writer.Save(sheet, $"Images/HouseAds/Banner{i + 1:00}");
        }

        // The pairing does not follow the table's order: the second interstitial takes the
        // lighthouse, the rewarded card the teapot.
        foreach (var (name, product) in new[] { ("Interstitial01", Products[0]), ("Interstitial02", Products[2]), ("Rewarded01", Products[1]) })
        {
            using var sheet = new Sheet(1080, 1920);
            Poster(sheet.Canvas, product);
            writer.Save(sheet, "Images/HouseAds/" + name);
        }
    }

    private static void Banner(SKCanvas c, Product p)
    {
        Ink.VerticalGradient(c, new SKRect(0, 0, 1080, 160), Ink.Light(p.Sky, 0.3f), p.Sky);
        using var hill = new SKPath();
        hill.MoveTo(0, 130);
        hill.QuadTo(540, 90, 1080, 130);
        hill.LineTo(1080, 160);
        hill.LineTo(0, 160);
        hill.Close();
        using var ground = Ink.Fill(p.Ground);
        c.DrawPath(hill, ground);
        // Never cut by the strip's edge: a tall hero is drawn smaller, centred on the strip's height.
        var scale = MathF.Min(BannerHeroScale, (BannerHeight - (2f * BannerMargin)) / (p.Bottom - p.Top));
        c.Save();
        // Puts the middle of the hero's bounds, not its origin, on the strip's middle. The
        // lighthouse, 830 units tall, gets the scale 140 / 830 = 0.169 and its origin lands at 80
        // + 9.3 = 89.3, so it spans 10 to 150. Translating before scaling keeps these offsets in
        // strip pixels.
        c.Translate(150, (BannerHeight / 2f) - (scale * (p.Top + p.Bottom) / 2f));
        c.Scale(scale);
        p.Hero(c, 1);
        c.Restore();
    }

    private static void Poster(SKCanvas c, Product p)
    {
        Ink.VerticalGradient(c, new SKRect(0, 0, 1080, 1920), Ink.Light(p.Sky, 0.35f), p.Sky, Ink.Mix(p.Sky, p.Ground, 0.5f));
        // The fixed seed scatters a product's dots the same way on a repeated run. Each dot draws
        // x, y and radius in turn, so an extra call in the loop would move the dots after it.
        var rng = new Random(p.Seed * 31);
        using var dot = Ink.Fill(SKColors.White.WithAlpha(90));
        for (var i = 0; i < 40; i++)
        {
            c.DrawCircle(rng.NextSingle() * 1080, rng.NextSingle() * 1200, 4 + (rng.NextSingle() * 10), dot);
        }

        // The hill runs past the card's edges, so its cel shade (the lit part
        // shifted up and left) falls off the card instead of leaving a dark strip along them.
        using var hill = new SKPath();
        hill.MoveTo(-60, 1400);
        hill.LineTo(0, 1380);
        hill.QuadTo(540, 1220, 1080, 1380);
        hill.LineTo(1140, 1400);
        hill.LineTo(1140, 2000);
        hill.LineTo(-60, 2000);
        hill.Close();
        Ink.Part(c, hill, p.Ground, shade: 0.08f, gloss: false);
        c.Save();
        // Heroes are unscaled here, so this point ties them to the card: the lighthouse's foot at
        // 300 lands on the hill's crest at 1300, and its beam, reaching 540 to the left, ends at
        // the card's edge.
        c.Translate(540, 1000);
        p.Hero(c, 1);
        c.Restore();
        // The button the game writes its words on.
        using var button = Ink.RoundRect(290, 1620, 500, 110, 55);
        Ink.Part(c, button, Ink.Hex("#F2846B"), shade: 0.1f);
    }

    private static void Snail(SKCanvas c, float k)
    {
        using var body = new SKPath();
        body.MoveTo(-260, 120);
        body.CubicTo(-300, 40, -240, 10, -200, 60);
        body.LineTo(220, 90);
        body.CubicTo(260, 100, 260, 130, 220, 140);
        body.LineTo(-220, 140);
        body.Close();
        Ink.Part(c, body, Ink.Hex("#F4D3A0"), outline: 8, shade: 0.12f);
        using var shell = Ink.Oval(20, -20, 170, 160);
        Ink.Part(c, shell, Ink.Hex("#E58E5A"), outline: 8, shade: 0.14f);
        using var spiral = new SKPath();
        // Winds inwards for a little over two turns while the radius shrinks from 130 to about 6.
        // It would pass zero near a = 14.4, so a longer loop needs a slower shrink.
        for (var a = 0f; a < 14; a += 0.2f)
        {
            var r = 130 - (a * 9);
            var pt = new SKPoint(20 + (MathF.Cos(a) * r), -20 + (MathF.Sin(a) * r * 0.92f));
            if (a == 0)
            {
                spiral.MoveTo(pt);
            }
            else
            {
                spiral.LineTo(pt);
            }
        }

        Ink.Line(c, spiral, 8);
        // The mail bag and cap that make him a courier.
        using var bag = Ink.RoundRect(-150, 30, 130, 90, 18);
        Ink.Part(c, bag, Ink.Hex("#5C7CBA"), outline: 7, shade: 0.15f);
        using var letter = Ink.RoundRect(-130, 10, 90, 50, 6);
        Ink.Part(c, letter, SKColors.White, outline: 6, shade: 0, gloss: false);
        foreach (var dx in new[] { -250f, -220f })
        {
            using var stalk = new SKPath();
            stalk.MoveTo(dx + 20, 70);
            stalk.LineTo(dx, -20);
            Ink.Line(c, stalk, 16);
            // Laid over the 16-wide stroke, this narrower one leaves a rim of 4 on either side.
            Ink.Line(c, stalk, 8, Ink.Hex("#F4D3A0"));
            using var eye = Ink.Oval(dx, -26, 14, 14);
            Ink.Part(c, eye, SKColors.White, outline: 5, shade: 0, gloss: false);
            using var pupil = Ink.Fill(Ink.Outline);
            c.DrawCircle(dx - 3, -26, 6, pupil);
        }

        using var speed = Ink.Stroke(SKColors.White, 10);
        foreach (var y in new[] { -60f, 0f, 60f })
        {
            c.DrawLine(230, y, 360, y, speed);
        }
    }

    private static void Teapot(SKCanvas c, float k)
    {
        using var pot = Ink.Oval(0, 60, 210, 170);
        Ink.Part(c, pot, Ink.Hex("#F7C6C7"), outline: 8, shade: 0.12f);
        using var lid = Ink.Oval(0, -110, 90, 34);
        Ink.Part(c, lid, Ink.Hex("#E79AA0"), outline: 8, shade: 0.15f);
        using var knob = Ink.Oval(0, -150, 26, 24);
        Ink.Part(c, knob, Ink.Hex("#F4D35E"), outline: 7, shade: 0.15f);
        using var spout = Ink.Polygon(new SKPoint(-190, 40), new SKPoint(-330, -110), new SKPoint(-290, -130), new SKPoint(-170, -10));
        Ink.Part(c, spout, Ink.Hex("#F7C6C7"), outline: 8, shade: 0.12f, gloss: false);
        using var handle = new SKPath();
        handle.AddArc(new SKRect(150, -40, 310, 150), -80, 200);
        Ink.Line(c, handle, 40);
        Ink.Line(c, handle, 24, Ink.Hex("#E79AA0"));
        using var cloud = new SKPath();
        foreach (var (x, y, r) in new[] { (-330f, -230f, 70f), (-250f, -280f, 80f), (-170f, -240f, 60f), (-400f, -270f, 55f) })
        {
            cloud.AddCircle(x, y, r);
        }

        // Merges the overlapping circles into one contour, so the outline runs around the cloud
        // and not through it. The fallback is a copy because cloud and puff are each disposed by
        // their own using.
        using var puff = cloud.Simplify() ?? new SKPath(cloud);
        Ink.Part(c, puff, SKColors.White, outline: 8, shade: 0.08f);
        using var rain = Ink.Stroke(Ink.Hex("#6FB6F2"), 8);
        foreach (var x in new[] { -360f, -300f, -240f })
        {
            c.DrawLine(x, -170, x - 10, -140, rain);
        }
    }

    private static void Lighthouse(SKCanvas c, float k)
    {
        // The alpha falls from 200 at the lamp to nothing near the cone's far edge, so the beam
        // fades out without a visible end.
        using var beam = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, -260), new SKPoint(-520, -360), [Ink.Hex("#FFF1B8").WithAlpha(200), Ink.Hex("#FFF1B8").WithAlpha(0)], SKShaderTileMode.Clamp),
        };
        using var cone = Ink.Polygon(new SKPoint(0, -280), new SKPoint(-540, -460), new SKPoint(-540, -200));
        c.DrawPath(cone, beam);
        using var tower = Ink.Polygon(new SKPoint(-90, 300), new SKPoint(-60, -220), new SKPoint(60, -220), new SKPoint(90, 300));
        Ink.Part(c, tower, SKColors.White, outline: 8, shade: 0.12f);
        c.Save();
        // The stripes are plain rectangles 240 wide, more than the tower's 180 at its foot; the
        // clip trims them to its taper.
        c.ClipPath(tower, SKClipOperation.Intersect, true);
        using var red = Ink.Fill(Ink.Hex("#E05A5A"));
        foreach (var y in new[] { -120f, 40f, 200f })
        {
            c.DrawRect(-120, y, 240, 70, red);
        }

        c.Restore();
        // The stripes cover the inner half of the tower's outline, so it is drawn again, after
        // Restore because the clip would cut off its outer half.
        Ink.Line(c, tower, 8);
        using var room = Ink.RoundRect(-70, -320, 140, 100, 20);
        Ink.Part(c, room, Ink.Hex("#FFF1B8"), outline: 8, shade: 0.1f);
        using var roof = Ink.Polygon(new SKPoint(-90, -320), new SKPoint(0, -400), new SKPoint(90, -320));
        Ink.Part(c, roof, Ink.Hex("#E05A5A"), outline: 8, shade: 0.12f);
        using var boat = new SKPath();
        boat.MoveTo(200, 300);
        boat.LineTo(380, 300);
        boat.LineTo(350, 350);
        boat.LineTo(230, 350);
        boat.Close();
        Ink.Part(c, boat, Ink.Hex("#F4D35E"), outline: 7, shade: 0.12f);
        using var sail = Ink.Polygon(new SKPoint(290, 290), new SKPoint(290, 160), new SKPoint(370, 290));
        Ink.Part(c, sail, SKColors.White, outline: 7, shade: 0.1f);
    }
}
