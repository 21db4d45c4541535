using Mumblefin.Tools.ArtGen.Core;
using SkiaSharp;

namespace Mumblefin.Tools.ArtGen.Places;

/// <summary>The four aquarium backgrounds and the place-selection icons (a miniature of each).</summary>
public static class PlaceArt
{
    public static void Write(AssetWriter writer)
    {
        foreach (var place in Place.All)
        {
            using var sheet = new Sheet(1080, 1920);
            ScenePainter.Draw(sheet.Canvas, place, 1080, 1920, calmBottom: true);
            writer.Save(sheet, $"Images/BackGrounds/background{place.Number:00}");
        }

        foreach (var place in Place.All)
        {
            using var sheet = new Sheet(360, 240);
            var c = sheet.Canvas;
            using var card = Ink.RoundRect(8, 8, 344, 216, 30);
            using var shadow = Ink.Soft(new SKColor(0x10, 0x20, 0x30, 80), 6);
            c.DrawRoundRect(10, 16, 344, 216, 30, 30, shadow);
            c.Save();
            c.ClipPath(card, SKClipOperation.Intersect, true);
            c.Translate(8, 8);
            // The scene is drawn in a taller box and shown from its lower part, where the props are.
            c.Translate(0, -150);
            ScenePainter.Draw(c, place, 344, 380, calmBottom: false);
            c.Restore();
            using var rim = Ink.Stroke(Ink.Outline, 6);
            c.DrawPath(card, rim);
            using var inner = Ink.Stroke(SKColors.White.WithAlpha(160), 3);
            c.DrawRoundRect(14, 14, 332, 204, 25, 25, inner);
            writer.Save(sheet, $"SpriteAtlas/IconPlaceSpriteAtlas/IconPlace{place.Number:00}");
        }
    }
}
