using Mumblefin.Engine.Objects;

namespace Mumblefin.Game.Resident;

/// <summary>
/// The return dialog as the resident controller sees it: an object to show and the points to show
/// on it. The dialog is a director (<c>scenes/LoginDialogPanel</c>), a layer above the resident.
/// </summary>
public interface IReturnDialog
{
    GameObject gameObject { get; }

    void DisplayGetPointText(int Pt);
}
