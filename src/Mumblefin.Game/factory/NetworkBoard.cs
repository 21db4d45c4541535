using System.Globalization;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Director;
using Text = Mumblefin.Engine.UI.Text;
using static Mumblefin.Game.Master.AppMst;

namespace Mumblefin.Game.Factory;

/// <summary>The network offer: its level, what it earns per hour away, its price and the upgrade button.</summary>
public sealed class NetworkBoard : AppDirector
{
    public Text NetworkLvText { get; set; } = null!;

    public Text NetworkDescriptionText { get; set; } = null!;

    /// <summary>The current earning rate per hour away.</summary>
    public Text NetworkGetEfficacyText { get; set; } = null!;

    public Button btnNetworkUpgrade { get; set; } = null!;

    /// <summary>The price, or the full-level text.</summary>
    public Text UsePointText { get; set; } = null!;

    public void SetTextNetworkLv(int level) => NetworkLvText.text = string.Format(CultureInfo.InvariantCulture, "Lv.{0}", level);

    public void SetTextNetworkDescription() => NetworkDescriptionText.text = GetLangText("Word03") + GetLangText("Word11");

    public void SetTextUsePointText(int usePoint) => UsePointText.text = usePoint.ToString(CultureInfo.InvariantCulture);

    public void SetTextNetworkGetEfficacy(int Point) =>
        NetworkGetEfficacyText.text = string.Format(CultureInfo.InvariantCulture, "{0} {1} / {2}", Point, GetLangText("Unit02"), GetLangText("Word09"));

    /// <summary>The rate stays: it is still what the network earns.</summary>
    public void SetTextFullLv() => UsePointText.text = GetLangText("Word25");

    public void SetButtonNetworkUpgrade(bool isBtnInteractable) => btnNetworkUpgrade.interactable = isBtnInteractable;
}
