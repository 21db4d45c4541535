using System.Collections.Concurrent;
using SkiaSharp;

namespace Mumblefin.Tools.ArtGen.Fish;

/// <summary>
/// The picture size of a form and where its origin sits in it. Measured from the drawn body
/// (fins, hat, aura and all) so nothing is clipped, and shared by all six layers of the form.
/// </summary>
public sealed record FishFrame(int Width, int Height, SKPoint Origin)
{
    private const int Probe = 1600;
    private const int Padding = 12;

    private static readonly ConcurrentDictionary<int, FishFrame> Frames = new();

    public static FishFrame Of(FishForm form) => Frames.GetOrAdd(form.Level, _ => Measure(form));

    private static FishFrame Measure(FishForm form)
    {
        var info = new SKImageInfo(Probe, Probe, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(SKColors.Transparent);
            c.Translate(Probe / 2f, Probe / 2f);
            c.Scale(form.Scale);
            FishPainter.DrawLayerAtOrigin(c, form, FishLayer.Body);
        }

        int left = Probe, top = Probe, right = 0, bottom = 0;
        var pixels = bitmap.Pixels;
        for (var y = 0; y < Probe; y++)
        {
            for (var x = 0; x < Probe; x++)
            {
                if (pixels[(y * Probe) + x].Alpha > 12)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }

        // Even sizes keep the centre on a whole pixel when the game mirrors the fish.
        var width = ((right - left + (2 * Padding)) + 3) / 4 * 4;
        var height = ((bottom - top + (2 * Padding)) + 3) / 4 * 4;
        return new FishFrame(width, height, new SKPoint((Probe / 2f) - left + Padding, (Probe / 2f) - top + Padding));
    }
}
