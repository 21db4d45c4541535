using System.Globalization;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Director;
using Mumblefin.Game.Scenes;
using Text = Mumblefin.Engine.UI.Text;
using static Mumblefin.Game.Master.AppMst;

namespace Mumblefin.Game.Factory;

/// <summary>The offer of one bait kind: its level, what one bait of it yields, its price and the upgrade button.</summary>
public sealed class BaitBoard : AppDirector
{
    public Text BaitLvText { get; set; } = null!;

    /// <summary>Two lines: the EXP and the points one eaten bait of this kind gives.</summary>
    public Text BaitPointText { get; set; } = null!;

    public SpriteRenderer BaitItem { get; set; } = null!;

    /// <summary>The price's unit beside it, a word of the scene; emptied at full level.</summary>
    public Text GetPointText { get; set; } = null!;

    public Button BtnBaitUpgrade { get; set; } = null!;

    /// <summary>The price, or the full-level text.</summary>
    public Text UsePointText { get; set; } = null!;

    public void SetTextBaitLv(int level) => BaitLvText.text = "Lv." + level.ToString(CultureInfo.InvariantCulture);

    public void SetTextuPosessionBaitPoint(int uPosessionBaitPoint)
    {
        var n = uPosessionBaitPoint.ToString(CultureInfo.InvariantCulture);
        BaitPointText.text = GetLangText("Word18") + GetLangText("Unit01") + " " + n + "\n" + GetLangText("Word19") + GetLangText("Unit02") + " " + n;
    }

    public void SetTextUsePointText(int usePoint) => UsePointText.text = usePoint.ToString(CultureInfo.InvariantCulture);

    public void SetTextFullLv()
    {
        UsePointText.text = GetLangText("Word25");
        GetPointText.text = string.Empty;

        // The scene's word would read itself back the next time the tab is shown.
        if (GetPointText.GetComponent<LocalizedLabel>() is { } word)
        {
            word.enabled = false;
        }
    }

    public void SetBaitItem(Sprite? spieteBait) => BaitItem.sprite = spieteBait;

    public void SetButtonBaitUpgrade(bool isBtnInteractable) => BtnBaitUpgrade.interactable = isBtnInteractable;
}
