using System.Globalization;
using System.Text;
using Raylib_cs;

namespace Mumblefin.Desktop.Diagnostics;

/// <summary>
/// Writes down what one frame draws, in plain terms (<c>--draw-list PATH</c> with <c>--frames N</c>:
/// the last frame): the clear colour, each picture's file with its source and target rectangles
/// and tint, each filled rectangle, and each line of text with its size, place, colours and
/// outline. <c>bench/Desktop/BareScene</c> replays such a list with bare Raylib calls, so the game's
/// real screens can be set beside a plain program drawing exactly the same. Radial fills are left
/// out (the plain program draws less, never more). One line per draw, fields separated by tabs,
/// rectangles in virtual pixels with Raylib's orientation. Main thread only.
/// </summary>
public sealed class DrawListRecorder
{
    private readonly StringBuilder _lines = new();
    private readonly Func<uint, string?> _picturePath;

    private DrawListRecorder(Func<uint, string?> picturePath) => _picturePath = picturePath;

    /// <summary>The recorder of the frame being drawn, or null (every other frame, every other run).</summary>
    public static DrawListRecorder? Active { get; private set; }

    /// <summary>Starts recording the draws that follow; <paramref name="picturePath"/> names a texture's file.</summary>
    public static void Begin(Func<uint, string?> picturePath) => Active = new DrawListRecorder(picturePath);

    /// <summary>Stops recording and writes what was drawn to <paramref name="path"/>.</summary>
    public static void End(string path)
    {
        if (Active is { } recorder)
        {
            File.WriteAllText(path, recorder._lines.ToString());
            Active = null;
        }
    }

    public void Clear(Color color) => Line($"clear\t{Format(color)}");

    public void Picture(Texture2D texture, Rectangle source, Rectangle target, Color tint)
    {
        if (_picturePath(texture.Id) is { } path)
        {
            Line($"picture\t{path}\t{Format(source)}\t{Format(target)}\t{Format(tint)}");
        }
    }

    public void Fill(Rectangle target, Color color) => Line($"fill\t{Format(target)}\t{Format(color)}");

    /// <summary>One line of text from its pen's top-left; an outline width of 0 is none; bold is drawn as a second fill.</summary>
    public void Text(ReadOnlySpan<int> codepoints, float x, float y, float size, Color color, Color outline, float outlineWidth, bool bold)
    {
        var text = new StringBuilder();
        foreach (var codepoint in codepoints)
        {
            text.Append(char.ConvertFromUtf32(codepoint));
        }

        Line(string.Create(
            CultureInfo.InvariantCulture,
            $"text\t{x:0.###} {y:0.###}\t{size:0.###}\t{Format(color)}\t{Format(outline)}\t{outlineWidth:0.###}\t{(bold ? 1 : 0)}\t{text}"));
    }

    private void Line(string line) => _lines.Append(line).Append('\n');

    private static string Format(Rectangle rect) =>
        string.Create(CultureInfo.InvariantCulture, $"{rect.X:0.###} {rect.Y:0.###} {rect.Width:0.###} {rect.Height:0.###}");

    private static string Format(Color color) => $"{color.R} {color.G} {color.B} {color.A}";
}
