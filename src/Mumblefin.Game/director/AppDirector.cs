using System.Globalization;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Game.Core;
using Mumblefin.Game.Master;
using Mumblefin.Game.Resident;
using Mumblefin.Game.Services;
using Mumblefin.Game.Sound;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Director;

/// <summary>
/// The base of every scene controller and of the scene components that share its services.
/// Its creation step reloads the language and the player record, keeps the first-login date and
/// fetches the resident controller, the sound manager, the ad controller and the bait sprites;
/// its start step starts the analytics client. Subclasses that have steps of their own call
/// <c>base.Awake()</c> / <c>base.Start()</c> first where the director's step should run.
/// </summary>
public partial class AppDirector : Behaviour
{
    public const string BaitAtlasPath = "SpriteAtlas/Baits_SpriteAtlas";

    public static AppSound AppSoundClass
    {
        get => State.AppSoundClass ?? throw new InvalidOperationException("No sound manager yet: the resident controller builds it first.");
        set => State.AppSoundClass = value;
    }

    public static StaticGameController staticGameController
    {
        get => State.staticGameController ?? throw new InvalidOperationException("No resident controller yet.");
        set => State.staticGameController = value;
    }

    public static SpriteAtlas? SpriteAtlas_Baits
    {
        get => State.SpriteAtlas_Baits;
        set => State.SpriteAtlas_Baits = value;
    }

    public AdMobController AdmobController => AdMobController.Instance;

    private static DirectorState State => GameContext.State<DirectorState>();

    /// <summary>Language and player record, first-login date, shared services, in that order.</summary>
    protected override void Awake()
    {
        CheckUserInfo();
        CheckFirstLoginDate();
        SetBase();
    }

    /// <summary>Starts the analytics client; a failure is logged and the scene goes on.</summary>
    protected override void Start()
    {
        try
        {
            _ = new FirebaseController();
        }
        catch (Exception ex)
        {
            World.Log.LogError(ex, "The analytics set-up failed.");
        }
    }

    /// <summary>Refreshes the language and reloads the whole player record.</summary>
    public static void CheckUserInfo()
    {
        AppUser.selectedLangName = GetSettingdLanguage();
        AppUser.CheckUserInfo();
    }

    /// <summary>The saved language, or <paramref name="systemLanguage"/> while none is saved.</summary>
    public static string GetSelectedLanguage(string systemLanguage)
    {
        AppUser.selectedLangName = AppSave.Get(SaveKeys.SelectedLanguage, systemLanguage);
        return AppUser.selectedLangName;
    }

    public static string GetSettingdLanguage() => GetSelectedLanguage(AppLanguage.GetSystemLanguage());

    /// <summary>Saves the player's language choice; the record follows at the next creation step.</summary>
    public static void SetLanguage(string language) => AppSave.Set(SaveKeys.SelectedLanguage, language, true);

    /// <summary>
    /// The first text element on <paramref name="gameObject"/> or inside it gets the text of key
    /// <paramref name="str"/>; hidden ones too, so a label set while its layer is hidden shows when it returns.
    /// </summary>
    public static void SetTextLocalize(GameObject gameObject, string str)
    {
        var text = gameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (text is not null)
        {
            text.text = AppMst.GetLangText(str, AppUser.selectedLangName);
        }
    }

    /// <summary>Sets a text the layout may leave out.</summary>
    protected static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }

    /// <summary>Keeps the first-login date: stored once on the first day, written back unchanged after.</summary>
    public static void CheckFirstLoginDate()
    {
        var today = LoginDate.Today();
        var stored = AppSave.Get(SaveKeys.firstLoginDate, today);
        AppUser.firstLoginDate = string.IsNullOrEmpty(stored) ? today : stored;
        AppSave.Set(SaveKeys.firstLoginDate, AppUser.firstLoginDate, true);
    }

    /// <summary>
    /// Whole days from the first-login date to today; 0 on the first day. A stored date that does
    /// not parse (a hand-edited save) counts as today rather than failing.
    /// </summary>
    public static int GetLoginDays()
    {
        var now = AppDateTime.Now.Date;
        AppUser.firstLoginDate = AppSave.Get(SaveKeys.firstLoginDate, LoginDate.Today());
        var first = LoginDate.Parse(AppUser.firstLoginDate) ?? now;
        return (int)(now - first).TotalDays;
    }

    /// <summary>Fetches the process-wide services; needs no object.</summary>
    public static void SetBase()
    {
        SpriteAtlas_Baits = GameContext.World.Assets.LoadAtlas(BaitAtlasPath);
        staticGameController = StaticGameController.Instance;
        AppSoundClass = staticGameController.GetAppSoundClass();
        _ = AdMobController.Instance;
    }

    public static int AddPoint(string prefString, int addPoint) => AppSave.AddPoint(prefString, addPoint);

    public static int? SubtractPoint(string prefString, int subtractPoint) => AppSave.SubtractPoint(prefString, subtractPoint);

    /// <summary>Experience needed for <paramref name="level"/>; 999999 past the end of the table.</summary>
    public static int GetMaxExp(int level)
    {
        var table = AppMst.Mst_Evolution;
        if (table.param.Count < level)
        {
            return 999999;
        }

        return table.FindLevel(level)?.Exp ?? 999999;
    }

    public static MstEvolutionList_Evolution.Param? GetEvolutionLevelParam(int level) => AppMst.Mst_Evolution.FindLevel(level);

    /// <summary>The level of bait kind <paramref name="index"/> (0-based) from the saved list; 1 for a damaged or missing kind, 0 past the kinds and the list.</summary>
    public static int GetBaitLv(int index) => index >= 0 && index < AppUser.uBaitLv.Count ? AppUser.uBaitLv[index] : 0;

    /// <summary>Gives the object the bait sprite of place <paramref name="index"/> (Bait_01 for 1).</summary>
    public static void SetBaitSpriteRenderer(GameObject? gameObject, int index)
    {
        var renderer = gameObject?.GetComponentInChildren<SpriteRenderer>();
        if (renderer is null)
        {
            return;
        }

        renderer.sprite = SpriteAtlas_Baits?.GetSprite("Bait_" + index.ToString("00", CultureInfo.InvariantCulture));
    }
}
