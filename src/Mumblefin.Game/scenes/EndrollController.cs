/*
 * Fills the ending scene's texts and swaps its music. Awake stops the music and writes the texts
 * in the player's language, and Start hides the loading panel. The button handler starts the
 * selected music again and then leaves for the title.
 */
using System.Globalization;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Scenes;

/// <summary>The ending credits: five credit texts, a closing line and the way back to the title. Silent until left.</summary>
public sealed class EndrollController : AppDirector
{
    public const int CreditCount = 5;

    /// <summary>The five credit texts, in order.</summary>
    public Text[] EndrollText { get; set; } = [];

    public Text? EndLastText { get; set; }

    public Text? BtnLastText { get; set; }

    protected override void Awake()
    {
        base.Awake();
        AppSoundClass.StopBgm();
        SettingLang(AppUser.selectedLangName);
    }

    protected override void Start() => staticGameController.HideLoading();

    public void SettingLang(string LangName)
    {
        // The lower of five and the array's length bounds the loop, so a shorter array is not
        // overrun; i = 0 reads "Ending01" and i = 4 reads "Ending05".
        for (var i = 0; i < Math.Min(CreditCount, EndrollText.Length); i++)
        {
            EndrollText[i].text = AppMst.GetLangText("Ending" + (i + 1).ToString("00", CultureInfo.InvariantCulture), LangName);
        }

        // A text left unset is skipped, here and for the button below.
        if (EndLastText is not null)
        {
            EndLastText.text = AppMst.GetLangText("ThankYou", LangName);
        }

        if (BtnLastText is not null)
        {
            BtnLastText.text = AppMst.GetLangText("Word17", LangName);
        }
    }

    public void PushBtnEndroll()
    {
        AppSoundClass.PlayBgm(AppUser.uSelectedBgmId);
        PushBtnTransitionScene(SceneNames.Title);
    }
}
