/*
 * Paints a form from its FishGeometry as separate layers that stack, or as one still picture. Draw
 * moves the canvas to the form's frame and hands over to DrawLayerAtOrigin, which FishFrame calls
 * directly to measure the body layer before a frame exists. Two coordinate spaces are in play:
 * body, tail and fins use the form's own units, while face features are drawn inside FaceSpace,
 * enlarged about the face anchor. Paint order does much of the hiding: the roots of the tail,
 * dorsal and lower fins are covered by the body drawn after them.
 */
using Mumblefin.Tools.ArtGen.Core;
using SkiaSharp;

namespace Mumblefin.Tools.ArtGen.Fish;

/// <summary>
/// Draws one form, layer by layer, facing left. The body layer carries body, fins, the face
/// without eyes and mouth, and the accessory; the other layers carry only their own feature.
/// </summary>
public static class FishPainter
{
    /// <summary>
    /// Not painted as it stands: Skin tints it with the form's body colour first, and the face,
    /// eyelids and lip all start from that result.
    /// </summary>
    private static readonly SKColor SkinBase = Ink.Hex("#F6CDA6");
    private static readonly SKColor EyeWhite = Ink.Hex("#FFFDF8");
    private static readonly SKColor Iris = Ink.Hex("#5A3A28");
    private static readonly SKColor MouthInside = Ink.Hex("#7A2A34");
    private static readonly SKColor Tongue = Ink.Hex("#E77F86");

    /// <summary>
    /// FishArt saves one picture per entry and form under the given file name. A new layer needs an
    /// entry here and a case in DrawLayerAtOrigin.
    /// </summary>
    public static readonly (FishLayer Layer, string File)[] Files =
    [
        (FishLayer.Body, "body"),
        (FishLayer.EyesAhead, "eyes_ahead"),
        (FishLayer.EyesAside, "eyes_aside"),
        (FishLayer.EyesBlink, "eyes_blink"),
        (FishLayer.MouthClosed, "mouth_closed"),
        (FishLayer.MouthOpen, "mouth_open"),
    ];

    /// <summary>The skin of the face, warmed a touch toward the body so face and fish belong together.</summary>
    public static SKColor Skin(FishForm form) => Ink.Mix(SkinBase, form.Body, 0.12f);

    /// <summary>Draws one layer into the form's own picture (see <see cref="FishFrame"/>).</summary>
    public static void Draw(SKCanvas c, FishForm form, FishLayer layer)
    {
        var frame = FishFrame.Of(form);
        c.Save();
        // The origin was measured in final pixels, with the form's scale already applied, so the
        // move must come before the scale. In the other order the offset would be scaled too and
        // the fish would shift in its frame.
        c.Translate(frame.Origin.X, frame.Origin.Y);
        c.Scale(form.Scale);
        DrawLayerAtOrigin(c, form, layer);
        c.Restore();
    }

    /// <summary>Draws one layer in the form's own coordinates, the body's middle at the origin.</summary>
    public static void DrawLayerAtOrigin(SKCanvas c, FishForm form, FishLayer layer)
    {
        // Rebuilt on each call from the form alone, so separate layers get identical points and
        // line up.
        var g = new FishGeometry(form);
        c.Save();
        if (layer != FishLayer.Body)
        {
            // Eye and mouth layers lie wholly in face space. The body layer mixes both spaces, so
            // DrawBody switches for itself.
            FaceSpace(c, g);
        }

        switch (layer)
        {
            case FishLayer.Body:
                DrawBody(c, g);
                break;
            case FishLayer.EyesAhead:
                // The point is the gaze offset in near-eye pixels: negative x looks toward the
                // nose, positive y looks down.
                DrawEyes(c, g, new SKPoint(-3, 1));
                break;
            case FishLayer.EyesAside:
                DrawEyes(c, g, new SKPoint(-8, -3));
                break;
            case FishLayer.EyesBlink:
                DrawBlink(c, g);
                break;
            case FishLayer.MouthClosed:
                DrawMouthClosed(c, g);
                break;
            case FishLayer.MouthOpen:
                DrawMouthOpen(c, g);
                break;
        }

        c.Restore();
    }

    /// <summary>Body, eyes ahead and mouth closed together: the form as a still picture.</summary>
    public static void DrawStill(SKCanvas c, FishForm form)
    {
        // The body layer goes first because it is the opaque base. Eyes and mouth then land on top
        // of it, accessory included.
        Draw(c, form, FishLayer.Body);
        Draw(c, form, FishLayer.EyesAhead);
        Draw(c, form, FishLayer.MouthClosed);
    }

    private static void DrawBody(SKCanvas c, FishGeometry g)
    {
        var form = g.Form;
        // A copy, because AddPath changes the path it is called on and g.Body is still needed
        // below. Joining body and tail gives them one common shadow.
        using (var silhouette = new SKPath(g.Body))
        {
            using var tail = TailPath(g);
            silhouette.AddPath(tail);
            Ink.DropShadow(c, silhouette, 14, 10, 60);
        }

        AccessoryPainter.Behind(c, g);
        // Tail and these fins go down before the body, which then covers their roots. Drawn later,
        // their cut edges would show on the skin.
        DrawTail(c, g);
        DrawDorsal(c, g);
        DrawLowerFins(c, g);

        Ink.Part(c, g.Body, form.Body, shade: 0.1f, gloss: false);
        c.Save();
        // The belly oval, the scales and the gloss may run past the outline, so the clip trims
        // them to the body. It must end before the face and accessories, which may stick out.
        c.ClipPath(g.Body, SKClipOperation.Intersect, true);
        DrawBelly(c, g);
        DrawScales(c, g);
        Ink.Gloss(c, g.Body.Bounds, 0.38f);
        c.Restore();

        c.Save();
        FaceSpace(c, g);
        DrawFace(c, g);
        c.Restore();
        // Drawn between two FaceSpace blocks, so this part of the accessory uses body coordinates.
        // The pectoral fin follows and overlaps it.
        AccessoryPainter.OnBody(c, g);
        DrawPectoral(c, g);
        c.Save();
        // The earlier Restore dropped the face scale, so it is set again for the whiskers and the
        // front accessory, which must lie over the fin.
        FaceSpace(c, g);
        if (form.Whiskers)
        {
            DrawWhiskers(c, g);
        }

        AccessoryPainter.Front(c, g);
        c.Restore();
    }

    /// <summary>Scales about the face anchor; face features are laid out at the unscaled size.</summary>
    private static void FaceSpace(SKCanvas c, FishGeometry g) => c.Scale(g.FaceScale, g.FaceScale, g.Face.X, g.Face.Y);

    private static void DrawBelly(SKCanvas c, FishGeometry g)
    {
        var form = g.Form;
        var len = form.Length;
        // The oval's centre lies below the body's lowest edge, so only its upper part survives the
        // clip. With a BottomHeight of 112 the centre is at 117.6 and the top at about 48.
        using var belly = Ink.Oval(g.Nose + (len * 0.42f), form.BottomHeight * 1.05f, len * 0.5f, form.BottomHeight * 0.62f);
        using (var shade = Ink.Fill(Ink.Shade(form.Belly)))
        {
            c.DrawPath(belly, shade);
        }

        using var lit = new SKPath(belly);
        // The lighter copy moves toward the nose and up, leaving a shaded crescent at the tail
        // end.
        lit.Transform(SKMatrix.CreateTranslation(-len * 0.03f, -form.BottomHeight * 0.08f));
        using var f = Ink.Fill(form.Belly);
        c.DrawPath(lit, f);
    }

    private static void DrawScales(SKCanvas c, FishGeometry g)
    {
        var form = g.Form;
        using var s = Ink.Stroke(Ink.Shade(form.Body).WithAlpha(150), 3f);
        var start = g.FaceBack + 30;
        var step = 34f;
        // Columns start 30 behind the face and stop 10 short of the tail root. For form 1 the
        // start is 49.9 and the limit 138.5, which gives columns at 49.9, 83.9 and 117.9.
        for (var col = 0; start + (col * step) < g.TailRootX - 10; col++)
        {
            var x = start + (col * step);
            var top = g.TopY(x) + 18;
            var bottom = g.BottomY(x) * 0.35f;
            // Odd columns drop by half a step, 17 pixels, so the scales interlock like bricks.
            var offset = col % 2 == 0 ? 0 : step * 0.5f;
            for (var y = top + offset; y < bottom; y += step)
            {
                using var arc = new SKPath();
                // Angles run clockwise from the right because y points down, so 120 to 240 degrees
                // traces the left side and each scale bulges toward the nose.
                arc.AddArc(new SKRect(x - 14, y - 14, x + 14, y + 14), 120, 120);
                c.DrawPath(arc, s);
            }
        }
    }

    private static SKPath TailPath(FishGeometry g)
    {
        // Starts 14 pixels inside the body so that no gap opens at the joint. The caller owns the
        // returned path and disposes it.
        var r = g.TailRootX - 14;
        var tr = g.Form.TailRoot;
        var tl = g.TailLength;
        var sp = g.TailSpread;
        var p = new SKPath();
        p.MoveTo(r, -tr);
        // Each case must go from (r, -tr) round to (r, tr), so that Close draws the straight root
        // edge. A new Tail value needs its own case, or the path is left with only its start
        // point.
        switch (g.Form.Tail)
        {
            case Tail.Fan:
                p.CubicTo(r + (tl * 0.45f), -tr - (sp * 0.4f), r + tl, -sp * 1.15f, r + (tl * 1.08f), -sp * 0.75f);
                p.CubicTo(r + (tl * 1.22f), -sp * 0.25f, r + (tl * 1.22f), sp * 0.25f, r + (tl * 1.08f), sp * 0.75f);
                p.CubicTo(r + tl, sp * 1.15f, r + (tl * 0.45f), tr + (sp * 0.4f), r, tr);
                break;
            case Tail.Fork:
                p.CubicTo(r + (tl * 0.5f), -tr - (sp * 0.3f), r + (tl * 0.9f), -sp * 1.1f, r + (tl * 1.15f), -sp * 1.05f);
                // Cuts in to the notch at 0.62 of the tail length, against 1.15 at the tips. For
                // form 2, with a length of 106.2, that is about 66 and 122 from the root.
                p.CubicTo(r + (tl * 1.0f), -sp * 0.5f, r + (tl * 0.7f), -sp * 0.15f, r + (tl * 0.62f), 0);
                p.CubicTo(r + (tl * 0.7f), sp * 0.15f, r + (tl * 1.0f), sp * 0.5f, r + (tl * 1.15f), sp * 1.05f);
                p.CubicTo(r + (tl * 0.9f), sp * 1.1f, r + (tl * 0.5f), tr + (sp * 0.3f), r, tr);
                break;
            case Tail.Veil:
                p.CubicTo(r + (tl * 0.5f), -tr - (sp * 0.5f), r + (tl * 1.1f), -sp * 1.0f, r + (tl * 1.35f), -sp * 0.55f);
                // Unlike the other tails, this one is not mirrored about the middle line: the
                // lower lobe hangs further than the upper one rises.
                p.CubicTo(r + (tl * 1.2f), -sp * 0.2f, r + (tl * 1.5f), sp * 0.2f, r + (tl * 1.4f), sp * 0.7f);
                p.CubicTo(r + (tl * 1.35f), sp * 1.3f, r + (tl * 0.9f), sp * 1.2f, r + (tl * 0.8f), sp * 0.9f);
                p.CubicTo(r + (tl * 0.6f), sp * 0.6f, r + (tl * 0.3f), tr + (sp * 0.2f), r, tr);
                break;
            case Tail.Royal:
                p.CubicTo(r + (tl * 0.5f), -tr - (sp * 0.5f), r + (tl * 0.9f), -sp * 1.35f, r + (tl * 1.3f), -sp * 1.25f);
                p.CubicTo(r + (tl * 1.25f), -sp * 0.95f, r + (tl * 1.38f), -sp * 0.75f, r + (tl * 1.2f), -sp * 0.5f);
                p.CubicTo(r + (tl * 1.3f), -sp * 0.3f, r + (tl * 1.0f), -sp * 0.1f, r + (tl * 0.8f), 0);
                // From here the curves mirror the three above with y negated, in reverse order.
                // Change both halves together to keep the tail even.
                p.CubicTo(r + (tl * 1.0f), sp * 0.1f, r + (tl * 1.3f), sp * 0.3f, r + (tl * 1.2f), sp * 0.5f);
                p.CubicTo(r + (tl * 1.38f), sp * 0.75f, r + (tl * 1.25f), sp * 0.95f, r + (tl * 1.3f), sp * 1.25f);
                p.CubicTo(r + (tl * 0.9f), sp * 1.35f, r + (tl * 0.5f), tr + (sp * 0.5f), r, tr);
                break;
        }

        p.Close();
        return p;
    }

    private static void DrawTail(SKCanvas c, FishGeometry g)
    {
        using var tail = TailPath(g);
        Ink.Part(c, tail, g.Form.Fin, shade: 0.12f, gloss: false);
        var root = new SKPoint(g.TailRootX - 10, 0);
        // The length of 1.6 tail lengths exceeds the longest tail reach of 1.5, and the clip in
        // Rays cuts off the excess.
        Rays(c, tail, root, g.Form.Fin, 7, -60, 60, g.TailLength * 1.6f);
    }

    /// <summary>Fin rays: thin darker lines fanning from a root, clipped to the fin.</summary>
    private static void Rays(SKCanvas c, SKPath fin, SKPoint root, SKColor color, int count, float fromDeg, float toDeg, float length)
    {
        c.Save();
        c.ClipPath(fin, SKClipOperation.Intersect, true);
        using var s = Ink.Stroke(Ink.Shade(Ink.Shade(color)).WithAlpha(140), 2.6f);
        for (var i = 0; i < count; i++)
        {
            // Spreads the rays evenly with both end angles included: 7 rays from -60 to 60 are 20
            // degrees apart. The count must be at least 2, since one ray would divide zero by
            // zero.
            var a = (fromDeg + ((toDeg - fromDeg) * i / (count - 1))) * MathF.PI / 180;
            c.DrawLine(root, new SKPoint(root.X + (MathF.Cos(a) * length), root.Y + (MathF.Sin(a) * length)), s);
        }

        c.Restore();
    }

    private static void DrawDorsal(SKCanvas c, FishGeometry g)
    {
        var len = g.Form.Length;
        var n = g.Nose;
        (float from, float to, float height, float lean) = g.Form.Dorsal switch
        {
            Dorsal.Nub => (0.42f, 0.66f, 38f, 0.3f),
            Dorsal.Arc => (0.36f, 0.74f, 58f, 0.35f),
            Dorsal.Sail => (0.3f, 0.8f, 150f, 0.25f),
            Dorsal.Long => (0.28f, 0.92f, 48f, 0.2f),
            _ => (0.3f, 0.9f, 125f, 0.3f),
        };
        var x0 = n + (len * from);
        var x1 = n + (len * to);
        // Both ends of the base sit 14 pixels below the back line, where the body covers them.
        var y0 = g.TopY(x0) + 14;
        var y1 = g.TopY(x1) + 14;
        var peakX = x0 + ((x1 - x0) * lean);
        var peakY = g.TopY(peakX) - height;
        var p = new SKPath();
        p.MoveTo(x0, y0);
        if (g.Form.Dorsal is Dorsal.Long or Dorsal.Royal)
        {
            // A scalloped edge: several soft points along the back.
            var bumps = g.Form.Dorsal == Dorsal.Long ? 5 : 4;
            var prev = new SKPoint(x0, y0);
            for (var i = 1; i <= bumps; i++)
            {
                var t = i / (float)bumps;
                var x = x0 + ((x1 - x0) * t);
                // Each point is lower the further it is from the lean position. For Long, with
                // height 48 and lean 0.2, the first point rises 48 and the fifth about 13.
                var rise = height * (1 - (MathF.Abs(t - lean) * 0.9f));
                var tip = new SKPoint(x + 8, g.TopY(x) - rise);
                var dip = new SKPoint(x - ((x1 - x0) / bumps * 0.35f), g.TopY(x) - (rise * 0.55f));
                p.QuadTo(new SKPoint(prev.X + 6, tip.Y - 4), tip);
                // The last point has no dip after it, because the closing curve below takes the
                // edge down to the base.
                if (i < bumps)
                {
                    p.QuadTo(dip, new SKPoint(x + ((x1 - x0) / bumps * 0.15f), g.TopY(x) - (rise * 0.6f)));
                }

                prev = tip;
            }

            p.QuadTo(new SKPoint(x1 + 10, y1 - (height * 0.2f)), new SKPoint(x1, y1));
        }
        else
        {
            // A single peak: the front edge climbs to just past peakX, then the back edge falls to
            // the end of the base.
            p.CubicTo(x0 + ((peakX - x0) * 0.2f), peakY + (height * 0.15f), peakX - 20, peakY, peakX + 14, peakY);
            p.CubicTo(peakX + 50, peakY + 10, x1 - ((x1 - peakX) * 0.2f), y1 - (height * 0.25f), x1, y1);
        }

        p.Close();
        Ink.Part(c, p, g.Form.Fin, shade: 0.1f, gloss: false);
        // The root is 40 pixels below the fin's front base point, so the rays seem to grow out of
        // the body. Negative angles point up.
        Rays(c, p, new SKPoint((x0 + x1) / 2, y0 + 40), g.Form.Fin, 9, -160, -20, height + 120);
    }

    private static void DrawLowerFins(SKCanvas c, FishGeometry g)
    {
        var len = g.Form.Length;
        // Enlarges the drop of the anal fin to match the tall dorsal shapes; its base on the body
        // and the pelvic fin keep their size.
        var big = g.Form.Dorsal is Dorsal.Sail or Dorsal.Royal ? 1.6f : 1f;
        // The anal fin, under the back half.
        var x0 = g.Nose + (len * 0.58f);
        var x1 = g.Nose + (len * 0.86f);
        // Taken from the belly line and raised into the body, so the fin follows each silhouette
        // and its root stays hidden.
        var y0 = g.BottomY(x0) - 12;
        var y1 = g.BottomY(x1) - 10;
        var p = new SKPath();
        p.MoveTo(x0, y0);
        p.CubicTo(x0 + 10, y0 + (40 * big), x0 + 50, y0 + (58 * big), x1 + 18, y1 + (46 * big));
        p.CubicTo(x1 + 6, y1 + (20 * big), x1, y1 + 8, x1, y1);
        p.Close();
        Ink.Part(c, p, g.Form.Fin, shade: 0.1f, gloss: false);
        Rays(c, p, new SKPoint(x0, y0 - 20), g.Form.Fin, 5, 20, 80, 140 * big);

        // The pelvic fin, a small paddle under the chin.
        var px = g.FaceBack - 10;
        var py = g.BottomY(px) - 14;
        var q = new SKPath();
        q.MoveTo(px - 18, py);
        q.CubicTo(px - 20, py + 30, px + 10, py + 46, px + 34, py + 40);
        q.CubicTo(px + 26, py + 22, px + 18, py + 4, px + 14, py - 4);
        q.Close();
        Ink.Part(c, q, g.Form.Fin, shade: 0.12f, gloss: false);
    }

    private static void DrawPectoral(SKCanvas c, FishGeometry g)
    {
        // FaceBack already includes the face scale, so it is right in body coordinates. Used
        // inside FaceSpace it would be scaled twice.
        var x = g.FaceBack + 24;
        var y = g.Face.Y + 50;
        var p = new SKPath();
        p.MoveTo(x, y - 16);
        p.CubicTo(x + 30, y - 30, x + 76, y - 6, x + 82, y + 22);
        p.CubicTo(x + 70, y + 30, x + 58, y + 26, x + 54, y + 34);
        p.CubicTo(x + 36, y + 36, x + 10, y + 20, x, y + 12);
        p.Close();
        Ink.Part(c, p, Ink.Light(g.Form.Fin, 0.12f), outline: 5, shade: 0.18f);
        Rays(c, p, new SKPoint(x - 6, y), g.Form.Fin, 4, -12, 36, 100);
    }

    private static void DrawWhiskers(SKCanvas c, FishGeometry g)
    {
        var m = g.MoustacheCentre;
        var hair = g.Form.Level == 13 ? Ink.Hex("#F6C453") : Ink.Dark(g.Form.Body, 0.2f);
        // Each entry holds the root offset from the moustache centre, the end offset in x and y,
        // and the lift. The tip ends 16 further out and two lifts higher: the first is at (-86,
        // 40), the second at (66, 28).
        foreach (var (dx, ex, ey, lift) in new[] { (-30f, -70f, 60f, 10f), (20f, 50f, 76f, 24f) })
        {
            using var w = new SKPath();
            w.MoveTo(m.X + dx, m.Y + 4);
            w.CubicTo(m.X + dx + (ex * 0.3f), m.Y + 40, m.X + ex, m.Y + ey - lift, m.X + ex + (ex > 0 ? 16 : -16), m.Y + ey - (lift * 2));
            // The wide stroke goes first and the narrower hair colour over it, which leaves an
            // edge of 3.5 on each side.
            Ink.Line(c, w, 13);
            Ink.Line(c, w, 6, hair);
        }
    }

    private static void DrawFace(SKCanvas c, FishGeometry g)
    {
        var skin = Skin(g.Form);
        var f = g.Face;
        using (var patch = g.FacePatch())
        {
            Ink.Part(c, patch, skin, outline: 4.5f, shade: 0.08f, gloss: false);
        }

        // Cheeks and the gentle bags of a man who reads late.
        using (var blush = Ink.Soft(Ink.Hex("#F08A7A").WithAlpha(90), 7))
        {
            c.DrawOval(new SKPoint(f.X + 44, f.Y + 22), new SKSize(16, 10), blush);
            c.DrawOval(new SKPoint(f.X - 56, f.Y + 18), new SKSize(10, 8), blush);
        }

        var bagColor = Ink.Dark(skin, 0.35f).WithAlpha(170);
        foreach (var (eye, r) in new[] { (g.NearEye, g.NearEyeRadius), (g.FarEye, g.FarEyeRadius) })
        {
            using var bag = new SKPath();
            // The lower part of an eye-sized oval moved down by 8, from 30 to 140 degrees, so the
            // bag still shows below the eye layer drawn later.
            bag.AddArc(new SKRect(eye.X - r.Width, eye.Y - r.Height + 8, eye.X + r.Width, eye.Y + r.Height + 8), 30, 110);
            Ink.Line(c, bag, 2.6f, bagColor);
        }

        // The sideburns are drawn here, not with the accessories after the face, so that brows,
        // nose and moustache lie over them.
        if (g.Form.Accessory == Accessory.Sideburns)
        {
            AccessoryPainter.Sideburns(c, g);
        }

        DrawBrows(c, g);
        DrawNose(c, g, skin);
        // Last, so that it overlaps the bottom of the nose.
        DrawMoustache(c, g);
    }

    private static void DrawBrows(SKCanvas c, FishGeometry g)
    {
        var thick = 10 + (4 * g.Form.Moustache);
        var hair = g.Form.Hair;
        foreach (var (eye, r, far) in new[] { (g.NearEye, g.NearEyeRadius, false), (g.FarEye, g.FarEyeRadius, true) })
        {
            var y = eye.Y - r.Height - 9;
            // The far eye is on the left, so its inner end is on its right, and the near eye is
            // the reverse. Inner ends sit 9 higher than outer ones, which gives the brows their
            // soft slant.
            var inner = far ? new SKPoint(eye.X + r.Width + 2, y - 3) : new SKPoint(eye.X - r.Width - 2, y - 3);
            var outer = far ? new SKPoint(eye.X - r.Width - 6, y + 6) : new SKPoint(eye.X + r.Width + 8, y + 6);
            var top = new SKPoint((inner.X + outer.X) / 2, y - 10);
            var p = new SKPath();
            p.MoveTo(inner.X, inner.Y + (thick * 0.4f));
            p.QuadTo(top.X, top.Y - (thick * 0.55f), outer.X, outer.Y);
            // Comes back below the start point, so the inner end is blunt while the outer end
            // tapers to a point.
            p.QuadTo(top.X, top.Y + (thick * 0.65f), inner.X, inner.Y + (thick * 0.9f));
            p.Close();
            Ink.Part(c, p, hair, outline: 3.5f, shade: 0.2f, gloss: false);
        }
    }

    private static void DrawNose(SKCanvas c, FishGeometry g, SKColor skin)
    {
        // A proper nose: a long bridge ending in a round, slightly rosy bulb.
        var f = g.Face;
        using var bridge = new SKPath();
        bridge.MoveTo(f.X - 10, f.Y - 24);
        bridge.CubicTo(f.X - 4, f.Y - 22, f.X - 2, f.Y - 8, f.X - 8, f.Y + 8);
        bridge.LineTo(f.X - 40, f.Y + 10);
        bridge.CubicTo(f.X - 30, f.Y - 2, f.X - 18, f.Y - 12, f.X - 10, f.Y - 24);
        bridge.Close();
        using var tip = Ink.Oval(f.X - 28, f.Y + 12, 17, 15);
        using var wing = Ink.Oval(f.X - 9, f.Y + 18, 10, 9);
        // Joining the three shapes into one path lets a single outline run round the whole nose,
        // with no lines where they overlap.
        using var nose = bridge.Op(tip, SKPathOp.Union);
        using var whole = nose.Op(wing, SKPathOp.Union);
        Ink.Part(c, whole, Ink.Mix(skin, Ink.Hex("#F29A86"), 0.3f), outline: 4, shade: 0.16f);
        using var nostril = new SKPath();
        // The arc runs from 100 to 250 degrees, the side toward the nose tip, and leaves the
        // nostril open at the back.
        nostril.AddArc(new SKRect(f.X - 18, f.Y + 10, f.X - 4, f.Y + 26), 100, 150);
        Ink.Line(c, nostril, 3, Ink.Dark(skin, 0.55f));
    }

    private static void DrawMoustache(SKCanvas c, FishGeometry g)
    {
        var m = g.Form.Moustache;
        var centre = g.MoustacheCentre;
        if (m < 0.05f)
        {
            // The fry's moustache is barely a rumour: two soft pale strokes.
            using var faint = Ink.Stroke(g.Form.Hair.WithAlpha(150), 4);
            foreach (var s in new[] { -1f, 1f })
            {
                using var p = new SKPath();
                p.MoveTo(centre.X + (s * 3), centre.Y - 2);
                p.QuadTo(centre.X + (s * 14), centre.Y - 5, centre.X + (s * 24), centre.Y + 2);
                c.DrawPath(p, faint);
            }

            return;
        }

        var t = g.MoustacheThickness;
        // Raises the tips as the moustache grows: 0.12 gives about -4, so they droop, while 1
        // gives 26.
        var lift = -8 + (34 * m);
        foreach (var s in new[] { 1f, -1f })
        {
            // The far half is shortened to 82 percent for the turned head. At full grandeur the
            // near half is 106 wide and the far one about 87.
            var w = (28 + (78 * m)) * (s < 0 ? 0.82f : 1f);
            var tip = new SKPoint(centre.X + (s * w), centre.Y + (t * 0.1f) - lift);
            var p = new SKPath();
            p.MoveTo(centre.X, centre.Y - (t * 0.55f));
            p.CubicTo(centre.X + (s * w * 0.35f), centre.Y - (t * 0.95f), centre.X + (s * w * 0.72f), centre.Y - (t * 0.3f), tip.X, tip.Y);
            p.CubicTo(centre.X + (s * w * 0.85f), centre.Y + (t * 0.9f) - (lift * 0.25f), centre.X + (s * w * 0.4f), centre.Y + (t * 1.15f), centre.X, centre.Y + (t * 0.6f));
            p.Close();
            Ink.Part(c, p, g.Form.Hair, outline: 4.5f, shade: 0.22f);
            // The test is strict, so form 6 at exactly 0.5 has plain tips and form 7 at 0.58 is
            // the first with curls.
            if (m > 0.5f)
            {
                // Grand moustaches end in a curl.
                var r = 5 + (10 * m);
                using var curl = new SKPath();
                var cx = tip.X - (s * r * 0.2f);
                var cy = tip.Y - r;
                // The circle's lowest point is level with the tip. The arc starts there and sweeps
                // outward, up and back in; the opposite sign mirrors it for the far half.
                curl.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 90, s > 0 ? -250 : 250);
                // An underlay 7 wider than the hair stroke, so the curl gets a border of 3.5 on
                // each side.
                Ink.Line(c, curl, (t * 0.42f) + 7);
                Ink.Line(c, curl, t * 0.42f, g.Form.Hair);
            }

            // A few hair strokes keep it from reading as a blob.
            using var hairline = Ink.Stroke(Ink.Shade(g.Form.Hair), 2);
            for (var i = 1; i <= 3; i++)
            {
                // Places the strokes at 22, 44 and 66 percent of the half's width, short of the
                // thin tip.
                var x = centre.X + (s * w * i * 0.22f);
                c.DrawLine(x, centre.Y - (t * 0.2f), x + (s * 6), centre.Y + (t * 0.45f), hairline);
            }
        }
    }

    private static void DrawEyes(SKCanvas c, FishGeometry g, SKPoint look)
    {
        var skin = Skin(g.Form);
        foreach (var (eye, r) in new[] { (g.FarEye, g.FarEyeRadius), (g.NearEye, g.NearEyeRadius) })
        {
            using var white = Ink.Oval(eye.X, eye.Y, r.Width, r.Height);
            Ink.Part(c, white, EyeWhite, outline: 3.5f, shade: 0.1f, gloss: false);
            c.Save();
            // Keeps iris, highlight and lid inside the eye when the gaze moves them toward the
            // edge.
            c.ClipPath(white, SKClipOperation.Intersect, true);
            // Scales the gaze to the eye's width, so the smaller far eye turns in proportion: 1
            // for the near eye, about 0.81 for the far one.
            var k = r.Width / 15.5f;
            var pupil = new SKPoint(eye.X + (look.X * k), eye.Y + 3 + (look.Y * k));
            using (var iris = Ink.Fill(Iris))
            {
                c.DrawCircle(pupil, r.Height * 0.62f, iris);
            }

            using (var dark = Ink.Fill(Ink.Hex("#1E1210")))
            {
                c.DrawCircle(pupil, r.Height * 0.32f, dark);
            }

            using (var spark = Ink.Fill(SKColors.White))
            {
                // Placed relative to the pupil, up and to the left, so the highlight moves with
                // the gaze.
                c.DrawCircle(pupil.X - (r.Width * 0.22f), pupil.Y - (r.Height * 0.28f), r.Height * 0.17f, spark);
            }

            // The heavy upper lid of a kind, slightly tired gentleman.
            using var lid = new SKPath();
            // The lid reaches 2 pixels past the eye at the sides and top, so the clip shapes its
            // outer edge and no white shows there.
            lid.MoveTo(eye.X - r.Width - 2, eye.Y - (r.Height * 0.3f));
            lid.QuadTo(eye.X, eye.Y - (r.Height * 0.55f), eye.X + r.Width + 2, eye.Y - (r.Height * 0.3f));
            lid.LineTo(eye.X + r.Width + 2, eye.Y - r.Height - 2);
            lid.LineTo(eye.X - r.Width - 2, eye.Y - r.Height - 2);
            lid.Close();
            using (var lidFill = Ink.Fill(Ink.Shade(skin)))
            {
                c.DrawPath(lid, lidFill);
            }

            using var lidLine = new SKPath();
            lidLine.MoveTo(eye.X - r.Width - 2, eye.Y - (r.Height * 0.3f));
            // Follows the lower edge of the lid fill with the same numbers, so both curves must be
            // changed together.
            lidLine.QuadTo(eye.X, eye.Y - (r.Height * 0.55f), eye.X + r.Width + 2, eye.Y - (r.Height * 0.3f));
            Ink.Line(c, lidLine, 3.5f);
            c.Restore();
            using var rim = Ink.Stroke(Ink.Outline, 3.5f);
            // Drawn after the clip is lifted, so that a full edge lies over the iris and lid that
            // were painted up to it.
            c.DrawOval(eye, new SKSize(r.Width, r.Height), rim);
        }
    }

    private static void DrawBlink(SKCanvas c, FishGeometry g)
    {
        var skin = Skin(g.Form);
        foreach (var (eye, r) in new[] { (g.FarEye, g.FarEyeRadius), (g.NearEye, g.NearEyeRadius) })
        {
            // Closed: the lid drawn over the socket, then a calm downward curve.
            using var lid = Ink.Oval(eye.X, eye.Y, r.Width, r.Height * 0.85f);
            using (var fill = Ink.Fill(Ink.Shade(skin)))
            {
                c.DrawPath(lid, fill);
            }

            using var line = new SKPath();
            line.MoveTo(eye.X - r.Width - 2, eye.Y - 1);
            // The curve reaches only halfway to its control point: for the near eye its lowest
            // point is about 6 below the centre.
            line.QuadTo(eye.X, eye.Y + (r.Height * 0.75f), eye.X + r.Width + 2, eye.Y - 1);
            Ink.Line(c, line, 5);
        }
    }

    private static void DrawMouthClosed(SKCanvas c, FishGeometry g)
    {
        // The mouth's height already depends on the moustache: it sits 16.5 below the moustache
        // centre at the thinnest and 29.25 at the thickest, so thick hair does not cover it.
        var mo = g.Mouth;
        using var smile = new SKPath();
        smile.MoveTo(mo.X - 13, mo.Y - 3);
        smile.QuadTo(mo.X, mo.Y + 6, mo.X + 13, mo.Y - 3);
        Ink.Line(c, smile, 4.5f);
        using var lip = new SKPath();
        lip.MoveTo(mo.X - 6, mo.Y + 9);
        lip.QuadTo(mo.X, mo.Y + 12, mo.X + 6, mo.Y + 9);
        Ink.Line(c, lip, 2.6f, Ink.Dark(Skin(g.Form), 0.45f));
    }

    private static void DrawMouthOpen(SKCanvas c, FishGeometry g)
    {
        var mo = g.Mouth;
        // Spans from 9 above the mouth point to 21 below it, so the jaw seems to drop more than
        // the upper lip rises.
        using var o = Ink.Oval(mo.X, mo.Y + 6, 13, 15);
        Ink.Part(c, o, MouthInside, outline: 4.5f, shade: 0, gloss: false);
        c.Save();
        c.ClipPath(o, SKClipOperation.Intersect, true);
        using (var tongue = Ink.Fill(Tongue))
        {
            // The tongue reaches 26 below the mouth point, 5 past the opening, so the clip is what
            // shapes its lower edge.
            c.DrawOval(new SKPoint(mo.X + 2, mo.Y + 19), new SKSize(10, 7), tongue);
        }

        c.Restore();
    }
}
