/*
 * Labels the strip once on waking and moves the tint to whichever tab is chosen. The factory
 * controller sends one tab name both to ChangeTabColor and to Chosen, so the tinted tab and the
 * panel it opens follow the same fallback. No choice is stored here; the caller passes the name
 * each time.
 */
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Master;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Factory;

/// <summary>The factory's tab strip: three labelled tabs, the chosen one tinted green.</summary>
public sealed class FactoryTab : Behaviour
{
    public const string Bait = "Bait";
    public const string Network = "Network";
    public const string Baker = "Baker";

    public static readonly Color ChosenColor = new(0.2f, 1.0f, 0.24f, 1.0f);

    public Image tabBaitImg { get; set; } = null!;

    public Image tabNetworkImg { get; set; } = null!;

    public Image tabBakerImg { get; set; } = null!;

    public Text tabBait { get; set; } = null!;

    public Text tabNetwork { get; set; } = null!;

    public Text tabBaker { get; set; } = null!;

    /// <summary>The tab a name chooses: exact and case-sensitive; any other name is the bait tab.</summary>
    public static string Chosen(string tabType) => tabType is Network or Baker ? tabType : Bait;

    public void ChangeTabColor(string tabType)
    {
        // White goes on all three first, so the tab chosen before loses its green without having
        // to be remembered.
        tabBaitImg.color = Color.white;
        tabNetworkImg.color = Color.white;
        tabBakerImg.color = Color.white;
        var chosen = Chosen(tabType) switch
        {
            Network => tabNetworkImg,
            Baker => tabBakerImg,
            _ => tabBaitImg,
        };
        chosen.color = ChosenColor;
    }

    protected override void Awake()
    {
        tabBait.text = AppMst.GetLangText("Item01");
        tabNetwork.text = AppMst.GetLangText("Item02");
        tabBaker.text = AppMst.GetLangText("Item03");
    }
}
