using System.Numerics;
using Mumblefin.Desktop.Text;
using Raylib_cs;
using Screen = Mumblefin.Engine.Rendering.Screen;

namespace Mumblefin.Desktop.Rendering;

/// <summary>
/// A short notice over the game (a screenshot saved and where, the sound off or on): a dark pill
/// near the top of the screen with the words, on as many lines as they need (a long folder wraps
/// within the screen), and, for the sound, a speaker sign. It shows for a moment
/// and fades. The window draws it after a requested screenshot is taken, so it is never in the
/// picture. Main thread only.
/// </summary>
public sealed class ScreenNotice(FontLibrary fonts)
{
    public const float TextSize = 52f;
    public const double ShownSeconds = 1.6;
    public const double FadeSeconds = 0.4;

    private const float Top = 150f;
    private const float PaddingX = 44f;
    private const float PaddingY = 22f;
    private const float SignWidth = 64f;

    /// <summary>The least room between the pill and the screen's sides.</summary>
    private const float Margin = 40f;
    private static readonly Color Backdrop = new(18, 26, 38, 215);

    private LaidOutText? _text;
    private double _shownAt;

    /// <summary>The words shown now, or null.</summary>
    public string? Message { get; private set; }

    public NoticeSign Sign { get; private set; }

    /// <summary>Shows <paramref name="message"/> from <paramref name="now"/> (seconds), in place of any notice up.</summary>
    public void Show(string message, NoticeSign sign, double now)
    {
        Message = message;
        Sign = sign;
        _shownAt = now;
        var signWidth = sign == NoticeSign.None ? 0f : SignWidth + 20f;
        _text = fonts.Lay(message, TextSize, Screen.VirtualWidth - (2f * (PaddingX + Margin)) - signWidth);
    }

    /// <summary>How visible the notice is at <paramref name="now"/>: 1 while shown, down to 0 over the fade.</summary>
    public float OpacityAt(double now)
    {
        if (Message is null || now < _shownAt)
        {
            return 0f;
        }

        var age = now - _shownAt;
        return age <= ShownSeconds ? 1f : (float)Math.Clamp(1.0 - ((age - ShownSeconds) / FadeSeconds), 0.0, 1.0);
    }

    /// <summary>Draws the notice in virtual pixels (top-left origin, y down), if one is up.</summary>
    public void Draw(double now, float screenWidth)
    {
        var opacity = OpacityAt(now);
        if (opacity <= 0f || _text is not { } text)
        {
            return;
        }

        var textWidth = 0f;
        for (var index = 0; index < text.Lines.Count; index++)
        {
            textWidth = MathF.Max(textWidth, text.Lines[index].Width);
        }

        var signWidth = Sign == NoticeSign.None ? 0f : SignWidth + 20f;
        var textHeight = text.Lines.Count * TextSize * FontLibrary.LineSpacing;
        var height = textHeight + (2f * PaddingY);
        var width = textWidth + signWidth + (2f * PaddingX);
        var pill = new Rectangle((screenWidth - width) / 2f, Top, width, height);
        Raylib.DrawRectangleRounded(pill, ((TextSize * FontLibrary.LineSpacing) + (2f * PaddingY)) / height, 16, Fade(Backdrop, opacity));
        var ink = Fade(Color.White, opacity);
        if (Sign != NoticeSign.None)
        {
            DrawSpeaker(new Vector2(pill.X + PaddingX, pill.Y + (height / 2f)), Sign == NoticeSign.SoundOff, ink);
        }

        var box = new Rectangle(pill.X + PaddingX + signWidth, pill.Y + PaddingY, textWidth, textHeight);
        fonts.Draw(text, box, ink, TextAlignment.Left, 1f, outline: null, bold: false);
    }

    /// <summary>A speaker from its left middle: crossed out when muted, sound waves when not.</summary>
    private static void DrawSpeaker(Vector2 at, bool muted, Color ink)
    {
        Raylib.DrawRectangleRec(new Rectangle(at.X, at.Y - 10f, 14f, 20f), ink);
        Raylib.DrawTriangle(new Vector2(at.X + 30f, at.Y - 24f), new Vector2(at.X + 10f, at.Y), new Vector2(at.X + 30f, at.Y + 24f), ink);
        if (muted)
        {
            Raylib.DrawLineEx(new Vector2(at.X + 40f, at.Y - 14f), new Vector2(at.X + 64f, at.Y + 14f), 6f, ink);
            Raylib.DrawLineEx(new Vector2(at.X + 40f, at.Y + 14f), new Vector2(at.X + 64f, at.Y - 14f), 6f, ink);
        }
        else
        {
            Raylib.DrawRing(new Vector2(at.X + 30f, at.Y), 14f, 19f, -50f, 50f, 12, ink);
            Raylib.DrawRing(new Vector2(at.X + 30f, at.Y), 26f, 31f, -50f, 50f, 12, ink);
        }
    }

    private static Color Fade(Color color, float opacity) => color with { A = (byte)(color.A * opacity) };
}
