namespace Mumblefin.Engine.UI;

/// <summary>
/// A control that runs <see cref="onClick"/> when the pointer goes down and up on it while it is
/// usable (<see cref="Selectable.IsInteractable"/>). A press on an unusable button is swallowed:
/// nothing below it is clicked either.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>Called on every click, main thread, during the frame's input step.</summary>
    public UiEvent onClick { get; } = new();
}
