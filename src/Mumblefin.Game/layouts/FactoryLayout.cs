/*
 * Builds the upgrade workshop's screen and wires it to its FactoryController. Build creates the
 * controller first, then the header, the points display and the tabs, and last one full-screen
 * panel each for bait, network and baker. The board builders share Board for the card and small
 * helpers for the texts, price and button, attach the board's script and hand it those parts to
 * fill later. Presses go the other way: every button calls a method of the controller, which
 * therefore has to exist before the parts are built.
 */
using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Director;
using Mumblefin.Game.Factory;
using Mumblefin.Game.Master;
using Mumblefin.Game.Scenes;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Layouts;

/// <summary>
/// <see cref="SceneNames.Factory"/>: a workshop panel with the title, the bait points and the back button at the
/// top, the three tabs below, and under them the chosen tab's description and its boards as cards
/// in a column. Each board is a 960 × 280 card whose emblem well sits on the left; its texts take
/// the middle and its price and button the right.
/// </summary>
public static class FactoryLayout
{
    /// <summary>
    /// Upper edge of the first card, measured from the panel's centre; Board hangs the cards down
    /// from it.
    /// </summary>
    public const float BoardTop = 375f;
    /// <summary>
    /// A card's height of 280 plus a gap of 17.
    /// </summary>
    public const float BoardStep = 297f;
    public static readonly Vector2 BoardSize = new(960, 280);

    private const float NetworkBoardHeight = 340f;

    // Board-local columns: the texts beside the emblem well, the price and button on the right.
    private const float TextColumnX = -50f;
    /// <summary>
    /// Centred on -50, the column runs from -220 to 120, which leaves 30 before the upgrade
    /// button's left edge at 150.
    /// </summary>
    private const float TextColumnWidth = 340f;
    private const float ButtonColumnX = 300f;
    /// <summary>
    /// Only the bait boards place an item here; the other builders add nothing over the well.
    /// </summary>
    private static readonly Vector2 EmblemAt = new(-346, 5);

    public static void Build(World world)
    {
        ResidentLayout.Build(world);
        UiKit.MainCamera(world);

        // First, so its creation step loads the language before the other parts read texts.
        var controller = world.CreateGameObject("FactoryController").AddComponent<FactoryController>();
        var canvas = UiKit.Canvas(world, "Canvas").transform;
        var workshop = UiKit.Panel(canvas, "Workshop", new Vector2(0, 80), new Vector2(1060, 1760), "Ui/PanelDark").transform;
        // The backdrop takes no presses, so it cannot swallow one meant for something behind it.
        workshop.gameObject.GetComponent<Image>()!.raycastTarget = false;

        controller.SceneTitle = UiKit.SceneHeader(canvas, () => controller.PushBtnTransitionScene(SceneNames.InGame));
        controller.BaitPoint = BaitPointDisplay(canvas);
        controller.factoryTabController = Tabs(canvas, controller);

        // The three panels cover the same area and their boards start at the same height, so they
        // would overlap if shown together. This method hides none of them; it only hands them to
        // the controller.
        var baitPanel = UiKit.Group(canvas, "BaitPanel", Vector2.Zero, new Vector2(Screen.VirtualWidth, Screen.VirtualHeight));
        controller.BaitPanel = baitPanel;
        controller.DescriptionText01 = Description(baitPanel.transform);
        var atlas = world.Assets.LoadAtlas(AppDirector.BaitAtlasPath);
        controller.BaitBoardsScriptList = new BaitBoard[AppMst.BaitCount];
        for (var i = 0; i < AppMst.BaitCount; i++)
        {
            // The index i is at once the place in the array, the row on the panel and the number
            // sent with an upgrade press, while names count from one: index 0 gets the sprite
            // "Bait_01".
            controller.BaitBoardsScriptList[i] = BaitBoard(baitPanel.transform, controller, i, atlas.GetSprite($"Bait_{i + 1:00}"));
        }

        var networkPanel = UiKit.Group(canvas, "NetworkPanel", Vector2.Zero, new Vector2(Screen.VirtualWidth, Screen.VirtualHeight));
        controller.NetworkPanel = networkPanel;
        controller.DescriptionText02 = Description(networkPanel.transform);
        controller.NetworkBoardScript = NetworkBoard(networkPanel.transform, controller);

        var bakerPanel = UiKit.Group(canvas, "BakerPanel", Vector2.Zero, new Vector2(Screen.VirtualWidth, Screen.VirtualHeight));
        controller.BakerPanel = bakerPanel;
        controller.DescriptionText03 = Description(bakerPanel.transform);
        controller.BakerBoardScript01 = BakerBoard(bakerPanel.transform, controller);
        controller.BakerBoardScript02 = FeverBoard(bakerPanel.transform, controller);
    }

    private static GameObject BaitPointDisplay(Transform canvas)
    {
        var display = UiKit.Panel(canvas, "BaitPoint", new Vector2(0, 700), new Vector2(620, 120)).transform;
        UiKit.Picture(display, "Coin", "Ui/IconCoin", new Vector2(-230, 0), new Vector2(96, 96));
        // The number is right-aligned, so more digits grow left towards the coin. The box begins
        // at -170, 12 clear of the coin's right edge at -182.
        UiKit.Label(display, "BaitPointText", new Vector2(50, 2), new Vector2(440, 90), 60, alignment: TextAnchor.MiddleRight);
        return display.gameObject;
    }

    private static FactoryTab Tabs(Transform canvas, FactoryController controller)
    {
        // Tabs 330 wide at a spacing of 340 leave gaps of 10 and span 1010 of the strip's 1020.
        var strip = UiKit.Group(canvas, "FactoryTab", new Vector2(0, 578), new Vector2(1020, 130));
        var tabs = strip.AddComponent<FactoryTab>();
        (tabs.tabBaitImg, tabs.tabBait) = Tab(strip.transform, "TabBait", -340, () => controller.PushSelectTag(FactoryTab.Bait));
        (tabs.tabNetworkImg, tabs.tabNetwork) = Tab(strip.transform, "TabNetwork", 0, () => controller.PushSelectTag(FactoryTab.Network));
        (tabs.tabBakerImg, tabs.tabBaker) = Tab(strip.transform, "TabBaker", 340, () => controller.PushSelectTag(FactoryTab.Baker));
        return tabs;
    }

    private static (Image Image, Text Label) Tab(Transform strip, string name, float x, Action onClick)
    {
        // The picture itself is the press area, so it must be a raycast target. The button's own
        // transition is off, which leaves the tab's look to whoever holds the returned image and
        // label.
        var image = UiKit.Picture(strip, name, "Ui/TabOn", new Vector2(x, 0), new Vector2(330, 130), raycastTarget: true);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.transition = SelectionTransition.None;
        button.onClick.AddListener(onClick);
        var label = UiKit.Label(image.transform, "Label", new Vector2(0, -8), new Vector2(290, 90), 46);
        return (image, label);
    }

    private static Text Description(Transform panel)
    {
        // The box spans 383 to 513: it meets the lower edge of the tab strip and ends 8 above
        // BoardTop.
        var text = UiKit.Label(panel, "Description", new Vector2(0, 448), new Vector2(990, 130), UiKit.SmallestTextSize, onWater: true);
        return text;
    }

    private static Transform Board(Transform panel, string name, string picture, int row, float height = 0f)
    {
        // A height of 0 or less means the standard card. Half the height is taken off so that the
        // top edge stays put: row 0 is centred at 375 - 140 = 235, row 1 at -62, and the 340 high
        // network board at 205. The step ignores the height, so a card that tall would run 43 into
        // a row below it.
        var size = height > 0f ? BoardSize with { Y = height } : BoardSize;
        return UiKit.Panel(panel, name, new Vector2(0, BoardTop - (size.Y / 2) - (row * BoardStep)), size, "Ui/" + picture).transform;
    }

    private static Text Column(Transform board, string name, float y, float height, int fontSize) =>
        UiKit.Label(board, name, new Vector2(TextColumnX, y), new Vector2(TextColumnWidth, height), fontSize, alignment: TextAnchor.MiddleLeft);

    /// <summary>The price above the board's button, right-aligned so its unit can follow it a space later.</summary>
    private static Text Price(Transform board) =>
        UiKit.Label(board, "UsePointText", new Vector2(280, 80), new Vector2(230, 60), 40, alignment: TextAnchor.MiddleRight);

    /// <summary>The points unit after a bait price; the bait board empties it at full level.</summary>
    private static Text PriceUnit(Transform board)
    {
        // Starts at 407, 12 to the right of where the price's box ends at 395.
        var unit = UiKit.Label(board, "GetPointText", new Vector2(442, 80), new Vector2(70, 60), UiKit.SmallestTextSize, alignment: TextAnchor.MiddleLeft);
        unit.gameObject.AddComponent(new LocalizedLabel { Key = "Unit02" });
        return unit;
    }

    private static Button UpgradeButton(Transform board, string name, Action onClick)
    {
        var button = UiKit.Button(board, name, new Vector2(ButtonColumnX, -45), new Vector2(300, 140), onClick, fontSize: UiKit.SmallestTextSize);
        // The lookup relies on UiKit.Button naming its text child "Label"; under another name this
        // would throw while the scene is built.
        button.transform.Find("Label")!.gameObject.AddComponent(new LocalizedLabel { Key = "FactoryUpgrade" });
        return button;
    }

    /// <summary>
    /// The method shares its name with the component class. Where C# expects a type, as in
    /// AddComponent, the name still means the class.
    /// </summary>
    private static BaitBoard BaitBoard(Transform panel, FactoryController controller, int index, Sprite? bait)
    {
        var board = Board(panel, $"BaitBoard{index + 1:00}", "BoardBait", index);
        var script = board.gameObject.AddComponent<BaitBoard>();
        var item = UiKit.Group(board, "BaitItem", EmblemAt).AddComponent<SpriteRenderer>();
        item.transform.localScale = new Vector3(1.5f, 1.5f, 1);
        script.BaitItem = item;
        script.SetBaitItem(bait);
        script.BaitLvText = Column(board, "BaitLvText", 80, 80, 56);
        script.BaitPointText = Column(board, "BaitPointText", -45, 130, UiKit.SmallestTextSize);
        script.UsePointText = Price(board);
        script.GetPointText = PriceUnit(board);
        // The handler captures this call's own index. A handler made in Build's loop over i would
        // share one variable and send the final count from every board.
        script.BtnBaitUpgrade = UpgradeButton(board, $"BtnBaitUpgrade{index + 1:00}", () => controller.PushedUpgradeBait(index));
        return script;
    }

    private static NetworkBoard NetworkBoard(Transform panel, FactoryController controller)
    {
        // The tab's only board, taller than the others: its note takes three lines in every language.
        var board = Board(panel, "NetworkBoard", "BoardNetwork", 0, NetworkBoardHeight);
        var script = board.gameObject.AddComponent<NetworkBoard>();
        script.NetworkLvText = Column(board, "NetworkLvText", 110, 64, 50);
        script.NetworkGetEfficacyText = Column(board, "NetworkGetEfficacyText", 52, 50, UiKit.SmallestTextSize);
        // Widened by 28 and moved right by half of that, so the left edge stays at -220 in line
        // with the texts above, and the right edge at 148 stops just short of the button.
        script.NetworkDescriptionText = UiKit.Label(board, "NetworkDescriptionText", new Vector2(TextColumnX + 14, -52), new Vector2(TextColumnWidth + 28, 150), UiKit.SmallestTextSize, alignment: TextAnchor.MiddleLeft);
        script.UsePointText = Price(board);
        script.btnNetworkUpgrade = UpgradeButton(board, "btnNetworkUpgrade", controller.PushedUpgradeNetworkLv);
        return script;
    }

    private static BakerBoard01 BakerBoard(Transform panel, FactoryController controller)
    {
        // Takes row 0 and leaves row 1 of the same panel to FeverBoard; the two rows must stay
        // different or the cards would cover each other.
        var board = Board(panel, "BakerBoard01", "BoardBaker", 0);
        var script = board.gameObject.AddComponent<BakerBoard01>();
        script.BakerLvText = Column(board, "BakerLvText", 88, 70, 54);
        script.BakerDescriptionText = Column(board, "BakerDescriptionText", 8, 88, UiKit.SmallestTextSize);
        script.BakerGetEfficacyText = Column(board, "BakerGetEfficacyText", -80, 60, UiKit.SmallestTextSize);
        script.UsePointText = Price(board);
        script.btnBakerUpgrade = UpgradeButton(board, "btnBakerUpgrade", controller.PushedUpgradeBakerLv);
        return script;
    }

    private static BakerBoard02 FeverBoard(Transform panel, FactoryController controller)
    {
        var board = Board(panel, "BakerBoard02", "BoardFever", 1);
        var script = board.gameObject.AddComponent<BakerBoard02>();
        // The fever line is the longest first line of the boards: its column reaches to the button.
        script.BakerGetEfficacyText = UiKit.Label(board, "BakerGetEfficacyText", new Vector2(TextColumnX + 10, 0), new Vector2(TextColumnWidth + 20, 240), UiKit.SmallestTextSize, alignment: TextAnchor.MiddleLeft);
        // With no price above it, the button sits at the card's middle and is larger than the
        // upgrade buttons. Its left edge is at 145, 5 past the end of the text.
        var button = UiKit.Button(board, "btnBakerRewardAd", new Vector2(ButtonColumnX, 0), new Vector2(310, 170), controller.PushedBakerSeeAdBtn, fontSize: UiKit.SmallestTextSize);
        script.btnBakerRewardAd = button;
        // This caption gets no LocalizedLabel, unlike the upgrade buttons: the text goes to the
        // script, which has to fill it.
        script.BtnRewardText = button.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
        return script;
    }
}
