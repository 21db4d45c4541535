using System.Globalization;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;
using Mumblefin.Game.Resident;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Scenes;

/// <summary>The return dialog: the points earned while away. Its director's creation step runs at its first showing.</summary>
public sealed class LoginDialogPanel : AppDirector, IReturnDialog
{
    public Text? DescriptionText { get; set; }

    public Text? GetPointText { get; set; }

    public Button? BtnConfirm { get; set; }

    /// <summary>Nothing here: the director's start step does not run for the dialog.</summary>
    protected override void Start()
    {
    }

    public void DisplayGetPointText(int Pt)
    {
        if (DescriptionText is not null)
        {
            DescriptionText.text = AppMst.GetLangText("Word03", AppUser.selectedLangName) + "\n" + AppMst.GetLangText("Word16", AppUser.selectedLangName);
        }

        if (GetPointText is not null)
        {
            GetPointText.text = string.Format(CultureInfo.InvariantCulture, "{0} Pt", Pt);
        }
    }

    /// <summary>The player's button sound, and the dialog closes; the player stays in the scene.</summary>
    public void PushConfirmButton()
    {
        PushBtnSoundOnly();
        gameObject.SetActive(false);
    }
}
