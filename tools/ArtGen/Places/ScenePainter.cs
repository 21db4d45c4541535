/*
 * Paints one place's scene back to front on a canvas, at whatever size the caller asks for. Draw
 * lays the water, surface and rays, then an optional backdrop, the floor, the place's props,
 * bubbles and a vignette, with later layers covering earlier ones. Many positions are fractions of
 * the box while sizes are multiplied by U, which lets the same painters serve the 1080 x 1920
 * background and the 344 x 380 icon scene. One seeded Random passes through the layers in order,
 * so an extra draw in an early layer changes what the later ones scatter.
 */
using Mumblefin.Tools.ArtGen.Core;
using SkiaSharp;

namespace Mumblefin.Tools.ArtGen.Places;

/// <summary>
/// The underwater scene of a place, drawn into any w x h box: water, light, floor and the
/// place's own props along the floor and the edges, leaving the middle as open water.
/// Props get a soft outline in a dark water tone so the fish, with his warm outline, stands out.
/// </summary>
public static class ScenePainter
{
    /// <summary>
    /// Draws from (0, 0) and sets no clip, so shapes can run past the box and the caller does any
    /// moving or clipping first. A place number outside 1 to 4 gets no backdrop and falls to the
    /// pond props.
    /// </summary>
    public static void Draw(SKCanvas c, Place place, float w, float h, bool calmBottom)
    {
        // Seeding by place number gives a place the same scatter on each run, and the icon the
        // same sequence as the background.
        var rng = new Random(1000 + place.Number);
        var floorTop = h * 0.8f;
        var rim = Ink.Mix(place.Deep, new SKColor(0x10, 0x18, 0x28), 0.5f);
        Ink.VerticalGradient(c, new SKRect(0, 0, w, h), place.Surface, place.Middle, place.Deep);
        Surface(c, place, w, h);
        LightRays(c, place, w, h, rng);
        switch (place.Number)
        {
            case 1:
                CityBackdrop(c, place, w, h);
                break;
            case 4:
                Moon(c, place, w, h);
                break;
        }

        Floor(c, place, w, h, floorTop, calmBottom);
        switch (place.Number)
        {
            case 1:
                Tank(c, place, w, h, floorTop, rim, rng);
                break;
            case 2:
                River(c, place, w, h, floorTop, rim, rng);
                break;
            case 3:
                Reef(c, place, w, h, floorTop, rim, rng);
                break;
            default:
                Pond(c, place, w, h, floorTop, rim, rng);
                break;
        }

        Bubbles(c, w, h, rng, place.Number == 4 ? 0.5f : 1f);
        Vignette(c, w, h);
    }

    /// <summary>
    /// One unit is a pixel when the shorter side is 1080. A 344 x 380 box gives 344 / 1080 = 0.319,
    /// so a 30-unit offset there is about 9.6 pixels.
    /// </summary>
    private static float U(float w, float h) => Math.Min(w, h) / 1080f;

    private static void Surface(SKCanvas c, Place place, float w, float h)
    {
        var u = U(w, h);
        using var band = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 140 * u), [SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, w, 140 * u, band);
        using var ripple = Ink.Stroke(SKColors.White.WithAlpha(90), 5 * u);
        // Rows sit 22, 56 and 90 units down with alpha 90, 65 and 40. A fifth row would compute
        // -10, outside what the byte cast can hold.
        for (var row = 0; row < 3; row++)
        {
            using var p = new SKPath();
            var y = (22 + (row * 34)) * u;
            p.MoveTo(-20, y);
            // Each step adds one full wave, a crest then a trough, 90 units long. The path starts
            // left of the box and runs on past its right side so that neither end shows.
            for (var x = 0f; x < w + 80; x += 90 * u)
            {
                p.QuadTo(x + (22 * u), y - (10 * u), x + (45 * u), y);
                p.QuadTo(x + (68 * u), y + (10 * u), x + (90 * u), y);
            }

            ripple.Color = SKColors.White.WithAlpha((byte)(90 - (row * 25)));
            c.DrawPath(p, ripple);
        }
    }

    private static void LightRays(SKCanvas c, Place place, float w, float h, Random rng)
    {
        var strength = place.Number switch { 2 => 60, 4 => 22, _ => 38 };
        using var ray = Ink.Soft(SKColors.White, 18 * U(w, h));
        // Reaches zero at 0.72 of the height, where the polygons end and short of the floor at
        // 0.8, so the rays have no visible lower edge.
        ray.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h * 0.72f), [SKColors.White.WithAlpha((byte)strength), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
        for (var i = 0; i < 6; i++)
        {
            var x = (w * 0.08f) + (i * w * 0.17f) + (rng.NextSingle() * w * 0.05f);
            var width = w * (0.04f + (rng.NextSingle() * 0.05f));
            using var p = Ink.Polygon(new SKPoint(x, 0), new SKPoint(x + width, 0), new SKPoint(x + width + (w * 0.22f), h * 0.72f), new SKPoint(x + (w * 0.14f), h * 0.72f));
            c.DrawPath(p, ray);
        }
    }

    private static void CityBackdrop(SKCanvas c, Place place, float w, float h)
    {
        // The city through the back glass: a faint skyline with warm windows.
        var u = U(w, h);
        var baseY = h * 0.22f;
        using var tower = Ink.Fill(Ink.Mix(place.Surface, place.Deep, 0.25f).WithAlpha(110));
        using var window = Ink.Fill(place.Accent.WithAlpha(120));
        // Kept apart from Draw's generator, because the number of window draws depends on random
        // tower sizes and would otherwise decide what the props painted later receive.
        var rng = new Random(77);
        for (var x = -20f; x < w; x += 110 * u)
        {
            var tw = (80 + (rng.NextSingle() * 30)) * u;
            var th = (120 + (rng.NextSingle() * 200)) * u;
            c.DrawRoundRect(x, baseY - th, tw, th + (40 * u), 8 * u, 8 * u, tower);
            for (var wy = baseY - th + (20 * u); wy < baseY; wy += 34 * u)
            {
                for (var wx = x + (14 * u); wx < x + tw - (18 * u); wx += 26 * u)
                {
                    if (rng.NextSingle() < 0.45f)
                    {
                        c.DrawRoundRect(wx, wy, 12 * u, 16 * u, 3 * u, 3 * u, window);
                    }
                }
            }
        }

        // Seen through the water: fade the city out toward the tank's middle.
        var water = Ink.Mix(place.Surface, place.Middle, (baseY + (40 * u)) / (h * 0.5f));
        // The wash ends fully opaque, so its last colour has to equal the water behind it or a
        // seam would show. Taking the water to reach Middle at half height, a 1080 x 1920 box ends
        // the wash at 422 + 40 = 462, and 462 / 960 = 0.48 of the way from Surface to Middle.
        Ink.VerticalGradient(c, new SKRect(0, baseY - (300 * u), w, baseY + (40 * u)), water.WithAlpha(0), water.WithAlpha(255));
    }

    private static void Moon(SKCanvas c, Place place, float w, float h)
    {
        var u = U(w, h);
        var centre = new SKPoint(w * 0.7f, 150 * u);
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(centre, 420 * u, [place.Accent.WithAlpha(150), place.Accent.WithAlpha(40), place.Accent.WithAlpha(0)], [0, 0.4f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(centre, 420 * u, glow);
        using var disc = Ink.Soft(Ink.Light(place.Accent, 0.5f).WithAlpha(220), 10 * u);
        c.DrawCircle(centre, 70 * u, disc);
        using var shimmer = Ink.Stroke(Ink.Light(place.Accent, 0.4f).WithAlpha(120), 6 * u);
        for (var i = 0; i < 7; i++)
        {
            var y = centre.Y + ((100 + (i * 46)) * u);
            var half = (90 - (i * 10)) * u;
            c.DrawLine(centre.X - half, y, centre.X + half, y, shimmer);
        }
    }

    private static void Floor(SKCanvas c, Place place, float w, float h, float floorTop, bool calmBottom)
    {
        var u = U(w, h);
        using var floor = new SKPath();
        floor.MoveTo(0, floorTop + (30 * u));
        floor.CubicTo(w * 0.3f, floorTop - (40 * u), w * 0.6f, floorTop + (50 * u), w, floorTop - (10 * u));
        floor.LineTo(w, h);
        floor.LineTo(0, h);
        floor.Close();
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, floorTop), new SKPoint(0, h), [place.Floor, Ink.Mix(place.Floor, place.Deep, 0.55f)], SKShaderTileMode.Clamp),
        };
        c.DrawPath(floor, paint);
        using var edge = Ink.Stroke(Ink.Light(place.Floor, 0.4f).WithAlpha(160), 6 * u);
        // Repeats the floor's top curve as an open path, because stroking the closed one would
        // also draw the sides and bottom. The two curves must be kept the same.
        using var crest = new SKPath();
        crest.MoveTo(0, floorTop + (30 * u));
        crest.CubicTo(w * 0.3f, floorTop - (40 * u), w * 0.6f, floorTop + (50 * u), w, floorTop - (10 * u));
        c.DrawPath(crest, edge);
        if (calmBottom)
        {
            // The banner strip sits here: an even, quiet tone.
            var calm = Ink.Mix(place.Floor, place.Deep, 0.62f);
            // Covers the last 200 units, from y = 1720 in a 1080 x 1920 box. The props come later
            // and would land on top of it, so a painter that wants the strip quiet keeps above
            // that; the reef's beads, for instance, end near 1685.
            Ink.VerticalGradient(c, new SKRect(0, h - (200 * u), w, h), calm.WithAlpha(0), calm, calm);
        }
    }

    /// <summary>
    /// Builds a blade from two curves, up the left edge to the tip at x + sway and back down the
    /// right. Height and sway arrive already in pixels; u only sizes the 32-unit base and the
    /// outline.
    /// </summary>
    private static void Plant(SKCanvas c, float x, float baseY, float height, float sway, SKColor color, SKColor rim, float u)
    {
        using var p = new SKPath();
        var half = 16 * u;
        p.MoveTo(x - half, baseY);
        // Control points take 0.3 of the sway at 40% of the height and 0.9 at 70%, so the blade
        // stands nearly upright at its foot and bends higher up.
        p.CubicTo(x - half + (sway * 0.3f), baseY - (height * 0.4f), x + (sway * 0.9f) - (half * 0.5f), baseY - (height * 0.7f), x + sway, baseY - height);
        p.CubicTo(x + (sway * 0.9f) + (half * 0.8f), baseY - (height * 0.7f), x + half + (sway * 0.3f), baseY - (height * 0.4f), x + half, baseY);
        p.Close();
        Ink.Part(c, p, color, outline: 3 * u, shade: 0.1f, gloss: false, outlineColor: rim);
    }

    private static void Pebble(SKCanvas c, float x, float y, float rx, float ry, SKColor color, SKColor rim, float u)
    {
        using var p = Ink.Oval(x, y, rx, ry);
        Ink.Part(c, p, color, outline: 3 * u, shade: 0.2f, outlineColor: rim);
    }

    private static void Tank(SKCanvas c, Place place, float w, float h, float floorTop, SKColor rim, Random rng)
    {
        var u = U(w, h);
        var pastel = new[] { Ink.Hex("#F7C6C7"), Ink.Hex("#C7E3F7"), Ink.Hex("#FFF1B8"), Ink.Hex("#D5F0D0"), SKColors.White };
        for (var x = 30 * u; x < w; x += 46 * u)
        {
            Pebble(c, x, floorTop + (70 * u) + (rng.NextSingle() * 30 * u), 22 * u, 14 * u, pastel[rng.Next(pastel.Length)], rim, u);
        }

        // A tidy little castle on the left, flags in the city's amber.
        var cx = w * 0.17f;
        var cy = floorTop + (40 * u);
        var stone = Ink.Hex("#D9D2C6");
        // Left offset from cx, width and height, in units. The low middle block comes last because
        // it spans -40 to 80 and has to overlap the side towers, which end at -30 and begin at 60.
        foreach (var (dx, tw, th) in new[] { (-90f, 60f, 200f), (60f, 60f, 170f), (-40f, 120f, 140f) })
        {
            using var tower = Ink.RoundRect(cx + (dx * u), cy - (th * u), tw * u, th * u, 6 * u);
            Ink.Part(c, tower, stone, outline: 4 * u, shade: 0.12f, outlineColor: rim);
            using var roof = Ink.Polygon(new SKPoint(cx + ((dx - 8) * u), cy - (th * u)), new SKPoint(cx + ((dx + (tw / 2)) * u), cy - ((th + 60) * u)), new SKPoint(cx + ((dx + tw + 8) * u), cy - (th * u)));
            Ink.Part(c, roof, place.Accent, outline: 4 * u, shade: 0.15f, outlineColor: rim);
        }

        // Runs from -2 to 42, centred on 20, the middle of the block from -40 to 80; the 22 radius
        // is half the width and rounds the top into an arch.
        using var door = Ink.RoundRect(cx - (2 * u), cy - (70 * u), 44 * u, 70 * u, 22 * u);
        using (var dark = Ink.Fill(Ink.Mix(place.Deep, SKColors.Black, 0.3f)))
        {
            c.DrawPath(door, dark);
        }

        // A neat row of plants along the back glass and a bubbler on the right.
        var greens = new[] { Ink.Hex("#5CB88A"), Ink.Hex("#3E9C72"), Ink.Hex("#7CCB8C") };
        foreach (var x in new[] { 0.02f, 0.06f, 0.1f, 0.88f, 0.93f, 0.97f })
        {
            Plant(c, w * x, floorTop + (60 * u), (260 + (rng.NextSingle() * 220)) * u, (rng.NextSingle() - 0.5f) * 60 * u, greens[rng.Next(3)], rim, u);
        }

        var bx = w * 0.76f;
        using var stoneBase = Ink.RoundRect(bx - (34 * u), floorTop + (20 * u), 68 * u, 36 * u, 14 * u);
        Ink.Part(c, stoneBase, Ink.Hex("#A9B4BD"), outline: 4 * u, shade: 0.2f, outlineColor: rim);
        using var bubble = Ink.Stroke(SKColors.White.WithAlpha(200), 4 * u);
        for (var i = 0; i < 16; i++)
        {
            // Climbs 90 units a bubble, so the sixteenth is 1350 above the floor line. The sine
            // sways the column and i % 3 cycles the radius through 8, 12 and 16, taking nothing
            // from rng.
            var y = floorTop - (i * 90 * u);
            c.DrawCircle(bx + (MathF.Sin(i * 1.3f) * 14 * u), y, (8 + (i % 3 * 4)) * u, bubble);
        }
    }

    private static void River(SKCanvas c, Place place, float w, float h, float floorTop, SKColor rim, Random rng)
    {
        var u = U(w, h);
        // Current streaks in the upper water.
        using var streak = Ink.Stroke(SKColors.White.WithAlpha(60), 4 * u);
        for (var i = 0; i < 12; i++)
        {
            var y = (180 + (rng.NextSingle() * h * 0.5f)) * 1f;
            var x = rng.NextSingle() * w;
            c.DrawLine(x, y, x + ((80 + (rng.NextSingle() * 120)) * u), y + (6 * u), streak);
        }

        var greens = new[] { Ink.Hex("#6DBE6A"), Ink.Hex("#4FA35C"), Ink.Hex("#8ACB62") };
        foreach (var x in new[] { 0.01f, 0.05f, 0.09f, 0.13f, 0.86f, 0.91f, 0.96f })
        {
            // Sway is never negative here, unlike in the tank, so the weeds lean right as if
            // pushed by the current.
            Plant(c, w * x, floorTop + (40 * u), (380 + (rng.NextSingle() * 300)) * u, (rng.NextSingle() * 80) * u, greens[rng.Next(3)], rim, u);
        }

        var stones = new[] { Ink.Hex("#C9B79C"), Ink.Hex("#A89F94"), Ink.Hex("#D8CDB8"), Ink.Hex("#8E9A9A"), Ink.Hex("#B88E6A") };
        for (var row = 0; row < 3; row++)
        {
            // The stride is drawn again after each stone, 60 to 110 units, so the number of stones
            // varies with the seed. The limit lets the last one hang over the right edge.
            for (var x = 10 * u; x < w + (40 * u); x += (60 + (rng.NextSingle() * 50)) * u)
            {
                var r = (30 + (rng.NextSingle() * 30) - (row * 6)) * u;
                Pebble(c, x, floorTop + ((30 + (row * 55)) * u) + (rng.NextSingle() * 14 * u), r, r * 0.66f, stones[rng.Next(stones.Length)], rim, u);
            }
        }

        // A floating leaf and sun glints, the river's yellow.
        using var leaf = new SKPath();
        var lx = w * 0.28f;
        var ly = 60 * u;
        leaf.MoveTo(lx - (60 * u), ly);
        leaf.QuadTo(lx, ly - (40 * u), lx + (60 * u), ly);
        leaf.QuadTo(lx, ly + (40 * u), lx - (60 * u), ly);
        Ink.Part(c, leaf, place.Accent, outline: 4 * u, shade: 0.15f, outlineColor: rim);
        using var glint = Ink.Soft(place.Accent.WithAlpha(140), 6 * u);
        for (var i = 0; i < 7; i++)
        {
            c.DrawOval(new SKPoint(rng.NextSingle() * w, (30 + (rng.NextSingle() * 90)) * u), new SKSize(24 * u, 6 * u), glint);
        }
    }

    private static void Reef(SKCanvas c, Place place, float w, float h, float floorTop, SKColor rim, Random rng)
    {
        var u = U(w, h);
        // Far-off school of tiny fish.
        using var far = Ink.Fill(Ink.Mix(place.Middle, SKColors.White, 0.25f).WithAlpha(120));
        for (var i = 0; i < 14; i++)
        {
            var x = (w * 0.55f) + (rng.NextSingle() * w * 0.35f);
            var y = (h * 0.16f) + (rng.NextSingle() * h * 0.1f);
            c.DrawOval(new SKPoint(x, y), new SKSize(14 * u, 6 * u), far);
            using var tail = Ink.Polygon(new SKPoint(x + (12 * u), y), new SKPoint(x + (22 * u), y - (6 * u)), new SKPoint(x + (22 * u), y + (6 * u)));
            c.DrawPath(tail, far);
        }

        var corals = new[] { place.Accent, Ink.Hex("#FFA86B"), Ink.Hex("#C98BE0"), place.Accent };
        var spots = new[] { (0.08f, 1.2f), (0.25f, 0.8f), (0.78f, 0.9f), (0.93f, 1.25f) };
        // The corals and spots arrays are matched by index, so a new spot needs a colour too.
        for (var i = 0; i < spots.Length; i++)
        {
            BranchCoral(c, w * spots[i].Item1, floorTop + (50 * u), 300 * spots[i].Item2 * u, corals[i], rim, u, rng);
        }

        // Brain corals and a fan.
        foreach (var x in new[] { 0.42f, 0.62f })
        {
            using var brain = new SKPath();
            brain.AddOval(new SKRect((w * x) - (80 * u), floorTop - (20 * u), (w * x) + (80 * u), floorTop + (90 * u)));
            Ink.Part(c, brain, Ink.Hex("#E8C07A"), outline: 4 * u, shade: 0.18f, outlineColor: rim);
            using var groove = Ink.Stroke(Ink.Hex("#C99A55"), 4 * u);
            for (var k = 0; k < 4; k++)
            {
                using var arc = new SKPath();
                // Successive grooves shrink by 14 units a side and start 12 lower, nesting inside
                // each other. From 200 degrees the 140 sweep passes over the top and ends at 340,
                // leaving the underside open.
                arc.AddArc(new SKRect((w * x) - ((70 - (k * 14)) * u), floorTop - ((8 - (k * 12)) * u), (w * x) + ((70 - (k * 14)) * u), floorTop + ((80 - (k * 6)) * u)), 200, 140);
                c.DrawPath(arc, groove);
            }
        }

        for (var x = 20 * u; x < w; x += 70 * u)
        {
            Pebble(c, x, floorTop + (120 * u) + (rng.NextSingle() * 20 * u), 14 * u, 9 * u, Ink.Hex("#FFF3DA"), rim, u);
        }
    }

    private static void BranchCoral(SKCanvas c, float x, float baseY, float size, SKColor color, SKColor rim, float u, Random rng)
    {
        // Angle 0 points up and a positive one leans right, hence sine for x and minus cosine for
        // y. A segment is painted before its two children, and the recursion stops at depth 0.
        void Branch(float bx, float by, float angle, float length, float width, int depth)
        {
            var ex = bx + (MathF.Sin(angle) * length);
            var ey = by - (MathF.Cos(angle) * length);
            using var outline = Ink.Stroke(rim, width + (6 * u));
            using var body = Ink.Stroke(color, width);
            c.DrawLine(bx, by, ex, ey, outline);
            c.DrawLine(bx, by, ex, ey, body);
            if (depth > 0)
            {
                Branch(ex, ey, angle - 0.45f - (rng.NextSingle() * 0.2f), length * 0.72f, width * 0.78f, depth - 1);
                Branch(ex, ey, angle + 0.4f + (rng.NextSingle() * 0.2f), length * 0.7f, width * 0.78f, depth - 1);
            }
        }

        // Depth 3 yields 1 + 2 + 4 + 8 = 15 segments. The width works out to a tenth of size: at
        // size 360 with u = 1 the trunk is 36 wide and 137 long.
        Branch(x, baseY, 0, size * 0.38f, 30 * u * (size / (300 * u)), 3);
    }

    private static void Pond(SKCanvas c, Place place, float w, float h, float floorTop, SKColor rim, Random rng)
    {
        var u = U(w, h);
        // Lily pads from below: dark rounds with a notch, one pink lotus.
        using var pad = Ink.Fill(Ink.Hex("#1C3B35").WithAlpha(230));
        foreach (var (x, r) in new[] { (0.1f, 110f), (0.32f, 80f), (0.9f, 120f) })
        {
            using var p = new SKPath();
            // The oval is centred on the top edge, so only its lower half shows. The arc leaves 40
            // degrees open at the right, and the line to the centre turns that gap into the notch.
            p.AddArc(new SKRect((w * x) - (r * u), -(r * 0.45f * u), (w * x) + (r * u), r * 0.45f * u), 20, 320);
            p.LineTo(w * x, 0);
            p.Close();
            c.DrawPath(p, pad);
        }

        using (var stalk = Ink.Stroke(Ink.Hex("#2C5A4A").WithAlpha(200), 10 * u))
        {
            // The same three positions as the pads; move both together or the stalks hang loose.
            foreach (var x in new[] { 0.1f, 0.32f, 0.9f })
            {
                using var s = new SKPath();
                s.MoveTo(w * x, 30 * u);
                s.CubicTo((w * x) + (40 * u), h * 0.3f, (w * x) - (30 * u), h * 0.6f, (w * x) + (10 * u), floorTop + (30 * u));
                c.DrawPath(s, stalk);
            }
        }

        var reeds = Ink.Hex("#2F5B55");
        foreach (var x in new[] { 0.02f, 0.06f, 0.94f, 0.98f })
        {
            Plant(c, w * x, floorTop + (40 * u), (500 + (rng.NextSingle() * 300)) * u, (rng.NextSingle() - 0.5f) * 70 * u, reeds, rim, u);
        }

        var stones = new[] { Ink.Hex("#56636E"), Ink.Hex("#4A5560"), Ink.Hex("#64707A") };
        for (var x = 20 * u; x < w; x += 80 * u)
        {
            Pebble(c, x, floorTop + (60 * u) + (rng.NextSingle() * 30 * u), 32 * u, 18 * u, stones[rng.Next(3)], rim, u);
        }

        // Moon-gold motes drifting in the still water.
        using var mote = Ink.Soft(place.Accent.WithAlpha(200), 5 * u);
        for (var i = 0; i < 24; i++)
        {
            // Heights run from 0.1 to 0.72 of the box, which keeps the motes above the floor line
            // at 0.8.
            c.DrawCircle(rng.NextSingle() * w, (h * 0.1f) + (rng.NextSingle() * h * 0.62f), (3 + (rng.NextSingle() * 4)) * u, mote);
        }
    }

    private static void Bubbles(SKCanvas c, float w, float h, Random rng, float amount)
    {
        var u = U(w, h);
        using var ring = Ink.Stroke(SKColors.White.WithAlpha(150), 3 * u);
        using var shine = Ink.Fill(SKColors.White.WithAlpha(170));
        // The cast drops any fraction: 18 * 0.5 gives 9 bubbles for the pond, and 18 * 1 gives 18
        // elsewhere.
        var count = (int)(18 * amount);
        for (var i = 0; i < count; i++)
        {
            // Keep bubbles to the sides so the middle stays calm for the fish.
            var side = i % 2 == 0 ? rng.NextSingle() * 0.22f : 0.78f + (rng.NextSingle() * 0.22f);
            var x = side * w;
            var y = (h * 0.12f) + (rng.NextSingle() * h * 0.6f);
            var r = (6 + (rng.NextSingle() * 14)) * u;
            c.DrawCircle(x, y, r, ring);
            c.DrawCircle(x - (r * 0.35f), y - (r * 0.35f), r * 0.25f, shine);
        }
    }

    private static void Vignette(SKCanvas c, float w, float h)
    {
        // Clear out to 0.6 of the radius. In a 1080 x 1920 box the radius is 1440, so darkening
        // starts 864 pixels from the centre, and a bottom corner, 1186 away, gets about 39 of the
        // 70 alpha.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h * 0.45f), Math.Max(w, h) * 0.75f, [SKColors.Transparent, new SKColor(0, 10, 30, 70)], [0.6f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, w, h, paint);
    }
}
