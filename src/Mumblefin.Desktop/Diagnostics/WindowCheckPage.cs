using System.Numerics;
using Mumblefin.Desktop.Audio;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Input;
using Mumblefin.Desktop.Text;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Audio;
using Raylib_cs;
using Screen = Mumblefin.Engine.Rendering.Screen;

namespace Mumblefin.Desktop.Diagnostics;

/// <summary>
/// The window self-test page (<c>--test-scene window-check</c>): a fixed page drawn through the
/// desktop host's own classes so the window tests can check letterboxing, CJK text and the
/// pointer mapping from pixels. It stays in the product as a diagnostic: when text is boxes or
/// clicks miss on some machine, this page shows which layer is at fault.
/// Layout in virtual pixels, top-left origin, y down.
/// </summary>
public sealed class WindowCheckPage(FontLibrary fonts, RaylibAudioBackend audio) : IWindowContent
{
    public const string Name = "window-check";

    public string Showing => Name;

    /// <summary>The page is made on the main thread and has nothing to take over.</summary>
    public void TakeOver()
    {
    }
    public const string JapaneseLabel = "こんにちは";
    public const string ChineseLabel = "你好，鱼先生";
    public const string Heading = "Mumblefin window check";
    public const float LabelSize = 120f;
    public const float HeadingSize = 64f;

    public static readonly Color Background = new(245, 233, 211, 255);
    public static readonly Color TextColor = new(34, 28, 40, 255);
    public static readonly Color ButtonIdle = new(238, 128, 102, 255);
    public static readonly Color ButtonClicked = new(38, 150, 140, 255);
    public static readonly Rectangle JapaneseBox = new(90, 320, 900, 180);
    public static readonly Rectangle ChineseBox = new(90, 560, 900, 180);
    public static readonly Rectangle ButtonBox = new(290, 1040, 500, 240);

    private static readonly Rectangle HeadingBox = new(40, 80, 1000, 120);

    private readonly LaidOutText _heading = fonts.Lay(Heading, HeadingSize, HeadingBox.Width);
    private readonly LaidOutText _japanese = fonts.Lay(JapaneseLabel, LabelSize, JapaneseBox.Width);
    private readonly LaidOutText _chinese = fonts.Lay(ChineseLabel, LabelSize, ChineseBox.Width);
    private bool _pressedOnButton;

    public bool Clicked { get; private set; }

    public void RunFrame(GameWindow window, double deltaSeconds, Action? present)
    {
        while (window.Events.TryTake(out _))
        {
            // The page has no scenes to pause or go back from.
        }

        var events = window.Pointer.FrameEvents;
        for (var index = 0; index < events.Count; index++)
        {
            var pointerEvent = events[index];
            var onButton = pointerEvent.Kind != PointerEventKind.Cancel && IsOnButton(pointerEvent.Position);
            switch (pointerEvent.Kind)
            {
                case PointerEventKind.Move:
                    break;
                case PointerEventKind.Down:
                    _pressedOnButton = onButton;
                    break;
                case PointerEventKind.Up:
                    if (_pressedOnButton && onButton)
                    {
                        Clicked = !Clicked;
                    }

                    _pressedOnButton = false;
                    break;
                default:
                    _pressedOnButton = false;
                    break;
            }
        }

        present?.Invoke();
    }

    public bool ToggleMute()
    {
        audio.SetMuted(!audio.IsMuted);
        return audio.IsMuted;
    }

    /// <summary>The page has no text table: its keys show no notice.</summary>
    public string? NoticeText(string key) => null;

    public AudioModel? Audio => null;

    public void Dispose()
    {
        // The fonts and the sound device belong to the program.
    }

    public void Draw()
    {
        Raylib.DrawRectangle(0, 0, Screen.VirtualWidth, Screen.VirtualHeight, Background);
        fonts.Draw(_heading, HeadingBox, Color.White, TextAlignment.Center, 1f, new TextOutline(TextColor, 4f), bold: false);
        fonts.Draw(_japanese, JapaneseBox, TextColor, TextAlignment.Center, 1f, outline: null, bold: false);
        fonts.Draw(_chinese, ChineseBox, TextColor, TextAlignment.Center, 1f, outline: null, bold: false);
        Raylib.DrawRectangleRounded(ButtonBox, 0.3f, 12, Clicked ? ButtonClicked : ButtonIdle);
    }

    /// <summary>The pointer's screen point (y up) against the button's box (y down).</summary>
    private static bool IsOnButton(Vector2 screenPoint) =>
        Raylib.CheckCollisionPointRec(new Vector2(screenPoint.X, Screen.VirtualHeight - screenPoint.Y), ButtonBox);
}
