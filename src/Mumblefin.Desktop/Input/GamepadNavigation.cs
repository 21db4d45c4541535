using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.UI;

namespace Mumblefin.Desktop.Input;

/// <summary>
/// Turns the gamepad's frames into the focus moves the keyboard makes: the d-pad or the left stick
/// moves the focus (up and down in reading order; left and right move a focused slider), held it
/// repeats, A presses the focused button (or the main one), B goes back, Start presses the main
/// button. A button acts when it goes down. A pad connected while a button or the stick is held
/// takes them as already held, and one removed drops everything it held, so plugging in or pulling
/// out never presses anything; both are logged. Allocates nothing. Main thread only.
/// </summary>
public sealed class GamepadNavigation(ILogger logger)
{
    /// <summary>How far the stick must lean to count as a direction, and how far back it must come to let go.</summary>
    public const float StickPress = 0.5f;
    public const float StickRelease = 0.3f;

    /// <summary>A direction held repeats after this long, then at this interval (seconds).</summary>
    public const double RepeatDelay = 0.4;
    public const double RepeatInterval = 0.12;

    private GamepadState _last = GamepadState.Absent;
    private NavigationMove? _direction;
    private double _nextRepeat;

    /// <summary>
    /// Takes this frame's <paramref name="state"/> at <paramref name="now"/> (seconds) and raises its
    /// moves on <paramref name="events"/>; with null (another window has the focus) they are dropped.
    /// </summary>
    public void Update(GamepadState state, double now, WindowEvents? events)
    {
        if (state.Connected != _last.Connected)
        {
            if (state.Connected)
            {
                logger.LogInformation("Gamepad connected: {Name}", state.Name);
            }
            else
            {
                logger.LogInformation("Gamepad removed: {Name}", _last.Name);
            }

            _direction = state.Connected ? DirectionOf(state, null) : null;
            _nextRepeat = now + RepeatDelay;
            _last = state;
            return;
        }

        if (!state.Connected)
        {
            return;
        }

        var pressed = state.Held & ~_last.Held;
        Raise(events, pressed, GamepadButtons.A, NavigationMove.Submit);
        Raise(events, pressed, GamepadButtons.B, NavigationMove.Back);
        Raise(events, pressed, GamepadButtons.Start, NavigationMove.Main);

        var direction = DirectionOf(state, _direction);
        if (direction != _direction)
        {
            _direction = direction;
            _nextRepeat = now + RepeatDelay;
            if (direction is { } move)
            {
                events?.Raise(new WindowEvent(WindowEventKind.Navigate, Move: move));
            }
        }
        else if (direction is { } held && now >= _nextRepeat)
        {
            _nextRepeat = now + RepeatInterval;
            events?.Raise(new WindowEvent(WindowEventKind.Navigate, Move: held));
        }

        _last = state;
    }

    private static void Raise(WindowEvents? events, GamepadButtons pressed, GamepadButtons button, NavigationMove move)
    {
        if ((pressed & button) != 0)
        {
            events?.Raise(new WindowEvent(WindowEventKind.Navigate, Move: move));
        }
    }

    /// <summary>The d-pad's direction, else the stick's stronger lean; a stick already leaning that way holds it down to the release point.</summary>
    private static NavigationMove? DirectionOf(GamepadState state, NavigationMove? holding)
    {
        var held = state.Held;
        if ((held & GamepadButtons.DpadUp) != 0)
        {
            return NavigationMove.Previous;
        }

        if ((held & GamepadButtons.DpadDown) != 0)
        {
            return NavigationMove.Next;
        }

        if ((held & GamepadButtons.DpadLeft) != 0)
        {
            return NavigationMove.Left;
        }

        if ((held & GamepadButtons.DpadRight) != 0)
        {
            return NavigationMove.Right;
        }

        var vertical = Math.Abs(state.StickY) >= Math.Abs(state.StickX);
        var lean = vertical ? state.StickY : state.StickX;
        var stick = vertical
            ? (lean > 0 ? NavigationMove.Next : NavigationMove.Previous)
            : (lean > 0 ? NavigationMove.Right : NavigationMove.Left);
        var threshold = stick == holding ? StickRelease : StickPress;
        return Math.Abs(lean) >= threshold ? stick : null;
    }
}
