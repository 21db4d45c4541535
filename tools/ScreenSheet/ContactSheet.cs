/*
 * Reads saved screenshots back from disk and lays them out row by row, eight to a row, on one
 * generated picture that it exports to the given path. The first shot alone sets the thumbnail
 * height; each later shot is stretched to that size, so the shots should share one aspect ratio.
 */
using Raylib_cs;

namespace Mumblefin.ScreenSheet;

/// <summary>Many screenshots on one picture: a grid of thumbnails, each with its view's name under it.</summary>
public static class ContactSheet
{
    private const int Columns = 8;
    private const int ThumbWidth = 200;
    private const int CaptionHeight = 24;
    private const int Gap = 8;

    public static void Write(IReadOnlyList<(string Name, string Path)> shots, string path)
    {
        if (shots.Count == 0)
        {
            return;
        }

        var first = Raylib.LoadImage(shots[0].Path);
        // Integer division drops the fraction: a 540x960 shot gives 960 * 200 / 540 = 355.
        var thumbHeight = first.Height * ThumbWidth / first.Width;
        Raylib.UnloadImage(first);
        // Rounds up so a part-filled last row gets its space: 9 shots give (9 + 7) / 8 = 2 rows.
        var rows = (shots.Count + Columns - 1) / Columns;
        var cell = (Width: ThumbWidth + Gap, Height: thumbHeight + CaptionHeight + Gap);
        var sheet = Raylib.GenImageColor((Columns * cell.Width) + Gap, (rows * cell.Height) + Gap, new Color(40, 40, 48, 255));
        for (var index = 0; index < shots.Count; index++)
        {
            var (x, y) = (Gap + (index % Columns * cell.Width), Gap + (index / Columns * cell.Height));
            var shot = Raylib.LoadImage(shots[index].Path);
            Raylib.ImageResize(ref shot, ThumbWidth, thumbHeight);
            Raylib.ImageDraw(ref sheet, shot, new Rectangle(0, 0, ThumbWidth, thumbHeight), new Rectangle(x, y, ThumbWidth, thumbHeight), Color.White);
            Raylib.UnloadImage(shot);
            Raylib.ImageDrawText(ref sheet, shots[index].Name, x + 2, y + thumbHeight + 4, 18, Color.RayWhite);
        }

        Raylib.ExportImage(sheet, path);
        Raylib.UnloadImage(sheet);
    }
}
