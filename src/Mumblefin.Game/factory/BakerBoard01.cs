using System.Globalization;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Text = Mumblefin.Engine.UI.Text;
using static Mumblefin.Game.Master.AppMst;

namespace Mumblefin.Game.Factory;

/// <summary>The baker-level offer: its level, the bait stock limit, what one level adds, its price and the upgrade button.</summary>
public sealed class BakerBoard01 : AppDirector
{
    /// <summary>What one purchase adds, in fullwidth signs as the board prints it.</summary>
    public const string PlusOne = " ＋１";

    public Text BakerLvText { get; set; } = null!;

    /// <summary>The current bait stock limit.</summary>
    public Text BakerDescriptionText { get; set; } = null!;

    /// <summary>The effect of one purchase; emptied at full level.</summary>
    public Text BakerGetEfficacyText { get; set; } = null!;

    public Button btnBakerUpgrade { get; set; } = null!;

    /// <summary>The price, or the full-level text.</summary>
    public Text UsePointText { get; set; } = null!;

    public void SetTextBakerLv(int level) => BakerLvText.text = "Lv." + level.ToString(CultureInfo.InvariantCulture);

    public void SetTextBakerDescription() =>
        BakerDescriptionText.text = GetLangText("Word06") + " " + AppUser.uPosessionMaxBait.ToString(CultureInfo.InvariantCulture);

    public void SetTextBakerGetEfficacy() => BakerGetEfficacyText.text = GetLangText("Word06") + PlusOne;

    public void SetTextUsePointText(int usePoint) => UsePointText.text = usePoint.ToString(CultureInfo.InvariantCulture);

    public void SetTextFullLv()
    {
        UsePointText.text = GetLangText("Word25");
        BakerGetEfficacyText.text = string.Empty;
    }

    public void SetButtonBakerUpgrade(bool isBtnInteractable) => btnBakerUpgrade.interactable = isBtnInteractable;
}
