/*
 * Lays the PNGs listed in writer.Written out as an eight-column grid of 300-unit cells and encodes
 * the result as one PNG. Write reads the pictures back from disk through FileOf, so it must run
 * after the saves and while those files still exist. A path saved twice is listed twice and takes
 * two cells.
 */
using Mumblefin.Tools.ArtGen.Core;
using SkiaSharp;

namespace Mumblefin.Tools.ArtGen;

/// <summary>Every written picture on one page with its asset path, for reviewing the whole look at once.</summary>
public static class ContactSheet
{
    private const int Width = 2400;
    private const int Columns = 8;
    private const int Cell = Width / Columns;
    private const int Label = 34;

    public static void Write(AssetWriter writer, string file)
    {
        // Rounds up so a part-filled last row still gets its height: 17 pictures give (17 + 7) / 8
        // = 3 rows.
        var rows = (writer.Written.Count + Columns - 1) / Columns;
        var info = new SKImageInfo(Width, rows * (Cell + Label), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        c.Clear(Ink.Hex("#2C3E4A"));
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        for (var i = 0; i < writer.Written.Count; i++)
        {
            var path = writer.Written[i];
            var x = i % Columns * Cell;
            var y = i / Columns * (Cell + Label);
            using var checker = Ink.Fill(Ink.Hex((i / Columns) % 2 == (i % 2) ? "#8FA3AE" : "#7E94A0"));
            c.DrawRect(x + 4, y + 4, Cell - 8, Cell - 8, checker);
            using var image = SKImage.FromEncodedData(writer.FileOf(path));
            // The smaller ratio fits both sides into 284 units without distortion. Small pictures
            // are enlarged too: 140 x 140 is drawn about 2.03 times larger.
            var scale = Math.Min((Cell - 16f) / image.Width, (Cell - 16f) / image.Height);
            var w = image.Width * scale;
            var h = image.Height * scale;
            c.DrawImage(image, SKRect.Create(x + ((Cell - w) / 2), y + ((Cell - h) / 2), w, h), sampling);
            var name = path.Length > 34 ? "…" + path[^33..] : path;
            Lettering.Plain(c, name, x + 6, y + Cell + 22, 17, SKColors.White);
            Lettering.Plain(c, $"{image.Width}x{image.Height}", x + Cell - 6, y + 22, 15, SKColors.White, SKTextAlign.Right);
        }

        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(file);
        data.SaveTo(stream);
    }
}
