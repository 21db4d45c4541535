using System.Globalization;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.UI;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Scenes;

/// <summary>The opening story: three pages and a next button; the third press marks it played.</summary>
public sealed class OpeningController : AppDirector
{
    public const int PageCount = 3;

    public Text? OpeningText { get; set; }

    public Text? BtnText { get; set; }

    /// <summary>The page's storybook picture, changed with the text.</summary>
    public Image? PagePicture { get; set; }

    /// <summary>The way back to the menu, shown only to a player who has read the story before (a replay from the menu).</summary>
    public GameObject? BtnBack { get; set; }

    /// <summary>The page shown, 1 to 3.</summary>
    public int pageNum { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        AppSoundClass.StopBgm();
        pageNum = 1;
        SettingPageLang(AppUser.selectedLangName, pageNum);
        BtnBack?.SetActive(AppUser.isGamePlayFirstFlag == 1);
    }

    protected override void Start() => staticGameController.HideLoading();

    /// <summary>
    /// The parameter hides the property of the same name, so this draws the page passed in and
    /// leaves the current page unchanged.
    /// </summary>
    public void SettingPageLang(string LangName, int pageNum)
    {
        if (OpeningText is not null)
        {
            OpeningText.text = AppMst.GetLangText("Opening" + pageNum.ToString("00", CultureInfo.InvariantCulture), LangName);
        }

        if (BtnText is not null)
        {
            BtnText.text = AppMst.GetLangText("Next", LangName);
        }

        if (PagePicture is not null)
        {
            // Text key and picture share the two-digit number: page 2 uses "Opening02" for both.
            PagePicture.sprite = World.Assets.LoadSprite("Images/Story/Opening" + pageNum.ToString("00", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Leaves a replayed story for the menu it was started from, the story's flag untouched.</summary>
    public void PushBackBtn()
    {
        AppSoundClass.PlayBgm(AppUser.uSelectedBgmId);
        PushBtnTransitionScene(SceneNames.Menu);
    }

    public void PushNextBtn()
    {
        // The third press raises this to 4, which has no page, so the code below the branch runs
        // instead.
        pageNum++;
        if (pageNum <= PageCount)
        {
            PushBtnSoundOnly();
            SettingPageLang(AppUser.selectedLangName, pageNum);
            return;
        }

        AppSoundClass.PlayBgm(AppUser.uSelectedBgmId);
        // Both the save and the loaded record are set, because the title's start button chooses
        // its destination from the record and not from the save.
        AppSave.Set(SaveKeys.isGamePlayFirstFlag, 1, true);
        AppUser.isGamePlayFirstFlag = 1;
        PushBtnTransitionScene(SceneNames.InGame);
    }
}
