using SkiaSharp;

namespace Mumblefin.Tools.ArtGen.Core;

/// <summary>
/// A picture drawn at twice its final size and shrunk on save, so every edge gets clean
/// anti-aliasing. Painters draw in final-size coordinates; the 2x scale is applied here.
/// </summary>
public sealed class Sheet : IDisposable
{
    public const int Supersample = 2;

    private readonly SKSurface surface;

    public Sheet(int width, int height)
    {
        Width = width;
        Height = height;
        var info = new SKImageInfo(width * Supersample, height * Supersample, SKColorType.Rgba8888, SKAlphaType.Premul);
        surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"Cannot allocate a {width}x{height} sheet.");
        Canvas.Clear(SKColors.Transparent);
        Canvas.Scale(Supersample);
    }

    public int Width { get; }

    public int Height { get; }

    public SKCanvas Canvas => surface.Canvas;

    /// <summary>The picture at its final size, filtered down with mipmaps (a clean box-like average).</summary>
    public SKImage Snapshot()
    {
        using var big = surface.Snapshot();
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var small = SKSurface.Create(info);
        small.Canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true };
        small.Canvas.DrawImage(big, new SKRect(0, 0, Width, Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        return small.Snapshot();
    }

    public void Dispose() => surface.Dispose();
}
