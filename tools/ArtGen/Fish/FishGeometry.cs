using SkiaSharp;

namespace Mumblefin.Tools.ArtGen.Fish;

/// <summary>
/// Where everything sits on one form, in the form's own coordinates: the origin at the body's
/// middle, the nose to the left (negative x), y down. All layers of a form share it, which is
/// what makes them overlay exactly.
/// </summary>
public sealed class FishGeometry
{
    private readonly SKPoint[] topEdge;
    private readonly SKPoint[] bottomEdge;

    public FishGeometry(FishForm form)
    {
        Form = form;
        Nose = -form.Length * 0.55f;
        TailRootX = form.Length * 0.45f;
        TailLength = 118 * form.TailSize;
        TailSpread = 92 * form.TailSize;
        Face = new SKPoint(Nose + 100, -6);
        FaceBack = Face.X + (78 * FaceScale);
        FarEye = new SKPoint(Face.X - 30, Face.Y - 22);
        NearEye = new SKPoint(Face.X + 20, Face.Y - 24);
        FarEyeRadius = new SKSize(12.5f, 14.5f);
        NearEyeRadius = new SKSize(15.5f, 17.5f);
        MoustacheThickness = 6 + (17 * form.Moustache);
        MoustacheCentre = new SKPoint(Face.X - 20, Face.Y + 33);
        Mouth = new SKPoint(Face.X - 18, MoustacheCentre.Y + (MoustacheThickness * 0.75f) + 12);

        topEdge = SampleTop();
        bottomEdge = SampleBottom();
        Body = BuildBody();
    }

    public FishForm Form { get; }

    public float Nose { get; }

    public float TailRootX { get; }

    public float TailLength { get; }

    public float TailSpread { get; }

    /// <summary>The face and everything on it are drawn this much larger, so he reads as a thumbnail.</summary>
    public float FaceScale => 1.3f;

    /// <summary>The face's anchor; face features are placed relative to it before <see cref="FaceScale"/>.</summary>
    public SKPoint Face { get; }

    /// <summary>The x of the back edge of the face patch, where neckwear and fins start.</summary>
    public float FaceBack { get; }

    public SKPoint FarEye { get; }

    public SKPoint NearEye { get; }

    public SKSize FarEyeRadius { get; }

    public SKSize NearEyeRadius { get; }

    public SKPoint MoustacheCentre { get; }

    public float MoustacheThickness { get; }

    public SKPoint Mouth { get; }

    public SKPath Body { get; }

    /// <summary>The face patch: an egg, a little wider at the brow.</summary>
    public SKPath FacePatch()
    {
        var f = Face;
        var p = new SKPath();
        p.MoveTo(f.X - 6, f.Y - 72);
        p.CubicTo(f.X + 48, f.Y - 74, f.X + 80, f.Y - 40, f.X + 78, f.Y + 8);
        p.CubicTo(f.X + 76, f.Y + 58, f.X + 40, f.Y + 84, f.X - 8, f.Y + 82);
        p.CubicTo(f.X - 56, f.Y + 80, f.X - 78, f.Y + 44, f.X - 76, f.Y + 4);
        p.CubicTo(f.X - 74, f.Y - 40, f.X - 52, f.Y - 70, f.X - 6, f.Y - 72);
        p.Close();
        return p;
    }

    /// <summary>The height of the back at x (negative: above the middle line).</summary>
    public float TopY(float x) => Interpolate(topEdge, x);

    public float BottomY(float x) => Interpolate(bottomEdge, x);

    private float Len => Form.Length;

    private (SKPoint, SKPoint, SKPoint, SKPoint)[] TopCurves()
    {
        var ht = Form.TopHeight;
        var l = Nose;
        var tr = Form.TailRoot;
        return
        [
            (new SKPoint(l, 0), new SKPoint(l, -ht * Form.Bluntness), new SKPoint(l + (Len * 0.22f), -ht), new SKPoint(l + (Len * 0.45f), -ht)),
            (new SKPoint(l + (Len * 0.45f), -ht), new SKPoint(l + (Len * 0.72f), -ht), new SKPoint(TailRootX - (Len * 0.12f), -tr * 1.8f), new SKPoint(TailRootX, -tr)),
        ];
    }

    private (SKPoint, SKPoint, SKPoint, SKPoint)[] BottomCurves()
    {
        var hb = Form.BottomHeight;
        var l = Nose;
        var tr = Form.TailRoot;
        return
        [
            (new SKPoint(l, 0), new SKPoint(l, hb * Form.Bluntness), new SKPoint(l + (Len * 0.22f), hb), new SKPoint(l + (Len * 0.45f), hb)),
            (new SKPoint(l + (Len * 0.45f), hb), new SKPoint(l + (Len * 0.72f), hb), new SKPoint(TailRootX - (Len * 0.12f), tr * 1.8f), new SKPoint(TailRootX, tr)),
        ];
    }

    private SKPath BuildBody()
    {
        var p = new SKPath();
        var top = TopCurves();
        var bottom = BottomCurves();
        p.MoveTo(top[0].Item1);
        foreach (var (_, c1, c2, e) in top)
        {
            p.CubicTo(c1, c2, e);
        }

        p.LineTo(bottom[1].Item4);
        for (var i = bottom.Length - 1; i >= 0; i--)
        {
            var (s, c1, c2, _) = bottom[i];
            p.CubicTo(c2, c1, s);
        }

        p.Close();
        return p;
    }

    private SKPoint[] SampleTop() => Sample(TopCurves());

    private SKPoint[] SampleBottom() => Sample(BottomCurves());

    private static SKPoint[] Sample((SKPoint, SKPoint, SKPoint, SKPoint)[] curves)
    {
        var points = new List<SKPoint>();
        foreach (var (a, b, c, d) in curves)
        {
            for (var i = 0; i <= 40; i++)
            {
                var t = i / 40f;
                var u = 1 - t;
                points.Add(new SKPoint(
                    (u * u * u * a.X) + (3 * u * u * t * b.X) + (3 * u * t * t * c.X) + (t * t * t * d.X),
                    (u * u * u * a.Y) + (3 * u * u * t * b.Y) + (3 * u * t * t * c.Y) + (t * t * t * d.Y)));
            }
        }

        return [.. points.OrderBy(p => p.X)];
    }

    private static float Interpolate(SKPoint[] edge, float x)
    {
        if (x <= edge[0].X)
        {
            return edge[0].Y;
        }

        for (var i = 1; i < edge.Length; i++)
        {
            if (edge[i].X >= x)
            {
                var a = edge[i - 1];
                var b = edge[i];
                var t = b.X - a.X < 0.001f ? 0 : (x - a.X) / (b.X - a.X);
                return a.Y + ((b.Y - a.Y) * t);
            }
        }

        return edge[^1].Y;
    }
}
