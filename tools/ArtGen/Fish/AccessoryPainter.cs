/*
 * Draws what a fish wears, picking shapes by g.Form.Accessory and placing them from the anchors in
 * FishGeometry, such as the face centre, eyes, mouth, body outline and tail root. Behind, OnBody
 * and Front are separate so that the fish's own layers can go between them, and they must run in
 * that order on the same canvas. Two accessories span passes: Radiance has its aura behind and its
 * crown and sparkles in front, while SpectaclesAndBook has the book on the body and the glasses in
 * front. Sideburns is a further entry point that ignores the accessory.
 */
using Mumblefin.Tools.ArtGen.Core;
using SkiaSharp;

namespace Mumblefin.Tools.ArtGen.Fish;

/// <summary>
/// The one accessory of each form, in three passes: behind the fish (auras), on the body under
/// the pectoral fin (scarf, cape, sash, book), and in front of everything (hats, glasses, pipe).
/// </summary>
public static class AccessoryPainter
{
    private static readonly SKColor Gold = Ink.Hex("#F2C14E");
    private static readonly SKColor Crimson = Ink.Hex("#BC3344");
    private static readonly SKColor Cream = Ink.Hex("#F7EAD0");

    public static void Behind(SKCanvas c, FishGeometry g)
    {
        if (g.Form.Accessory == Accessory.Radiance)
        {
            Aura(c, g);
        }
    }

    public static void OnBody(SKCanvas c, FishGeometry g)
    {
        // There is no default branch, so an accessory that belongs to another pass draws nothing
        // here. A new accessory needs a case in the pass whose layer it should sit on.
        switch (g.Form.Accessory)
        {
            case Accessory.Scarf:
                Scarf(c, g);
                break;
            case Accessory.Cape:
                Cape(c, g);
                break;
            case Accessory.Medals:
                Medals(c, g);
                break;
            case Accessory.SpectaclesAndBook:
                Book(c, g);
                break;
        }
    }

    public static void Front(SKCanvas c, FishGeometry g)
    {
        switch (g.Form.Accessory)
        {
            case Accessory.Bowler:
                Bowler(c, g);
                break;
            case Accessory.Monocle:
                Monocle(c, g);
                break;
            case Accessory.BowTie:
                BowTie(c, g);
                break;
            case Accessory.Pipe:
                Pipe(c, g);
                break;
            case Accessory.SpectaclesAndBook:
                Spectacles(c, g);
                break;
            case Accessory.TopHat:
                TopHat(c, g);
                break;
            case Accessory.Crown:
                Crown(c, g, 1f, false);
                break;
            case Accessory.Radiance:
                // The larger crown goes down before the sparkles, so a sparkle that reaches it
                // lies on top.
                Crown(c, g, 1.15f, true);
                Sparkles(c, g);
                break;
        }
    }

    /// <summary>
    /// Draws one wide strip behind the face centre and a narrow one in front of it, coloured from
    /// the form's hair. Both come from the same outline, scaled by w and by the span from top to
    /// bottom, so changing a factor reshapes the two together.
    /// </summary>
    public static void Sideburns(SKCanvas c, FishGeometry g)
    {
        var f = g.Face;
        foreach (var (x, w, top, bottom) in new[] { (f.X + 58f, 24f, f.Y - 44f, f.Y + 44f), (f.X - 70f, 12f, f.Y - 34f, f.Y + 28f) })
        {
            var p = new SKPath();
            p.MoveTo(x - (w * 0.4f), top);
            p.QuadTo(x + w, top + 4, x + (w * 0.9f), (top + bottom) / 2);
            p.QuadTo(x + (w * 0.8f), bottom, x, bottom + 6);
            // Tufts along the inner edge.
            var steps = 5;
            for (var i = 1; i <= steps; i++)
            {
                // Walks back up from the bottom in fifths. The wide strip is 88 high, so its tufts
                // are 17.6 apart, and the fifth ends exactly at top, where Close has just a short
                // gap to bridge.
                var y = bottom - ((bottom - top) * i / steps);
                p.QuadTo(x - (w * 0.9f), y + ((bottom - top) / steps * 0.6f), x - (w * 0.35f), y);
            }

            p.Close();
            Ink.Part(c, p, g.Form.Hair, outline: 4, shade: 0.2f, gloss: false);
        }
    }

    /// <summary>
    /// Shared pivot of the bowler, top hat and crown. Y grows downward, so this is 70 above the
    /// face centre; moving it moves the three together.
    /// </summary>
    private static SKPoint HatSeat(FishGeometry g) => new(g.Face.X + 8, g.Face.Y - 70);

    private static void Bowler(SKCanvas c, FishGeometry g)
    {
        var s = HatSeat(g);
        var felt = Ink.Hex("#3C3A46");
        c.Save();
        // A negative angle turns counter-clockwise, which dips the left side, the side the fish
        // faces, so the hat tips forward. The rotation stays in force until Restore, and the parts
        // below use untilted coordinates.
        c.RotateDegrees(-8, s.X, s.Y);
        using var crown = new SKPath();
        crown.MoveTo(s.X - 58, s.Y);
        crown.CubicTo(s.X - 62, s.Y - 96, s.X + 62, s.Y - 96, s.X + 58, s.Y);
        crown.Close();
        Ink.Part(c, crown, felt, shade: 0.14f);
        using var band = Ink.RoundRect(s.X - 58, s.Y - 18, 116, 16, 4);
        Ink.Part(c, band, Ink.Hex("#7A4E38"), outline: 3, shade: 0.2f, gloss: false);
        // Drawn last so that it covers the open base of the crown and the lower edge of the band.
        // Its upper curve starts and ends above the seat and sags in the middle, which makes the
        // brim seem to wrap around the head.
        using var brim = new SKPath();
        brim.MoveTo(s.X - 88, s.Y - 8);
        brim.QuadTo(s.X, s.Y + 14, s.X + 88, s.Y - 12);
        brim.QuadTo(s.X + 92, s.Y + 6, s.X + 70, s.Y + 10);
        brim.QuadTo(s.X, s.Y + 26, s.X - 72, s.Y + 8);
        brim.QuadTo(s.X - 94, s.Y + 4, s.X - 88, s.Y - 8);
        brim.Close();
        Ink.Part(c, brim, felt, outline: 5, shade: 0.2f, gloss: false);
        c.Restore();
    }

    private static void TopHat(SKCanvas c, FishGeometry g)
    {
        var s = HatSeat(g);
        var silk = Ink.Hex("#2B2A36");
        c.Save();
        c.RotateDegrees(-9, s.X, s.Y);
        // The sides flare from a half-width of 50 at the seat to 58 at the top, and the oval lid
        // below uses the same 58 to meet the corners.
        using var crown = Ink.Polygon(new SKPoint(s.X - 50, s.Y), new SKPoint(s.X - 58, s.Y - 150), new SKPoint(s.X + 58, s.Y - 150), new SKPoint(s.X + 50, s.Y));
        Ink.Part(c, crown, silk, shade: 0.1f);
        using var top = Ink.Oval(s.X, s.Y - 150, 58, 11);
        Ink.Part(c, top, Ink.Light(silk, 0.15f), outline: 4, shade: 0, gloss: false);
        // The band has to follow the flare: 38 above the seat the crown is about 52 wide on either
        // side, so 53 just covers it. Changing the crown's height or flare means reworking these
        // numbers.
        using var band = Ink.Polygon(new SKPoint(s.X - 51, s.Y - 10), new SKPoint(s.X - 53, s.Y - 38), new SKPoint(s.X + 53, s.Y - 38), new SKPoint(s.X + 51, s.Y - 10));
        Ink.Part(c, band, Crimson, outline: 3.5f, shade: 0.2f, gloss: false);
        using var brim = new SKPath();
        brim.MoveTo(s.X - 86, s.Y - 10);
        brim.QuadTo(s.X, s.Y + 10, s.X + 86, s.Y - 14);
        brim.QuadTo(s.X + 90, s.Y + 6, s.X + 66, s.Y + 10);
        brim.QuadTo(s.X, s.Y + 24, s.X - 68, s.Y + 10);
        brim.QuadTo(s.X - 92, s.Y + 4, s.X - 86, s.Y - 10);
        brim.Close();
        Ink.Part(c, brim, silk, outline: 5, shade: 0.2f, gloss: false);
        c.Restore();
    }

    /// <summary>
    /// Used for both the plain crown and the Radiance one; size enlarges it and jewelled gives
    /// bigger, paler pearls.
    /// </summary>
    private static void Crown(SKCanvas c, FishGeometry g, float size, bool jewelled)
    {
        var s = HatSeat(g);
        // The point is a local struct, so this lowers the crown by 6 without touching the seat of
        // the other hats.
        s.Y += 6;
        c.Save();
        c.RotateDegrees(-7, s.X, s.Y);
        // Scaling about the same pivot as the rotation keeps the base where it is while the crown
        // grows up and outward. Outlines grow as well: at 1.15 a width of 6 becomes 6.9.
        c.Scale(size, size, s.X, s.Y);
        using var crown = new SKPath();
        crown.MoveTo(s.X - 70, s.Y);
        crown.LineTo(s.X - 78, s.Y - 80);
        crown.LineTo(s.X - 40, s.Y - 44);
        crown.LineTo(s.X - 22, s.Y - 100);
        crown.LineTo(s.X, s.Y - 52);
        crown.LineTo(s.X + 22, s.Y - 100);
        crown.LineTo(s.X + 40, s.Y - 44);
        crown.LineTo(s.X + 78, s.Y - 80);
        crown.LineTo(s.X + 70, s.Y);
        crown.Close();
        Ink.Part(c, crown, Gold, shade: 0.14f);
        using var band = Ink.RoundRect(s.X - 74, s.Y - 24, 148, 28, 8);
        Ink.Part(c, band, Ink.Hex("#E8A93A"), outline: 4, shade: 0.2f, gloss: false);
        var gems = new[] { Ink.Hex("#D8344A"), Ink.Hex("#3D7BD9"), Ink.Hex("#2FAF6A"), Ink.Hex("#3D7BD9"), Ink.Hex("#D8344A") };
        for (var i = 0; i < gems.Length; i++)
        {
            // Five gems at a spacing of 26 starting from -52 end at +52, which centres the row on
            // the band. Another count needs another start.
            using var gem = Ink.Oval(s.X - 52 + (i * 26), s.Y - 10, 7, 8);
            Ink.Part(c, gem, gems[i], outline: 2.5f, shade: 0.2f);
        }

        foreach (var x in new[] { -78f, -22f, 22f, 78f })
        {
            // Pearls sit 2 above the points of the crown: the outer points are 80 high and the
            // inner ones 100, hence 82 and 102. The test on 50 tells outer from inner, so the
            // offsets must match the path above.
            using var pearl = Ink.Oval(s.X + x, s.Y - (MathF.Abs(x) > 50 ? 82 : 102), jewelled ? 10 : 8, jewelled ? 10 : 8);
            Ink.Part(c, pearl, jewelled ? Ink.Hex("#FFF6E0") : Cream, outline: 3, shade: 0.18f);
        }

        c.Restore();
    }

    private static void Monocle(SKCanvas c, FishGeometry g)
    {
        var e = g.NearEye;
        // Sized from the eye's vertical radius plus a margin, so the ring stays a circle even
        // where the eye is an oval.
        var r = g.NearEyeRadius.Height + 9;
        using (var lens = Ink.Fill(SKColors.White.WithAlpha(55)))
        {
            c.DrawCircle(e, r, lens);
        }

        using var ring = new SKPath();
        ring.AddCircle(e.X, e.Y, r);
        // The dark stroke of 11 under the gold one of 5 leaves 3 units of outline on both sides of
        // the rim. Reversing the two lines would bury the gold.
        Ink.Line(c, ring, 11);
        Ink.Line(c, ring, 5, Gold);
        using var chain = new SKPath();
        // Offsets of 0.7 r to the right and down put the start on the ring at 45 degrees, since
        // 0.7 times the square root of 2 is about 0.99.
        chain.MoveTo(e.X + (r * 0.7f), e.Y + (r * 0.7f));
        chain.CubicTo(e.X + 40, e.Y + 90, e.X + 90, e.Y + 110, e.X + 130, e.Y + 70);
        using var links = Ink.Stroke(Gold, 4);
        // Round caps lengthen a dash by the stroke width. A gold link becomes 6 + 4 = 10 in a
        // period of 11 and leaves a gap of 1, while the dark dashes become 13 and merge into a
        // continuous edge. Both patterns need the same intervals and phase to stay aligned.
        links.PathEffect = SKPathEffect.CreateDash([6, 5], 0);
        using var under = Ink.Stroke(Ink.Outline, 7);
        under.PathEffect = SKPathEffect.CreateDash([6, 5], 0);
        c.DrawPath(chain, under);
        c.DrawPath(chain, links);
    }

    private static void Spectacles(SKCanvas c, FishGeometry g)
    {
        var frame = Ink.Hex("#8C6A2C");
        // The far eye comes first so that the near ring lies over it where they meet.
        foreach (var (e, rr) in new[] { (g.FarEye, g.FarEyeRadius), (g.NearEye, g.NearEyeRadius) })
        {
            var r = rr.Height + 7;
            using (var lens = Ink.Fill(SKColors.White.WithAlpha(50)))
            {
                c.DrawCircle(e, r, lens);
            }

            using var ring = new SKPath();
            ring.AddCircle(e.X, e.Y, r);
            Ink.Line(c, ring, 9);
            Ink.Line(c, ring, 4, frame);
        }

        using var bridge = new SKPath();
        // The ends stop 1 unit short of the ring radius, which is the eye height plus 7, so they
        // land within the thickness of the rims. The control point 10 higher gives the bridge its
        // arch.
        var a = new SKPoint(g.FarEye.X + g.FarEyeRadius.Height + 6, g.FarEye.Y - 4);
        var b = new SKPoint(g.NearEye.X - g.NearEyeRadius.Height - 6, g.NearEye.Y - 4);
        bridge.MoveTo(a);
        bridge.QuadTo((a.X + b.X) / 2, a.Y - 10, b.X, b.Y);
        // A second MoveTo starts a separate stretch in the same path: the arm running back from
        // the near lens to the side of the head. One pair of strokes then outlines and colours
        // both.
        bridge.MoveTo(g.NearEye.X + g.NearEyeRadius.Height + 7, g.NearEye.Y - 2);
        bridge.LineTo(g.Face.X + 80, g.Face.Y - 14);
        Ink.Line(c, bridge, 9);
        Ink.Line(c, bridge, 4, frame);
    }

    private static void Book(SKCanvas c, FishGeometry g)
    {
        var x = g.FaceBack + 16;
        var y = g.Face.Y + 72;
        c.Save();
        c.RotateDegrees(-14, x, y);
        // The page block is as large as the cover but lies 6 further right and down, so it shows
        // as a cream edge on those two sides once the cover is drawn over it.
        using var pages = Ink.RoundRect(x - 4, y - 2, 92, 60, 6);
        Ink.Part(c, pages, Cream, outline: 5, shade: 0, gloss: false);
        using var cover = Ink.RoundRect(x - 10, y - 8, 92, 60, 6);
        Ink.Part(c, cover, Ink.Hex("#8E2F3A"), outline: 5, shade: 0.12f);
        using var title = Ink.RoundRect(x + 14, y + 8, 44, 10, 3);
        using (var gold = Ink.Fill(Gold))
        {
            c.DrawPath(title, gold);
        }

        using var spine = Ink.Stroke(Ink.Dark(Ink.Hex("#8E2F3A"), 0.3f), 4);
        c.DrawLine(x - 2, y - 6, x - 2, y + 50, spine);
        c.Restore();
    }

    private static void BowTie(SKCanvas c, FishGeometry g)
    {
        var k = new SKPoint(g.Face.X + 8, g.Face.Y + 92);
        var red = Ink.Hex("#D2433F");
        // The sign mirrors one wing into the other, dots included. Both wings begin and end at the
        // knot's centre, where the knot drawn afterwards hides the join.
        foreach (var s in new[] { -1f, 1f })
        {
            using var wing = new SKPath();
            wing.MoveTo(k.X, k.Y);
            wing.CubicTo(k.X + (s * 20), k.Y - 30, k.X + (s * 52), k.Y - 34, k.X + (s * 54), k.Y - 6);
            wing.CubicTo(k.X + (s * 58), k.Y + 22, k.X + (s * 24), k.Y + 30, k.X, k.Y);
            wing.Close();
            Ink.Part(c, wing, red, outline: 5, shade: 0.16f);
            // Trims dots that cross the edge of the wing. The state is restored inside the loop
            // because clips intersect: a leftover clip from the left wing would cut away nearly
            // all of the right one.
            c.Save();
            c.ClipPath(wing, SKClipOperation.Intersect, true);
            using var dot = Ink.Fill(Cream);
            foreach (var (dx, dy) in new[] { (18f, -12f), (38f, -18f), (40f, 8f), (24f, 10f) })
            {
                c.DrawCircle(k.X + (s * dx), k.Y + dy, 4.5f, dot);
            }

            c.Restore();
        }

        using var knot = Ink.RoundRect(k.X - 11, k.Y - 13, 22, 26, 7);
        Ink.Part(c, knot, Ink.Dark(red, 0.1f), outline: 4.5f, shade: 0.2f, gloss: false);
    }

    private static void Pipe(SKCanvas c, FishGeometry g)
    {
        var m = g.Mouth;
        var wood = Ink.Hex("#8A5434");
        using var stem = new SKPath();
        stem.MoveTo(m.X + 8, m.Y + 2);
        stem.QuadTo(m.X - 20, m.Y + 18, m.X - 46, m.Y + 16);
        // Strokes of 16 and 7 leave 4.5 units of outline on both sides of the stem. The bowl is
        // painted later and covers the stem's far end.
        Ink.Line(c, stem, 16);
        Ink.Line(c, stem, 7, Ink.Hex("#3B2A26"));
        var b = new SKPoint(m.X - 58, m.Y + 6);
        using var bowl = new SKPath();
        bowl.MoveTo(b.X - 16, b.Y - 20);
        bowl.LineTo(b.X + 16, b.Y - 20);
        bowl.CubicTo(b.X + 18, b.Y + 8, b.X + 12, b.Y + 22, b.X, b.Y + 22);
        bowl.CubicTo(b.X - 14, b.Y + 22, b.X - 18, b.Y + 8, b.X - 16, b.Y - 20);
        bowl.Close();
        Ink.Part(c, bowl, wood, outline: 5, shade: 0.2f);
        using var rim = Ink.Oval(b.X, b.Y - 20, 16, 5);
        Ink.Part(c, rim, Ink.Hex("#3B2A26"), outline: 3, shade: 0, gloss: false);
        // Three soft puffs of smoke drifting up and forward.
        using var smoke = Ink.Soft(SKColors.White.WithAlpha(170), 3);
        using var smokeEdge = Ink.Stroke(Ink.Hex("#C9D6DC"), 3);
        // Offsets are measured from the bowl's centre; the puffs grow from 10 to 16 as they move
        // up and to the left.
        foreach (var (dx, dy, r) in new[] { (-8f, -42f, 10f), (-24f, -66f, 13f), (-44f, -96f, 16f) })
        {
            c.DrawCircle(b.X + dx, b.Y + dy, r, smoke);
            c.DrawCircle(b.X + dx, b.Y + dy, r, smokeEdge);
        }
    }

    private static void Scarf(SKCanvas c, FishGeometry g)
    {
        // The band's place just behind the face fixes the other pieces too: top and bottom are the
        // body outline at this one x, so the scarf fits fish of different depths.
        var x = g.FaceBack + 22;
        var top = g.TopY(x);
        var bottom = g.BottomY(x);
        var red = Ink.Hex("#C8433E");

        // The end that streams back over the shoulders.
        using var tail = new SKPath();
        tail.MoveTo(x + 6, top + 10);
        tail.CubicTo(x + 70, top - 30, x + 130, top - 10, x + 190, top - 52);
        tail.LineTo(x + 200, top - 20);
        tail.CubicTo(x + 140, top + 20, x + 80, top + 10, x + 26, top + 40);
        tail.Close();
        // The loose end goes first so that the band, painted next, covers the place where it
        // leaves the neck.
        Striped(c, tail, red, true);

        using var band = new SKPath();
        // Runs 10 past the body outline above and below, which makes the cloth look wrapped around
        // the fish and not painted on its side.
        band.MoveTo(x - 18, top - 10);
        band.CubicTo(x - 34, top + ((bottom - top) * 0.4f), x - 30, bottom - 20, x - 18, bottom + 10);
        band.LineTo(x + 28, bottom + 6);
        band.CubicTo(x + 18, bottom - 30, x + 14, top + 30, x + 28, top - 6);
        band.Close();
        Striped(c, band, red, false);

        // The front end, hanging below the chin with a fringe.
        using var hang = new SKPath();
        hang.MoveTo(x - 16, bottom - 6);
        hang.CubicTo(x - 26, bottom + 30, x - 38, bottom + 50, x - 46, bottom + 74);
        hang.LineTo(x - 12, bottom + 80);
        hang.CubicTo(x - 6, bottom + 50, x + 4, bottom + 24, x + 14, bottom + 2);
        hang.Close();
        Striped(c, hang, red, false);
        using var fringe = Ink.Stroke(Ink.Outline, 4);
        for (var i = 0; i < 5; i++)
        {
            // Five strands, 8 apart, go from x - 44 to x - 12 and drop 1.2 per step, close to the
            // slope of the hem from x - 46 to x - 12. Moving the hem means moving these as well.
            var fx = x - 44 + (i * 8);
            var fy = bottom + 76 + (i * 1.2f);
            c.DrawLine(fx, fy, fx - 2, fy + 12, fringe);
        }
    }

    /// <summary>
    /// Fills a piece of scarf and stripes it across its length: across gives steep lines for a
    /// piece that runs sideways, otherwise the lines are nearly level for a piece that hangs down.
    /// </summary>
    private static void Striped(SKCanvas c, SKPath path, SKColor red, bool across)
    {
        Ink.Part(c, path, red, outline: 5, shade: 0.14f, gloss: false);
        c.Save();
        // The stripes overshoot the shape on purpose and are cut here, which also keeps them off
        // the outline around it.
        c.ClipPath(path, SKClipOperation.Intersect, true);
        var b = path.Bounds;
        using var stripe = Ink.Stroke(Cream, 9);
        stripe.StrokeCap = SKStrokeCap.Butt;
        // Lines start 300 before the bounds and reach 19 * 30 = 570 past their left or top edge. A
        // piece longer than that would end without stripes.
        for (var i = -10; i < 20; i++)
        {
            if (across)
            {
                var sx = b.Left + (i * 30);
                c.DrawLine(sx, b.Top - 10, sx + 24, b.Bottom + 10, stripe);
            }
            else
            {
                var sy = b.Top + (i * 30);
                c.DrawLine(b.Left - 10, sy, b.Right + 10, sy + 8, stripe);
            }
        }

        c.Restore();
    }

    private static void Cape(SKCanvas c, FishGeometry g)
    {
        var x = g.FaceBack + 16;
        var top = g.TopY(x);
        var end = g.TailRootX + 30;
        using var cape = new SKPath();
        cape.MoveTo(x - 8, top - 6);
        // The top edge floats 40 to 30 above the back by following TopY, whereas the hem below
        // uses fixed heights and does not adapt to the body's depth.
        cape.CubicTo(x + 80, top - 44, end - 60, g.TopY(end - 60) - 40, end + 20, g.TopY(end) - 30);
        // A wavy hem across the back half of the body.
        cape.CubicTo(end - 10, 10, end - 40, 30, end - 60, 28);
        // The hem is traced from the tail toward the head, so end - 180 has to stay to the right
        // of x + 60. On a shorter body the curve would double back on itself.
        cape.QuadTo(end - 90, 70, end - 120, 40);
        cape.QuadTo(end - 150, 78, end - 180, 46);
        cape.QuadTo(x + 90, 84, x + 60, 52);
        cape.CubicTo(x + 30, 70, x + 6, 50, x - 4, g.BottomY(x) - 30);
        cape.CubicTo(x - 24, top + 60, x - 24, top + 20, x - 8, top - 6);
        cape.Close();
        Ink.Part(c, cape, Crimson, shade: 0.12f);
        c.Save();
        c.ClipPath(cape, SKClipOperation.Intersect, true);
        // Shading twice mixes in about 45 percent of the tint, since 0.74 * 0.74 leaves 55 percent
        // of the crimson.
        using var folds = Ink.Stroke(Ink.Shade(Ink.Shade(Crimson)).WithAlpha(150), 5);
        for (var i = 1; i <= 4; i++)
        {
            // Divides the cape's length into fifths and puts folds at the four inner marks: with
            // 300 between x and end they are 60 apart. The clip cuts off whatever runs past the
            // hem.
            var fx = x + (i * (end - x) / 5);
            c.DrawLine(fx - 30, g.TopY(fx) - 10, fx, 50, folds);
        }

        // The clip must end before the collar and clasp, which reach outside the cape's shape.
        c.Restore();
        using var collar = new SKPath();
        collar.MoveTo(x - 20, top - 20);
        collar.QuadTo(x + 24, top - 60, x + 50, top - 20);
        collar.QuadTo(x + 20, top + 10, x - 14, top + 16);
        collar.Close();
        Ink.Part(c, collar, Ink.Hex("#F4EEE2"), outline: 5, shade: 0.16f);
        using var clasp = Ink.Oval(x + 4, top + 14, 13, 13);
        Ink.Part(c, clasp, Gold, outline: 4, shade: 0.2f);
    }

    private static void Medals(SKCanvas c, FishGeometry g)
    {
        var x = g.FaceBack + 10;
        var top = g.TopY(x);
        // Measured 80 further back than top because the sash slants: it leaves the back near x and
        // meets the belly between x + 70 and x + 110.
        var bottom = g.BottomY(x + 80);
        using var sash = new SKPath();
        sash.MoveTo(x - 10, top - 4);
        sash.LineTo(x + 30, top - 8);
        sash.LineTo(x + 110, bottom + 4);
        sash.LineTo(x + 70, bottom + 8);
        sash.Close();
        Ink.Part(c, sash, Ink.Hex("#2F4FA8"), outline: 5, shade: 0.12f, gloss: false);
        using var edge = Ink.Stroke(Ink.Hex("#D8344A"), 5);
        // The two trim lines run parallel to the sash's long sides, 6 units in from them, so they
        // have to change along with its corners.
        c.DrawLine(x - 4, top - 2, x + 76, bottom + 6, edge);
        c.DrawLine(x + 24, top - 6, x + 104, bottom + 2, edge);

        // Pinned in a row on the chest, just behind the face.
        var baseRow = g.Face.Y + 46;
        var ribbons = new[] { Ink.Hex("#D8344A"), Ink.Hex("#2F8C5A"), Ink.Hex("#3D6FD9") };
        for (var i = 0; i < 3; i++)
        {
            var mx = x + 30 + (i * 34);
            // The middle medal hangs 10 lower and has an eight-pointed star; its neighbours have
            // five points.
            var row = baseRow + (i == 1 ? 10 : 0);
            using var ribbon = Ink.Polygon(new SKPoint(mx - 11, row - 26), new SKPoint(mx + 11, row - 26), new SKPoint(mx + 8, row - 4), new SKPoint(mx - 8, row - 4));
            Ink.Part(c, ribbon, ribbons[i], outline: 3.5f, shade: 0.15f, gloss: false);
            // The star's top point is at row - 7 and the ribbon ends at row - 4, so the overlap of
            // 3 makes the medal look attached.
            using var disc = Star(mx, row + 8, 15, 9, i == 1 ? 8 : 5);
            Ink.Part(c, disc, Gold, outline: 4, shade: 0.2f);
        }
    }

    /// <summary>
    /// Builds a closed star by alternating the outer and inner radius over twice as many vertices
    /// as points. The caller disposes the path.
    /// </summary>
    private static SKPath Star(float cx, float cy, float outer, float inner, int points)
    {
        var p = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Starting at -90 degrees points the first tip upward. With 5 points the step is 36
            // degrees, giving a tip at -90, a notch at -54 and the next tip at -18.
            var a = (-90 + (i * 180f / points)) * MathF.PI / 180;
            var pt = new SKPoint(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
            if (i == 0)
            {
                p.MoveTo(pt);
            }
            else
            {
                p.LineTo(pt);
            }
        }

        p.Close();
        return p;
    }

    private static void Aura(SKCanvas c, FishGeometry g)
    {
        var centre = new SKPoint(g.Face.X + 120, -20);
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(centre, 270, [Ink.Hex("#FFF3C0").WithAlpha(230), Ink.Hex("#FFD86A").WithAlpha(110), Ink.Hex("#FFD86A").WithAlpha(0)], [0, 0.5f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(centre, 270, glow);
        using var ray = Ink.Soft(Ink.Hex("#FFE9A0").WithAlpha(120), 4);
        for (var i = 0; i < 16; i++)
        {
            // Sixteen narrow triangles stand 22.5 degrees apart, with their bases 70 from the
            // centre and their tips at 265 or 215, inside the glow. The count should stay even, or
            // two long rays would end up side by side.
            var a = i * MathF.PI * 2 / 16;
            var a1 = a - 0.07f;
            var a2 = a + 0.07f;
            var r = i % 2 == 0 ? 265 : 215;
            using var p = Ink.Polygon(
                new SKPoint(centre.X + (MathF.Cos(a1) * 70), centre.Y + (MathF.Sin(a1) * 70)),
                new SKPoint(centre.X + (MathF.Cos(a) * r), centre.Y + (MathF.Sin(a) * r)),
                new SKPoint(centre.X + (MathF.Cos(a2) * 70), centre.Y + (MathF.Sin(a2) * 70)));
            c.DrawPath(p, ray);
        }
    }

    private static void Sparkles(SKCanvas c, FishGeometry g)
    {
        // Positions mix anchors with fixed heights: x follows the face or the tail root, but only
        // the first sparkle also follows the face vertically.
        foreach (var (x, y, r) in new[] { (g.Face.X - 70f, g.Face.Y - 120f, 16f), (g.TailRootX + 40, -140f, 12f), (g.TailRootX - 60, 150f, 14f), (g.Face.X + 180, -170f, 10f) })
        {
            // An inner radius of 0.3 pinches the four-pointed star into a thin twinkle.
            using var s = Star(x, y, r, r * 0.3f, 4);
            Ink.Part(c, s, Ink.Hex("#FFF7D6"), outline: 3, shade: 0, gloss: false);
        }
    }
}
