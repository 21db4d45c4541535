using System.Collections;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Timing;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Core;
using Mumblefin.Game.Master;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Aquarium;

/// <summary>
/// The four stamina gauges, one per place and bait kind: kept in memory while the aquarium is
/// open, counted down one second at a time, written to the store and shown for the selected place
/// every frame, and credited for the time away when the aquarium opens and when focus comes back.
/// </summary>
public sealed class AppStamina : Behaviour
{
    // One gauge per place: the place's bait kind shares its number.
    private const int Gauges = AppMst.PlaceCount;

    // What the store holds for each gauge, so a frame writes only what changed.
    private readonly int[] _writtenValue = new int[Gauges + 1];
    private readonly int[] _writtenRest = new int[Gauges + 1];
    private readonly long[] _writtenSecond = new long[Gauges + 1];

    // The stamp of each gauge: it never moves backwards when the clock does.
    private readonly DateTimeOffset[] _stamp = new DateTimeOffset[Gauges + 1];

    // The frame in which each gauge was last loaded: its stamp is that frame's now, which the frame's own time is already in.
    private readonly long[] _loadedInFrame = new long[Gauges + 1];

    private readonly CountdownText _counterText = new();
    private long? _feverStamp;
    private DateTimeOffset _feverEnd;
    private readonly GaugeText _gaugeText = new();

    public Text? staminatext { get; set; }

    public Text? staminacounter { get; set; }

    public float fillAmount { get; private set; }

    public Image? staminaBar { get; set; }

    public int recoveryTimePerStamina { get; private set; }

    public int maxStaminaValue { get; private set; }

    public int nowStaminaValueDefault { get; private set; }

    public int restStaminaTimeDefault { get; private set; }

    public Dictionary<int, int> nowStaminaValueList { get; } = new();

    public Dictionary<int, int> restStaminaTimeList { get; } = new();

    public int spendStaminaValue { get; private set; }

    protected override void Awake()
    {
        AppUser.CheckUserInfo();
        CheckFeverNow();
        _counterText.MakeUpTo(AppUser.recoveryTimePerStamina);
        spendStaminaValue = 1;
        maxStaminaValue = AppUser.uPosessionMaxBait;
        nowStaminaValueDefault = 10;
    }

    protected override void Start()
    {
        for (var k = 1; k <= Gauges; k++)
        {
            AwakeStaminaDefine(k);
            StartCoroutine(DelayMethod(1f, k));
        }
    }

    protected override void Update()
    {
        // What the four gauges share is read once a frame: the clock, the fever, the place shown, the shared maps.
        var now = AppDateTime.Now;
        var played = World.Time.deltaTime;
        var maps = GameContext.State<AppDateTime.StaminaMaps>();
        CheckFeverNow();
        var shownPlace = AppUser.selectedPlace;
        for (var k = 1; k <= Gauges; k++)
        {
            MoveStamp(k, now, played);
            var value = nowStaminaValueList[k];
            var rest = restStaminaTimeList[k];
            maps.NowStamina[k] = value;
            maps.RestTime[k] = rest;
            UpdateStamina(k, value, rest, k == shownPlace);
            UpdateData(k);
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            return;
        }

        for (var k = 1; k <= Gauges; k++)
        {
            AwakeStaminaDefine(k);
        }
    }

    /// <summary>
    /// Loads one gauge from the store and credits the whole seconds since its stamp. Time away is
    /// measured between instants, so a daylight-saving night or a new time zone neither adds nor
    /// takes; a stamp in the future (the clock set back) credits nothing and keeps the countdown.
    /// A stored value out of range is brought into 0 to the maximum.
    /// </summary>
    public void AwakeStaminaDefine(int index)
    {
        long value = AppSave.Get(SaveKeys.Slot(SaveKeys.nowStaminaValue, index), nowStaminaValueDefault);
        long rest = AppSave.Get(SaveKeys.Slot(SaveKeys.restStaminaTime, index), recoveryTimePerStamina);
        var now = AppDateTime.Now;
        // A stamp the game could not have written (no date, before its time, beyond any clock) reads as none: now.
        var stamp = now;
        if (StaminaStamp.TryDecode(AppSave.Get(SaveKeys.Slot(SaveKeys.lasttime, index), string.Empty), GameContext.Clock.LocalTimeZone, out var stored))
        {
            stamp = stored;
        }

        _stamp[index] = stamp > now ? stamp : now;
        _loadedInFrame[index] = World.Time.frameCount;
        Credit(index, value, rest, (long)Math.Truncate((now - stamp).TotalSeconds));
        _writtenSecond[index] = long.MinValue;
        _writtenValue[index] = int.MinValue;
        _writtenRest[index] = int.MinValue;
    }

    /// <summary>
    /// Keeps <paramref name="value"/> and <paramref name="rest"/> as gauge <paramref name="index"/>'s,
    /// after the points and the countdown of <paramref name="away"/> whole seconds (nothing when it
    /// is not positive), brought into 0 to the maximum and 0 to a period.
    /// </summary>
    private void Credit(int index, long value, long rest, long away)
    {
        var period = recoveryTimePerStamina;
        if (away > 0)
        {
            value += away / period;
            var remainder = away % period;
            if (rest < remainder)
            {
                value += 1;
                rest = rest + period - remainder;
            }
            else
            {
                rest -= remainder;
            }
        }

        nowStaminaValueList[index] = (int)Math.Clamp(value, 0, Math.Max(0, maxStaminaValue));
        restStaminaTimeList[index] = (int)Math.Clamp(rest, 0, AppUser.recoveryTimePerStamina);
    }

    /// <summary>
    /// Moves gauge <paramref name="index"/>'s stamp, the moment up to which its countdown has
    /// counted, on by the frame's game time. A wall clock further ahead than that by whole seconds
    /// (a sleep, a stopped process, a clock put forward) is time away, credited here as the
    /// next opening would, and the stamp moves to now, so no restart or focus pays it again. While
    /// the clock reads earlier the stamp goes on with the time played, never back with the clock:
    /// a clock put right later credits none of it twice.
    /// </summary>
    private void MoveStamp(int index, DateTimeOffset now, float played)
    {
        var counted = _loadedInFrame[index] == World.Time.frameCount ? _stamp[index] : _stamp[index].AddSeconds(played);
        var away = (long)Math.Truncate((now - counted).TotalSeconds);
        if (away > 0)
        {
            Credit(index, nowStaminaValueList[index], restStaminaTimeList[index], away);
        }

        _stamp[index] = now > counted ? now : counted;
    }

    /// <summary>Fever on when its end time is still ahead; sets the recovery period to 15 s or 30 s.</summary>
    public bool CheckFeverNow()
    {
        var fever = FeverEnd() > GameContext.Clock.GetUtcNow();
        recoveryTimePerStamina = fever ? AppUser.recoveryTimePerStamina / 2 : AppUser.recoveryTimePerStamina;
        return fever;
    }

    /// <summary>The fever's stored end, decoded again only when the stored stamp changes: it is asked several times a frame.</summary>
    private DateTimeOffset FeverEnd()
    {
        // Never bought: the stamp would read as now, which is never ahead.
        if (!AppSave.HasKey(SaveKeys.bakerCreateExecDateTime))
        {
            _feverStamp = null;
            return DateTimeOffset.MinValue;
        }

        // The game stores it as a number; anything else is decoded at every ask, as before.
        if (!AppSave.TryGetDecimalText(SaveKeys.bakerCreateExecDateTime, out var stored) || stored != _feverStamp)
        {
            _feverStamp = stored;
            _feverEnd = AppUser.BakerCreateExecDateTime;
        }

        return _feverEnd;
    }

    /// <summary>Spends <paramref name="spendStaminaValue"/> points; with 0 only tests that the gauge holds a point.</summary>
    public bool spendStamina(int spendStaminaValue, int index)
    {
        var value = nowStaminaValueList.GetValueOrDefault(index);
        if (value < spendStaminaValue || value == 0)
        {
            return false;
        }

        nowStaminaValueList[index] = value - spendStaminaValue;
        return true;
    }

    public void staminacomponent(int index) => spendStamina(spendStaminaValue, index);

    public void recoverMax(int index)
    {
        nowStaminaValueList[index] = maxStaminaValue;
        restStaminaTimeList[index] = recoveryTimePerStamina;
    }

    public int StaminaNum(int index) => AppSave.Get(SaveKeys.Slot(SaveKeys.nowStaminaValue, index), nowStaminaValueDefault);

    /// <summary>Baits of place <paramref name="index"/> in the water.</summary>
    public static int DispStaminaNum(int index) => AppSave.Get(SaveKeys.Slot(SaveKeys.dispStaminaValue, index), 0);

    public int MaxStaminaNum()
    {
        maxStaminaValue = AppUser.uPosessionMaxBait;
        return maxStaminaValue;
    }

    /// <summary>The countdown of one gauge: one second off its time left every second, for the life of the scene.</summary>
    private IEnumerator DelayMethod(float delay, int index)
    {
        var wait = new WaitForSeconds(delay);
        while (true)
        {
            yield return wait;
            restStaminaTimeList[index] = restStaminaTimeList.GetValueOrDefault(index) - 1;
        }
    }

    /// <summary>
    /// Writes the gauge to the store as the frame left it, only what changed: a full gauge's
    /// countdown, set back at once, and a point's recovery then reach the save as one change, not two.
    /// </summary>
    private void UpdateData(int index)
    {
        var value = nowStaminaValueList[index];
        var rest = restStaminaTimeList[index];
        var second = _stamp[index].ToUnixTimeSeconds();
        if (second != _writtenSecond[index])
        {
            _writtenSecond[index] = second;
            AppSave.SetMomentText(SaveKeys.Slot(SaveKeys.lasttime, index), _stamp[index], StaminaStamp.Format);
        }

        if (value != _writtenValue[index])
        {
            _writtenValue[index] = value;
            AppSave.Set(SaveKeys.Slot(SaveKeys.nowStaminaValue, index), value, true);
        }

        if (rest != _writtenRest[index])
        {
            _writtenRest[index] = rest;
            AppSave.Set(SaveKeys.Slot(SaveKeys.restStaminaTime, index), rest, false);
        }
    }

    private void UpdateStamina(int index, int value, int rest, bool shown)
    {
        var period = recoveryTimePerStamina;
        if (shown)
        {
            fillAmount = 1f - ((float)rest / period);
            if (staminaBar is not null)
            {
                staminaBar.fillAmount = fillAmount;
            }

            SetText(staminacounter, _counterText.Of(rest));
            SetText(staminatext, _gaugeText.Of(value, maxStaminaValue));
        }

        if (value != maxStaminaValue)
        {
            if (rest > 0)
            {
                return;
            }

            value += 1;
            nowStaminaValueList[index] = value;
            restStaminaTimeList[index] = period;
            rest = period;
        }

        if (value == maxStaminaValue)
        {
            if (shown)
            {
                SetText(staminacounter, string.Empty);
                if (staminaBar is not null)
                {
                    staminaBar.fillAmount = 0f;
                }
            }

            restStaminaTimeList[index] = period;
        }
    }

    private static void SetText(Text? target, string text)
    {
        if (target is not null && !ReferenceEquals(target.text, text))
        {
            target.text = text;
        }
    }

    /// <summary>
    /// "mm:ss   " for a number of seconds, each made once and kept: the countdown shows the same few
    /// dozen values over and over. Those of a whole period are made at once, when the scene opens,
    /// so its first countdown makes no garbage either.
    /// </summary>
    private sealed class CountdownText
    {
        // Beyond an hour (never a recovery period) the text is made at each change, as before.
        private const int KeptSeconds = 3600;

        private readonly string?[] _kept = new string?[KeptSeconds + 1];
        private int _seconds = int.MinValue;
        private string _text = string.Empty;

        public void MakeUpTo(int seconds)
        {
            for (var s = 0; s <= Math.Min(seconds, KeptSeconds); s++)
            {
                _kept[s] ??= Compose(s);
            }
        }

        public string Of(int seconds)
        {
            if (seconds is >= 0 and <= KeptSeconds)
            {
                return _kept[seconds] ??= Compose(seconds);
            }

            if (seconds != _seconds)
            {
                _seconds = seconds;
                _text = Compose(seconds);
            }

            return _text;
        }

        private static string Compose(int seconds) =>
            string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{seconds / 60:D2}:{seconds % 60:D2}   ");
    }

    /// <summary>
    /// "value / maximum": every value of a maximum is made the first time that maximum is shown, so
    /// a gauge filling up point by point makes no garbage.
    /// </summary>
    private sealed class GaugeText
    {
        // More than any stock limit; beyond it the text is made at each change.
        private const int KeptMaximum = 1000;

        private string[] _kept = [];
        private int _max = int.MinValue;
        private int _value = int.MinValue;
        private string _text = string.Empty;

        public string Of(int value, int max)
        {
            if (max != _max)
            {
                _max = max;
                _value = int.MinValue;
                _kept = max is >= 0 and <= KeptMaximum ? new string[max + 1] : [];
                for (var v = 0; v < _kept.Length; v++)
                {
                    _kept[v] = Compose(v, max);
                }
            }

            if ((uint)value < (uint)_kept.Length)
            {
                return _kept[value];
            }

            if (value != _value)
            {
                _value = value;
                _text = Compose(value, max);
            }

            return _text;
        }

        private static string Compose(int value, int max) =>
            string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{value} / {max}");
    }
}
