using System.Globalization;
using Mumblefin.Engine.Objects;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Factory;

/// <summary>
/// The factory: bait points are spent on bait levels, the network level and the baker level, and a
/// watched rewarded ad grants the baker fever. Every purchase reads the balance and the levels from
/// the save store at the moment of buying, so points credited meanwhile (income for time away) are
/// never overwritten, and a second click in the same frame pays only if the points still suffice.
/// </summary>
public sealed class FactoryController : AppDirector
{
    /// <summary>How long a watched ad's fever lasts.</summary>
    public static readonly TimeSpan FeverLength = TimeSpan.FromMinutes(5) + TimeSpan.FromSeconds(1);

    public Text SceneTitle { get; set; } = null!;

    /// <summary>Holds the bait-point display: the first text inside it shows the number.</summary>
    public GameObject BaitPoint { get; set; } = null!;

    public GameObject BaitPanel { get; set; } = null!;

    /// <summary>One board per bait kind, in bait-kind order.</summary>
    public BaitBoard[] BaitBoardsScriptList { get; set; } = [];

    public GameObject NetworkPanel { get; set; } = null!;

    public NetworkBoard NetworkBoardScript { get; set; } = null!;

    public GameObject BakerPanel { get; set; } = null!;

    public BakerBoard01 BakerBoardScript01 { get; set; } = null!;

    public BakerBoard02 BakerBoardScript02 { get; set; } = null!;

    public FactoryTab factoryTabController { get; set; } = null!;

    public Text DescriptionText01 { get; set; } = null!;

    public Text DescriptionText02 { get; set; } = null!;

    public Text DescriptionText03 { get; set; } = null!;

    protected override void Awake()
    {
        base.Awake();
        SceneTitle.text = AppMst.GetLangText("Factory");
        DescriptionText01.text = AppMst.GetLangText("DescriptionFactory01");
        DescriptionText02.text = AppMst.GetLangText("DescriptionFactory02");
        DescriptionText03.text = AppMst.GetLangText("DescriptionFactory03");
        RequestInterstitial();
        RequestRewardedAd();
    }

    protected override void Start()
    {
        DisplayBaitPoint(0);
        DisplaySelectTag(FactoryTab.Bait);
        DisplayBoards();
        StartCoroutine(LoopMethod(1.0f, nameof(CheckLoopRewardAd), 0.01f));
        staticGameController.HideLoading();
    }

    public void PushSelectTag(string tabType)
    {
        PushBtnSoundOnly();
        DisplaySelectTag(tabType);
    }

    public void DisplaySelectTag(string tabType)
    {
        BaitPanel.SetActive(false);
        NetworkPanel.SetActive(false);
        BakerPanel.SetActive(false);
        factoryTabController.ChangeTabColor(tabType);
        var panel = FactoryTab.Chosen(tabType) switch
        {
            FactoryTab.Network => NetworkPanel,
            FactoryTab.Baker => BakerPanel,
            _ => BaitPanel,
        };
        panel.SetActive(true);
    }

    /// <summary>Re-reads the stored points (the controller only ever passes 0) and shows them.</summary>
    public void DisplayBaitPoint(int subtractPoint)
    {
        var points = SubtractPoint(SaveKeys.uBaitPoint, subtractPoint) ?? 0;
        var display = BaitPoint.GetComponentInChildren<Text>();
        if (display is not null)
        {
            display.text = points.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void DisplayBoards()
    {
        CheckUserInfo();
        DisplayBaitBoards();
        DisplayNetworkBoards();
        DisplayBakerkBoard01();
        DisplayBakerkBoard02();
    }

    public void DisplayBaitBoards()
    {
        var levels = AppUser.uBaitLv;
        for (var i = 0; i < BaitBoardsScriptList.Length; i++)
        {
            var level = i < levels.Count ? levels[i] : BaitLevels.Fallback;
            var board = BaitBoardsScriptList[i];
            var price = AppMst.NeedBaitPointForEvolution(level);
            board.SetTextBaitLv(level);
            board.SetTextuPosessionBaitPoint(level);
            board.SetTextUsePointText(price);
            if (level < AppMst.maxBaitLv)
            {
                board.BtnBaitUpgrade.interactable = AppUser.uBaitPoint >= price;
            }
            else
            {
                board.SetTextFullLv();
                board.BtnBaitUpgrade.interactable = false;
            }
        }
    }

    public void DisplayNetworkBoards()
    {
        var level = SystemLevel(AppUser.uAutoNetworkSystemLv);
        var price = AppMst.NeedBaitPointForNetworkUpgrade(level);
        var board = NetworkBoardScript;
        board.SetTextNetworkLv(level);
        board.SetTextNetworkDescription();
        board.SetTextUsePointText(price);
        board.SetTextNetworkGetEfficacy(AppMst.PointPerHour(level));
        if (level < AppMst.maxNetworkSysLv)
        {
            board.btnNetworkUpgrade.interactable = AppUser.uBaitPoint >= price;
        }
        else
        {
            board.SetTextFullLv();
            board.btnNetworkUpgrade.interactable = false;
        }
    }

    public void DisplayBakerkBoard01()
    {
        var level = SystemLevel(AppUser.uBakerSystemLv);
        var price = AppMst.NeedBaitPointForBakerUpgrade(level);
        var board = BakerBoardScript01;
        board.SetTextBakerLv(level);
        board.SetTextBakerDescription();
        board.SetTextUsePointText(price);
        board.SetTextBakerGetEfficacy();
        if (level < AppMst.maxBakerSysLv)
        {
            board.btnBakerUpgrade.interactable = AppUser.uBaitPoint >= price;
        }
        else
        {
            board.SetTextFullLv();
            board.btnBakerUpgrade.interactable = false;
        }
    }

    public void DisplayBakerkBoard02()
    {
        var board = BakerBoardScript02;
        if (IsBakerFever())
        {
            board.SetTextBakerGetEfficacy(true);
            board.SetTextBtnRewardText(true);
            board.btnBakerRewardAd.interactable = false;
        }
        else
        {
            board.SetTextBakerGetEfficacy(false);
            board.SetTextBtnRewardText(false);
            board.btnBakerRewardAd.interactable = rewardLoadStatus == RewardLoaded && !board.CheckFeverFlag();
        }
    }

    public void PushedUpgradeBait(int index) => UpgradeBaitStatus(index);

    public void UpgradeBaitStatus(int index)
    {
        UpgradeBaitLvAndBaitPoint(index);
        DisplayBaitPoint(0);
        DisplayBoards();
    }

    /// <summary>
    /// Buys one level of the bait kind at <paramref name="baitIndex"/> (0-based) when the points
    /// pay for it, and in any case rewrites the level list clean: one level for each bait kind,
    /// each a plain decimal of 1 or more.
    /// </summary>
    public void UpgradeBaitLvAndBaitPoint(int baitIndex)
    {
        AppUser.CheckUserInfo();
        var levels = AppUser.uBaitLv.ToArray();
        if (baitIndex >= 0 && baitIndex < levels.Length && levels[baitIndex] < AppMst.maxBaitLv)
        {
            var price = AppMst.NeedBaitPointForEvolution(levels[baitIndex]);
            if (AppUser.uBaitPoint >= price)
            {
                levels[baitIndex]++;
                AppSave.Set(SaveKeys.uBaitPoint, AppUser.uBaitPoint - price, true);
                CheckUserInfo();
            }
        }

        AppSave.Set(SaveKeys.uBaitLv, BaitLevels.Join(levels), true);
    }

    public void PushedUpgradeNetworkLv() => UpgradeNetworkStatus();

    public void UpgradeNetworkStatus()
    {
        UpgradeNetworkLvAndBaitPoint();
        DisplayBaitPoint(0);
        DisplayBoards();
    }

    public void UpgradeNetworkLvAndBaitPoint()
    {
        AppUser.CheckUserInfo();
        var level = SystemLevel(AppUser.uAutoNetworkSystemLv);
        var price = AppMst.NeedBaitPointForNetworkUpgrade(level);
        if (level < AppMst.maxNetworkSysLv && AppUser.uBaitPoint >= price)
        {
            AppSave.Set(SaveKeys.uBaitPoint, AppUser.uBaitPoint - price, true);
            AppSave.Set(SaveKeys.uAutoNetworkSystemLv, level + 1, true);
            CheckUserInfo();
        }
    }

    public void PushedUpgradeBakerLv() => UpgradeBakerStatus();

    public void UpgradeBakerStatus()
    {
        UpgradeBakerLvAndBaitPoint();
        DisplayBaitPoint(0);
        DisplayBoards();
    }

    public void UpgradeBakerLvAndBaitPoint()
    {
        AppUser.CheckUserInfo();
        var stockLimit = AppUser.uPosessionMaxBait;
        var level = SystemLevel(AppUser.uBakerSystemLv);
        var price = AppMst.NeedBaitPointForBakerUpgrade(level);
        if (level < AppMst.maxBakerSysLv && AppUser.uBaitPoint >= price)
        {
            AppSave.Set(SaveKeys.uBaitPoint, AppUser.uBaitPoint - price, true);
            AppSave.Set(SaveKeys.uBakerSystemLv, level + 1, true);
            AppSave.Set(SaveKeys.uPosessionMaxBait, AppMst.Saturate((long)stockLimit + 1), true);
            CheckUserInfo();
        }
    }

    /// <summary>
    /// A stored network or baker level below 1 (a damaged save) reads as 1, as a bad bait piece
    /// does: a level of 0 or less would price its upgrade at nothing or below, and buying it would
    /// pay the player.
    /// </summary>
    private static int SystemLevel(int stored) => Math.Max(1, stored);

    public void PushedBakerSeeAdBtn()
    {
        BakerBoardScript02.btnBakerRewardAd.interactable = false;
        if (IsBakerFever())
        {
            return;
        }

        ShowRewardedAd();
    }

    /// <summary>
    /// Enables the ad button, except during a fever: a factory opened then still finds the last
    /// ad loaded, and its first poll would otherwise offer an ad that cannot be watched.
    /// </summary>
    public override void ActionAfterRewardLoaded() => BakerBoardScript02.btnBakerRewardAd.interactable = !IsBakerFever();

    /// <summary>The fever grant: five minutes and a second of fever, every gauge full, back to the aquarium.</summary>
    public override void ActionAfterRewardWatched()
    {
        AppUser.BakerCreateExecDateTime = AppDateTime.Now + FeverLength;
        for (var slot = 1; slot <= AppMst.PlaceCount; slot++)
        {
            AppSave.Set(SaveKeys.Slot(SaveKeys.nowStaminaValue, slot), AppUser.uPosessionMaxBait, true);
        }

        TransitionScene(SceneNames.InGame);
    }
}
