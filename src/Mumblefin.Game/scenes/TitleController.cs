using System.Globalization;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;
using Mumblefin.Game.Sound;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Scenes;

/// <summary>
/// The title: the game's name in the current language, the start button and the version line.
/// A new player starts with the opening story, a returning one goes straight to the aquarium.
/// </summary>
public sealed class TitleController : AppDirector
{
    /// <summary>The title display: a sprite renderer on it, a text element on it or inside it.</summary>
    public GameObject? Title { get; set; }

    /// <summary>The start button; its label is the first text element on it or inside it.</summary>
    public GameObject? ButtonStart { get; set; }

    /// <summary>The version line.</summary>
    public Text? copyright { get; set; }

    protected override void Awake()
    {
        base.Awake();
        CheckUserInfo();
        DisplayTitle();
        DisplayBtnStart();
    }

    protected override void Start()
    {
        staticGameController.HideLoading();
        var app = World.Services.AppInfo;
        var line = app.Version + " --- " + app.CompanyName;
        World.Log.LogInformation("{VersionLine}", line);
        if (copyright is not null)
        {
            copyright.text = string.Format(CultureInfo.InvariantCulture, AppMst.GetLangText("VersionLine", AppUser.selectedLangName), app.Version, app.CompanyName);
        }
    }

    /// <summary>The logo with the game's name in <paramref name="language"/> (its entry's; Japanese has its own, the others the English one).</summary>
    public static string LogoPicture(string language) => GameLanguages.Of(language).TitleLogo;

    public void DisplayTitle()
    {
        if (Title is null)
        {
            return;
        }

        SetTextLocalize(Title, "Title");
        var renderer = Title.GetComponent<SpriteRenderer>();
        if (renderer is not null)
        {
            renderer.sprite = World.Assets.LoadSprite(LogoPicture(AppUser.selectedLangName));
        }
    }

    public void DisplayBtnStart()
    {
        if (ButtonStart is not null)
        {
            SetTextLocalize(ButtonStart, "Start");
        }
    }

    /// <summary>
    /// Start: effect 1 whatever the player chose, then, once it has finished, the opening for a
    /// new player or the aquarium. The flag is the one loaded when the title opened.
    /// </summary>
    public void PushBtnStart(string SceneName)
    {
        var destination = AppUser.isGamePlayFirstFlag == 0 ? SceneNames.Opening : SceneNames.InGame;
        BtnSeOnClick(1);
        StartCoroutine(AppSoundClass.SoundChecking(AppSound.EffectChannel, () => TransitionScene(destination)));
    }

    /// <summary>Debug control: erases every saved key; the next scene reloads first-run defaults.</summary>
    public void PushBtnDebugAllDeleteSaveData() => AppSave.DeleteAll();
}
