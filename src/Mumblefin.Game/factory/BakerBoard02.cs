using System.Globalization;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Text = Mumblefin.Engine.UI.Text;
using static Mumblefin.Game.Master.AppMst;

namespace Mumblefin.Game.Factory;

/// <summary>
/// The baker-fever offer: a rewarded ad for five minutes of double-speed refills. It keeps itself
/// current: the fever is checked once a second (the countdown in whole seconds) and its own copy
/// of the rewarded-ad codes is polled every frame, which decides its button.
/// </summary>
public sealed class BakerBoard02 : AppDirector
{
    /// <summary>The fever's minutes, a plain digit: a fullwidth one reads "5 -minute" in English.</summary>
    public const string FeverMinutes = "5";

    /// <summary>The fever's refill speed.</summary>
    public const string FeverSpeed = " x 2";

    public Text BakerGetEfficacyText { get; set; } = null!;

    public Button btnBakerRewardAd { get; set; } = null!;

    public Text BtnRewardText { get; set; } = null!;

    /// <summary>Whether the fever was on at the last check.</summary>
    public bool feverFlag { get; set; }

    // Replaces the director's creation step: the board needs only its checks.
    protected override void Awake() => StartFeverCheck();

    // Named calls end while the board's tab is hidden; showing it again picks the check up.
    protected override void OnEnable() => StartFeverCheck();

    protected override void Update() => CheckLoopRewardAd();

    public bool CheckFeverFlag()
    {
        feverFlag = IsBakerFever();
        return feverFlag;
    }

    public void CheckFeverBakerStatus()
    {
        feverFlag = CheckFeverFlag();
        SetTextBakerGetEfficacy(feverFlag);
        SetTextBtnRewardText(feverFlag);
    }

    public void SetTextBakerGetEfficacy(bool feverFlag)
    {
        if (feverFlag)
        {
            var left = AppDateTime.DifferenceSubtractDateTimeFuture(AppUser.BakerCreateExecDateTime).TotalSeconds;
            var seconds = (int)Math.Clamp(Math.Truncate(left), 0, int.MaxValue);
            BakerGetEfficacyText.text = GetLangText("Word13") + "\n" + seconds.ToString(CultureInfo.InvariantCulture) + GetLangText("Word14");
        }
        else
        {
            BakerGetEfficacyText.text = GetLangText("Word21") + "\n" + FeverMinutes + GetLangText("Word08") + " " + GetLangText("Word07") + FeverSpeed;
        }
    }

    public void SetTextBtnRewardText(bool feverFlag)
    {
        if (feverFlag)
        {
            btnBakerRewardAd.interactable = false;
            BtnRewardText.text = GetLangText("Word15");
        }
        else if (rewardLoadStatus == RewardLoaded)
        {
            BtnRewardText.text = GetLangText("Word12");
            btnBakerRewardAd.interactable = true;
        }
        else
        {
            BtnRewardText.text = GetLangText("Word20");
            btnBakerRewardAd.interactable = false;
        }
    }

    public void SetButtonBakerRewardAd(bool isBtnInteractable) => btnBakerRewardAd.interactable = isBtnInteractable;

    private void StartFeverCheck()
    {
        CancelInvoke(nameof(CheckFeverBakerStatus));
        InvokeRepeating(nameof(CheckFeverBakerStatus), 0f, 1f);
    }
}
