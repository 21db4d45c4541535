using System.Globalization;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Services;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;
using Mumblefin.Game.Settings;
using Mumblefin.Game.Sound;
using Button = Mumblefin.Engine.UI.Button;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Scenes;

/// <summary>
/// The settings scene: language, music, button sound, the two links, replays of the title,
/// opening and ending, the form the fish wears after the clear, and the volume panel. Every change is stored at
/// once and takes effect at once.
/// </summary>
public sealed class MenuController : AppDirector
{
    /// <summary>Settings voices: the language or form changed, the review link, the other-apps link.</summary>
    public const int ChangeVoice = 3;
    public const int ReviewVoice = 4;
    public const int OtherAppsVoice = 5;

    public Text? SceneTitle { get; set; }

    public Text? btnChangeLangText { get; set; }

    public Text? selectedLangText { get; set; }

    public Text? btnChangeBgm { get; set; }

    public Text? selectedBgm { get; set; }

    public Text? btnChangeSe { get; set; }

    public Text? selectedSe { get; set; }

    public Text? btnOtherApp { get; set; }

    public Text? btnReview { get; set; }

    public Text? btnTitle { get; set; }

    public Text? btnOpening { get; set; }

    public Text? btnEnding { get; set; }

    public Button? MenuButton08 { get; set; }

    public Text? warningText01 { get; set; }

    public Text? btnChangeEvolution { get; set; }

    public Text? selectedEvolution { get; set; }

    public Button? MenuButton09 { get; set; }

    public Text? warningText02 { get; set; }

    /// <summary>The name under the volume panel's button.</summary>
    public Text? btnVolume { get; set; }

    /// <summary>The language the scene's texts are shown in.</summary>
    public string selectedLang { get; private set; } = string.Empty;

    protected override void Awake()
    {
        base.Awake();
        SetDisplayLanguage();
        var cleared = AppUser.IsGameCleared;
        SetInteractable(MenuButton08, cleared);
        SetInteractable(MenuButton09, cleared);
    }

    protected override void Start() => staticGameController.HideLoading();

    /// <summary>Fills every text of the scene in the record's language; values are shown as stored.</summary>
    public void SetDisplayLanguage()
    {
        selectedLang = AppUser.selectedLangName;
        SetText(SceneTitle, T("Menu"));
        SetText(btnVolume, T("Volume"));
        SetText(btnChangeLangText, T("Language"));
        SetText(selectedLangText, T(selectedLang));
        SetText(btnChangeBgm, T("Bgm"));
        SetText(selectedBgm, Numbered("BGM:{0}", AppUser.uSelectedBgmId));
        SetText(btnChangeSe, T("Se"));
        SetText(selectedSe, Numbered("SE:{0}", AppUser.uSelectedSeId));
        SetText(btnOtherApp, T("OtherApps"));
        SetText(btnReview, T("Review"));
        SetText(btnTitle, T("Word17"));
        SetText(btnOpening, T("Word22"));
        SetText(btnEnding, T("Word23"));
        SetText(btnChangeEvolution, T("FishLv"));
        SetText(selectedEvolution, Numbered("Lv:{0}", AppUser.uSelectedFishEvolution));
        if (AppUser.IsGameCleared)
        {
            warningText01?.gameObject.SetActive(false);
            warningText02?.gameObject.SetActive(false);
        }
        else
        {
            SetText(warningText01, T("Word24"));
            SetText(warningText02, T("Word24"));
        }
    }

    /// <summary>The languages in turn (Japanese, Chinese, English, Japanese): anything else goes to the first.</summary>
    public void PushbtnChangeLang()
    {
        var next = GameLanguages.After(selectedLang).Name;
        SetLanguage(next);
        AppUser.selectedLangName = next;
        SetDisplayLanguage();
        PushBtnVoiceOnly(ChangeVoice);
    }

    /// <summary>1, 2, 3 (and 4 after the clear), then off; a stored value above the limit goes off.</summary>
    public void PushbtnChangeBgm()
    {
        var limit = AppUser.IsGameCleared ? AppMst.BgmCountAfterClear : AppMst.BgmCount;
        var next = Cycle(AppUser.uSelectedBgmId, limit, 0);
        AppUser.uSelectedBgmId = next;
        AppSave.Set(SaveKeys.uSelectedBgmId, next, true);
        SetText(selectedBgm, OffOrNumbered("BGM:{0}", next));
        BtnBgmOnClick(next);
    }

    /// <summary>1 to 6, then off; the new sound plays once as a sample.</summary>
    public void PushbtnChangeSe()
    {
        var next = Cycle(AppUser.uSelectedSeId, AppMst.SeCount, 0);
        AppUser.uSelectedSeId = next;
        AppSave.Set(SaveKeys.uSelectedSeId, next, true);
        SetText(selectedSe, OffOrNumbered("SE:{0}", next));
        BtnSeOnClick(next);
    }

    /// <summary>1 to 13 and round again, whatever form the fish has reached.</summary>
    public void PushbtnChangeFishEvolution()
    {
        var next = Cycle(AppUser.uSelectedFishEvolution, AppMst.FormCount, 1);
        AppUser.uSelectedFishEvolution = next;
        AppSave.Set(SaveKeys.uSelectedFishEvolution, next, true);
        SetText(selectedEvolution, Numbered("Lv:{0}", next));
        PushBtnVoiceOnly(ChangeVoice);
    }

    public void PushbtnOtherApps()
    {
        PushBtnVoiceOnly(OtherAppsVoice);
        OpenWhenEffectsAreSilent(DeploymentSettings.Current.Links.OtherApps ?? string.Empty);
    }

    /// <summary>The store's review page on a phone; the desktop has no store, so it gets the other-apps page.</summary>
    public void PushbtnReview()
    {
        PushBtnVoiceOnly(ReviewVoice);
        var links = DeploymentSettings.Current.Links;
        var address = World.Services.Platform.Platform switch
        {
            RuntimePlatform.Android => links.ReviewAndroid,
            RuntimePlatform.IPhonePlayer => links.ReviewIos,
            RuntimePlatform.WindowsPlayer or RuntimePlatform.WindowsEditor or RuntimePlatform.LinuxPlayer or RuntimePlatform.OSXPlayer => links.OtherApps,
            _ => string.Empty,
        };
        OpenWhenEffectsAreSilent(address ?? string.Empty);
    }

    public void PushbtnTitle() => PushBtnInterstitialAndTransitionScene(SceneNames.Title);

    public void PushbtnOpeningScene() => PushBtnInterstitialAndTransitionScene(SceneNames.Opening);

    public void PushbtnEndrollScene() => PushBtnInterstitialAndTransitionScene(SceneNames.Endroll);

    private static int Cycle(int current, int last, int wrapTo) => current + 1 > last ? wrapTo : current + 1;

    // The wait watches the effect channel, not the voice that just started, so the page opens without waiting for it.
    private void OpenWhenEffectsAreSilent(string address) =>
        StartCoroutine(AppSoundClass.SoundChecking(AppSound.EffectChannel, () =>
        {
            if (address.Length == 0)
            {
                World.Log.LogWarning("This link has no address on {Platform}; nothing was opened.", World.Services.Platform.Platform);
                return;
            }

            World.Services.Web.OpenUrl(address);
        }));

    private string T(string key) => AppMst.GetLangText(key, selectedLang);

    private static string Numbered(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);

    // After a press, 0 reads "OFF"; on opening the scene it reads as stored.
    private static string OffOrNumbered(string format, int value) => value == 0 ? "OFF" : Numbered(format, value);

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null)
        {
            button.interactable = interactable;
        }
    }
}
