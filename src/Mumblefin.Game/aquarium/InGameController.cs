using System.Collections;
using System.Globalization;
using Mumblefin.Engine.Animation;
using Mumblefin.Engine.Kits.Fade;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.Timing;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Aquarium;

/// <summary>
/// The aquarium's controller, on "GameObject": the status display, every eaten bait turned into
/// EXP and bait points, the evolution sequence when the EXP reaches the next threshold, and the
/// ending when the fish evolves into the last form.
/// </summary>
public sealed class InGameController : AppDirector
{
    public const string ObjectName = "GameObject";
    public const string BaitPointState = "BaitPointAnim";
    public const float FirstEvolutionStep = 3f;
    public const float SecondEvolutionStep = 2f;
    /// <summary>
    /// Seconds waited after the two evolution steps when the last form is reached, so PlayEnding
    /// comes 3 + 2 + 2 = 7 seconds into the sequence.
    /// </summary>
    public const float EndingPause = 2f;
    public const float EndingFade = 3f;

    public GameObject? MumblefinLv { get; private set; }

    public GameObject? MumblefinExp { get; private set; }

    public Slider? MumblefinSlider { get; private set; }

    public GameObject? BaitPoint { get; private set; }

    public GameObject? BaitLv { get; private set; }

    public GameObject? BaitPosession { get; set; }

    public GameObject? BaitPref { get; private set; }

    public int settingGaugeNum { get; set; }

    public Animator? animatorBaitPoint { get; private set; }

    public GameObject? ButtonPictureBook { get; private set; }

    public GameObject? ButtonFactory { get; private set; }

    public GameObject? ButtonPlace { get; private set; }

    /// <summary>
    /// Set by DisplayExp before the sequence starts and cleared only at its end. Start reads it to
    /// leave the front layer hidden, and DisplayBaitPoint to skip the bounce.
    /// </summary>
    public bool isEvolvingFlag { get; private set; }

    /// <summary>
    /// Awake already uses this and BgShading, so both must be assigned before it runs for the text
    /// to be cleared and the shade set.
    /// </summary>
    public Text? SystemText { get; set; }

    public GameObject? BgShading { get; set; }

    public MumblefinContents? mumblefinContents { get; set; }

    public BakerSystemContents? bakerSystemContents { get; set; }

    /// <summary>
    /// The last form. Evolving from 12 to 13 leads to the ending, and at 13 DisplayExp no longer
    /// looks for a further threshold.
    /// </summary>
    public int EndingLevel { get; set; } = 13;

    public GameObject? canvasFront { get; set; }

    public GameObject? canvasHowTo { get; set; }

    protected override void Awake()
    {
        base.Awake();
        MumblefinLv = World.Find(InGameObjects.FishLevel);
        MumblefinExp = World.Find(InGameObjects.FishExp);
        MumblefinSlider = MumblefinExp?.GetComponentInChildren<Slider>();
        BaitPref = World.Find(InGameObjects.BaitPicture);
        BaitLv = World.Find(InGameObjects.BaitLevel);
        BaitPoint = World.Find(InGameObjects.BaitPoints);
        animatorBaitPoint = BaitPoint?.GetComponentInChildren<Animator>();
        ButtonPictureBook = World.Find(InGameObjects.PictureBookButton);
        ButtonFactory = World.Find(InGameObjects.FactoryButton);
        ButtonPlace = World.Find(InGameObjects.PlaceButton);
        ChangeBgShading(0.1f);
        if (SystemText is not null)
        {
            SystemText.text = string.Empty;
        }
    }

    protected override void Start()
    {
        // The buttons and baits are filled first: an evolution due at opening hides the front
        // layer at once, and the lookups below see only what is shown.
        DisplayBtnPictureBook();
        DisplayBtnFactory();
        DisplayBtnPlace(AppUser.selectedPlace);
        DisplayBait(AppUser.selectedPlace);
        DisplayExp(0);
        DisplayBaitPoint(0);
        DisplayFishEvolutionLevel(AppUser.uFishEvolution);
        staticGameController.HideLoading();
        if (!isEvolvingFlag)
        {
            // The sequence started above keeps the front layer hidden until it ends.
            canvasFront?.SetActive(true);
        }

        if (IsBrandNewPlayer())
        {
            PushDispHowTo();
        }
    }

    /// <summary>Adds to the stored EXP and shows it; reaching the threshold starts the evolution.</summary>
    public void DisplayExp(int addPoint)
    {
        var total = AppSave.AddPoint(SaveKeys.uFishExp, addPoint);
        var level = AppUser.uFishEvolution;
        if (level == EndingLevel)
        {
            var top = GetMaxExp(level);
            SetBar(top, top);
            SetFirstText(MumblefinExp, "EXP MAX");
            return;
        }

        var maximum = GetMaxExp(level + 1);
        if (maximum > (float)total)
        {
            SetBar(maximum, total);
            ShowExp(total, maximum);
            return;
        }

        SetBar(maximum, maximum);
        ShowExp(maximum, maximum);
        if (!isEvolvingFlag && EndingLevel != AppUser.uFishEvolution)
        {
            isEvolvingFlag = true;
            EvolvingCoroutine(level + 1);
        }
    }

    /// <summary>Adds to the stored bait points and shows them, with a bounce unless the fish is evolving.</summary>
    public void DisplayBaitPoint(int addPoint)
    {
        var total = AppSave.AddPoint(SaveKeys.uBaitPoint, addPoint);
        FirstText(BaitPoint)?.SetNumber(total);
        if (!isEvolvingFlag)
        {
            animatorBaitPoint?.Play(BaitPointState);
        }
    }

    public void DisplayFishEvolutionLevel(int level) => SetFirstText(MumblefinLv, "Lv." + level.ToString(CultureInfo.InvariantCulture));

    /// <summary>The shade keeps its colour and takes <paramref name="opaque"/> as its alpha.</summary>
    public void ChangeBgShading(float opaque)
    {
        var renderer = BgShading?.GetComponentInChildren<SpriteRenderer>();
        if (renderer is not null)
        {
            renderer.color = renderer.color.WithAlpha(opaque);
        }
    }

    /// <summary>
    /// Neither checks nor sets isEvolvingFlag; DisplayExp does both before calling.
    /// </summary>
    public void EvolvingCoroutine(int newLevel) => StartCoroutine(Evolving(newLevel));

    public void PlayEnding()
    {
        var fade = FadeManager.Instance;
        if (fade is null)
        {
            TransitionScene(SceneNames.Endroll);
            return;
        }

        // The fade manager hosts this coroutine, so the change of scene does not hang on a
        // coroutine of this controller.
        fade.StartCoroutine(fade.TransScene(SceneNames.Endroll, EndingFade));
    }

    public void DisplayBait(int placeIndex)
    {
        // selectedBait counts from 1 and the level lookup from 0, so bait 1 reads entry 0. The
        // level follows the selected bait, while the sprites below follow the place.
        SetFirstText(BaitLv, "Lv." + GetBaitLv(AppUser.selectedBait - 1).ToString(CultureInfo.InvariantCulture));
        SetBaitSpriteRenderer(BaitLv, placeIndex);
        SetBaitSpriteRenderer(BaitPosession, placeIndex);
        SetBaitSpriteRenderer(BaitPref, placeIndex);
        SetBaitSpriteRenderer(bakerSystemContents?.BaitPosession, placeIndex);
    }

    public void DisplayBtnPlace(int placeIndex)
    {
        if (ButtonPlace is null)
        {
            return;
        }

        // Two digits match the asset and text keys: place 3 gives "IconPlace03" and "PlaceName03".
        var two = placeIndex.ToString("00", CultureInfo.InvariantCulture);
        var atlas = World.Assets.LoadAtlas("SpriteAtlas/IconPlaceSpriteAtlas");
        var icon = ButtonPlace.GetComponentInChildren<SpriteRenderer>();
        if (icon is not null)
        {
            icon.sprite = atlas.GetSprite("IconPlace" + two);
        }

        SetTextLocalize(ButtonPlace, "PlaceName" + two);
    }

    public void DisplayBtnFactory()
    {
        if (ButtonFactory is not null)
        {
            SetTextLocalize(ButtonFactory, "Factory");
        }
    }

    public void DisplayBtnPictureBook()
    {
        if (ButtonPictureBook is not null)
        {
            SetTextLocalize(ButtonPictureBook, "PictureBook");
        }
    }

    public void PushDispHowTo() => canvasHowTo?.SetActive(true);

    /// <summary>
    /// Changes the save alone; labels already on screen keep their text until they are displayed
    /// again.
    /// </summary>
    public void ResetPrefsZero(string prefString) => AppSave.Set(prefString, 0, true);

    /// <summary>Level 1 with nothing eaten, earned or bought: the how-to opens by itself only then.</summary>
    private static bool IsBrandNewPlayer() =>
        AppUser.uFishEvolution == 1
        && AppSave.Get(SaveKeys.uFishExp, 0) == 0
        && AppSave.Get(SaveKeys.uBaitPoint, 0) == 0
        && AppUser.uBakerSystemLv == 1
        && AppUser.uAutoNetworkSystemLv == 1
        && AppUser.uBaitLv.All(level => level == BaitLevels.Fallback);

    private static void SetFirstText(GameObject? holder, string text)
    {
        if (FirstText(holder) is { } label)
        {
            label.text = text;
        }
    }

    private static Text? FirstText(GameObject? holder) => holder?.GetComponentInChildren<Text>(includeInactive: true);

    private IEnumerator Evolving(int newLevel)
    {
        var sound = AppSoundClass;
        var fish = mumblefinContents;
        sound.PauseBgm();
        canvasFront?.SetActive(false);
        ChangeBgShading(0.9f);
        if (fish is not null)
        {
            fish.moveFlag = false;
            fish.StayCenter();
        }

        sound.PlaySettingVoice(7);
        SetSystemText(AppMst.GetVoiceLangText("EvolutionBefore", AppUser.selectedLangName));
        fish?.SetColor(new Color(1f, 0f, 0f, 1f));
        yield return new WaitForSeconds(FirstEvolutionStep);

        sound.PlaySettingVoice(8);
        SetSystemText(AppMst.GetVoiceLangText("EvolutionAfter", AppUser.selectedLangName));
        AppSave.Set(SaveKeys.uFishEvolution, newLevel, true);
        AppUser.uFishEvolution = newLevel;
        var maximum = GetMaxExp(newLevel + 1);
        SetBar(maximum, 0);
        AppSave.Set(SaveKeys.uFishExp, 0, true);
        DisplayFishEvolutionLevel(newLevel);
        ShowExp(0, maximum);
        if (fish is not null)
        {
            fish.SetBodyEvolution(newLevel);
            fish.moveFlag = false;
            fish.SetColor(new Color(1f, 1f, 1f, 1f));
        }

        yield return new WaitForSeconds(SecondEvolutionStep);

        SetSystemText(string.Empty);
        ChangeBgShading(0f);
        if (newLevel != EndingLevel)
        {
            if (fish is not null)
            {
                fish.moveFlag = true;
            }

            canvasFront?.SetActive(true);
            sound.PauseReleaseBgm();
            isEvolvingFlag = false;
            yield break;
        }

        // The fish stays held, centred and silent, for his farewell: a remark or a tap would cut it short.
        sound.PlaySettingVoice(9);
        yield return new WaitForSeconds(EndingPause);

        sound.PauseReleaseBgm();
        isEvolvingFlag = false;
        AppUser.isGameClearFlag = 9;
        AppSave.Set(SaveKeys.isGameClearFlag, 9, true);
        PlayEnding();
    }

    private void SetSystemText(string text)
    {
        if (SystemText is not null)
        {
            SystemText.text = text;
        }
    }

    private void SetBar(float maximum, float value)
    {
        if (MumblefinSlider is not null)
        {
            // The range is set first, so that the value is not applied against the previous form's
            // maximum.
            MumblefinSlider.maxValue = maximum;
            MumblefinSlider.value = value;
        }
    }

    /// <summary>"EXP value / maximum", shown from characters: it changes with every bait eaten.</summary>
    private void ShowExp(int value, int maximum)
    {
        // Room for two numbers of "-2147483648" and the words. Each number is formatted by int's own
        // TryFormat: an interpolated span boxes them in some tiers of the runtime's compiling
        // (48 bytes a bait, only until the final tier removes the boxes).
        Span<char> characters = stackalloc char[32];
        "EXP ".CopyTo(characters);
        value.TryFormat(characters[4..], out var written, provider: CultureInfo.InvariantCulture);
        written += 4;
        " / ".CopyTo(characters[written..]);
        written += 3;
        maximum.TryFormat(characters[written..], out var last, provider: CultureInfo.InvariantCulture);
        FirstText(MumblefinExp)?.SetCharacters(characters[..(written + last)]);
    }
}
