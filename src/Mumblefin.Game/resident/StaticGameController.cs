using System.Globalization;
using Mumblefin.Engine.Audio;
using Mumblefin.Engine.Kits.Notifications;
using Mumblefin.Engine.Objects;
using Mumblefin.Game.Core;
using Mumblefin.Game.Master;
using Mumblefin.Game.Sound;

namespace Mumblefin.Game.Resident;

/// <summary>
/// The resident controller: the one object that outlives every scene. It builds the sound
/// manager, starts the player's music, ticks once a second to stamp the clock and credit the
/// whole hours spent away (with the return dialog), schedules reminders when the game goes to
/// the background and clears them when it comes back, and shows the loading panel around scene
/// changes. A copy in a scene loaded later destroys itself.
/// </summary>
public sealed class StaticGameController : Behaviour
{
    public const string Tag = "StaticObject";
    public const string SoundManagerName = "SoundManager";
    public const float MusicVolume = 0.45f;

    public const string ChannelId = "channelId";
    public const string ChannelTitle = "Mumblefin-泡吹き紳士";
    public const string ChannelDescription = "HaHaHa";

    /// <summary>The reminders after going to the background: 1, 3 and 7 days.</summary>
    public static readonly int[] ReminderDelays = [86400, 259200, 604800];

    /// <summary>The return dialog; belongs to this object and starts hidden (set by the layout).</summary>
    public IReturnDialog? loginDialogPanel { get; set; }

    /// <summary>The loading panel; belongs to this object (set by the layout).</summary>
    public GameObject? LoadingPanel { get; set; }

    /// <summary>The one resident controller, found through its tag on first use.</summary>
    public static StaticGameController Instance
    {
        get
        {
            var state = State;
            if (state.instance is null || state.instance.gameObject.IsDestroyed)
            {
                state.instance = GameContext.World.FindWithTag(Tag)?.GetComponent<StaticGameController>()
                    ?? throw new InvalidOperationException($"No object tagged '{Tag}' with a resident controller is in the scene.");
            }

            return state.instance;
        }
    }

    public static GameObject? appSoundManager
    {
        get => State.appSoundManager;
        set => State.appSoundManager = value;
    }

    public static AppSound? AppSoundClass
    {
        get => State.AppSoundClass;
        set => State.AppSoundClass = value;
    }

    private static ResidentState State => GameContext.State<ResidentState>();

    private LocalPushNotification Notifications => World.Services.Notifications;

    protected override void Awake()
    {
        if (Instance != this)
        {
            World.Destroy(gameObject);
            return;
        }

        SetSoundManager();
        LocalNotificationRegisterChannel();
        World.DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        LocalNotificationAllClear();
        InvokeRepeating(nameof(CheckLoginDialogDisp), 0f, 1f);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            LocalNotificationAllClear();
        }
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            LocalNotificationAddSchedule();
        }
    }

    protected override void OnDestroy()
    {
        if (State.instance == this)
        {
            State.instance = null;
        }
    }

    /// <summary>The sound manager, taken again from "SoundManager" if it was never set or has gone.</summary>
    public AppSound GetAppSoundClass()
    {
        if (AppSoundClass is null || AppSoundClass.gameObject.IsDestroyed)
        {
            AppSoundClass = appSoundManager?.GetComponent<AppSound>()
                ?? throw new InvalidOperationException("The sound manager has not been built.");
        }

        return AppSoundClass;
    }

    public void ShowLoading() => LoadingPanel?.SetActive(true);

    public void HideLoading() => LoadingPanel?.SetActive(false);

    /// <summary>
    /// The once-a-second tick: whole hours since the last stamp, the income for them, a new stamp.
    /// The stamp never moves backwards: while the clock reads earlier than it (a clock set back),
    /// nothing is credited and the stamp is kept, so putting the clock right pays nothing twice.
    /// </summary>
    public void CheckLoginDialogDisp()
    {
        var away = AppDateTime.DifferenceSubtractDateTimePast(AppUser.LastDateTime);
        if (away < TimeSpan.Zero)
        {
            AppUser.uTotalPeriod = 0;
            return;
        }

        AppUser.uTotalPeriod = (int)Math.Min(Math.Truncate(away.TotalHours), int.MaxValue);
        DisplayLoginDialog();
        DateCounter();
    }

    /// <summary>
    /// Credits hours away × the network's points per hour and shows the return dialog. A negative
    /// count of hours (set by hand) credits nothing, so the balance never drops.
    /// </summary>
    public void DisplayLoginDialog()
    {
        if (AppUser.uTotalPeriod == 0)
        {
            return;
        }

        var points = AppMst.Saturate((long)AppUser.uTotalPeriod * AppMst.PointPerHour(AppUser.uAutoNetworkSystemLv));
        if (points >= 1)
        {
            GetAppSoundClass().PlaySettingVoice(World.Services.Random.Range(13, 16));
            if (loginDialogPanel is not null)
            {
                loginDialogPanel.gameObject.SetActive(true);
                loginDialogPanel.DisplayGetPointText(points);
            }

            AppSave.AddPoint(SaveKeys.uBaitPoint, points);
        }

        AppUser.uTotalPeriod = 0;
    }

    public void DateCounter() => AppUser.LastDateTime = AppDateTime.Now;

    public void LocalNotificationRegisterChannel() => Notifications.RegisterChannel(ChannelId, ChannelTitle, ChannelDescription);

    /// <summary>Three reminders with one message, in the device's language (not the player's choice).</summary>
    public void LocalNotificationAddSchedule()
    {
        var language = AppLanguage.GetSystemLanguage();
        var title = AppMst.GetLangText("Emoticon", language);
        var number = World.Services.Random.Range(1, 6);
        var message = AppMst.GetLangText("PushNotification" + number.ToString("00", CultureInfo.InvariantCulture), language);
        foreach (var delay in ReminderDelays)
        {
            Notifications.AddSchedule(title, message, 1, delay, ChannelId);
        }
    }

    public void LocalNotificationAllClear() => Notifications.AllClear();

    /// <summary>Builds "SoundManager": three channels, then the sound manager; music at 0.45, each channel in its volume group, kept with this object.</summary>
    private void SetSoundManager()
    {
        var soundManager = World.CreateGameObject(SoundManagerName);
        appSoundManager = soundManager;
        for (var i = 0; i < AppSound.ChannelCount; i++)
        {
            soundManager.AddComponent<AudioSource>();
        }

        soundManager.AddComponent<AppSound>();
        var channels = soundManager.GetComponents<AudioSource>();
        channels[AppSound.MusicChannel].volume = MusicVolume;
        // The player's volume levels scale each channel's own volume.
        channels[AppSound.EffectChannel].group = AudioGroup.Effects;
        channels[AppSound.VoiceChannel].group = AudioGroup.Voices;
        channels[AppSound.MusicChannel].group = AudioGroup.Music;
        soundManager.transform.SetParent(transform, true);
        AppSoundClass = soundManager.GetComponent<AppSound>();
        AppUser.CheckUserInfo();
        AppSoundClass!.PlayBgm(AppUser.uSelectedBgmId);
    }

    /// <summary>The resident controller's process-wide members, per running game.</summary>
    public sealed class ResidentState
    {
        public StaticGameController? instance { get; set; }

        public GameObject? appSoundManager { get; set; }

        public AppSound? AppSoundClass { get; set; }
    }
}
