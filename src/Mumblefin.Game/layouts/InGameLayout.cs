using System.Numerics;
using Mumblefin.Engine.Animation;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Kits.Fade;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Physics;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Aquarium;
using Mumblefin.Game.Director;
using Mumblefin.Game.Scenes;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Layouts;

/// <summary>
/// "InGameScene", the aquarium. Top to bottom: the status band, the row of navigation buttons,
/// the baker machine with its opening, the water down to the sand line, and on the sand the
/// baker's button between the stamina gauge and the count of baits in the water. The fish's
/// parent is scaled so that its local ±500 is the top and bottom of the swimming area; the bait
/// group's so that its ±200 square lies under the opening and its local -500 is the sand line.
/// </summary>
public static class InGameLayout
{
    /// <summary>Screen pixels per world unit (the camera's).</summary>
    public const float PixelsPerUnit = 192f;

    /// <summary>Top and bottom of the fish's swimming area, canvas pixels from the screen centre.</summary>
    public const float SwimTop = 380f;

    public const float SwimBottom = -560f;

    /// <summary>The sand line of the place pictures and the top of the baker's opening's drop square.</summary>
    public const float SandLine = -600f;

    public const float DropTop = 210f;

    /// <summary>World units per local unit inside the fish's parent.</summary>
    public const float FishAreaScale = (SwimTop - SwimBottom) / 1000f / PixelsPerUnit;

    /// <summary>World units per local unit inside the bait group.</summary>
    public const float BaitGroupScale = (DropTop - SandLine) / 700f / PixelsPerUnit;

    /// <summary>How large the fish is drawn, in world units per body-art unit.</summary>
    public const float FishWorldScale = 0.7f;

    private const float BandY = 830f;
    private const float NavY = 610f;
    private const float BakerY = 400f;
    private const float HoleY = 262f;
    private const float SandRowY = -700f;

    public static void Build(World world)
    {
        ResidentLayout.Build(world);
        UiKit.MainCamera(world);
        world.CreateGameObject("FadeManager").AddComponent<FadeManager>();

        var controllerObject = world.CreateGameObject(InGameController.ObjectName);
        var controller = controllerObject.AddComponent<InGameController>();

        var fish = BuildWater(world, controller);
        var (baker, stamina) = BuildBaker(world);
        controller.mumblefinContents = fish;
        controller.bakerSystemContents = baker;

        var front = UiKit.Canvas(world, "CanvasFront", sortingOrder: 10);
        controller.canvasFront = front.gameObject;
        BuildStatusBand(front.transform, controller);
        BuildNavigation(front.transform, controller);
        BuildSandRow(front.transform, baker, stamina);

        var captions = UiKit.Canvas(world, "CanvasCaption", sortingOrder: 5);
        BuildCaptions(captions.transform, controller, fish);

        var howTo = UiKit.Canvas(world, "CanvasHowTo", sortingOrder: 20);
        BuildHowTo(howTo.transform);
        howTo.gameObject.SetActive(false);
        controller.canvasHowTo = howTo.gameObject;
    }

    private static Vector3 World(float canvasY) => new(0f, canvasY / PixelsPerUnit, 0f);

    /// <summary>The place's picture, the shade, the fish and the bait group; a press on the water or the fish calls the fish.</summary>
    private static MumblefinContents BuildWater(World world, InGameController controller)
    {
        var background = UiKit.Background(world, 1);
        background.gameObject.AddComponent<BgAquariumController>();
        var water = background.gameObject.AddComponent<BoxCollider2D>();
        water.size = new Vector2(Screen.VirtualWidth, SwimTop - SandLine) / PixelsPerUnit;
        water.offset = new Vector2(0f, (SwimTop + SandLine) / 2f / PixelsPerUnit);

        // The shade is the place's own picture tinted to the night colour, so it darkens the
        // water without a picture of its own; it lies under the fish.
        var shade = world.CreateGameObject("BgShading");
        var shadeRenderer = shade.AddComponent<SpriteRenderer>();
        shadeRenderer.sprite = background.sprite;
        shadeRenderer.color = new Color(0.02f, 0.03f, 0.09f, 0f);
        shadeRenderer.sortingOrder = -50;
        controller.BgShading = shade;

        var area = world.CreateGameObject("FishArea");
        area.transform.localPosition = World((SwimTop + SwimBottom) / 2f);
        area.transform.localScale = new Vector3(FishAreaScale, FishAreaScale, 1f);
        var block = world.CreateGameObject(MumblefinContents.ObjectName, area.transform);
        var size = FishWorldScale / FishAreaScale;
        block.transform.localScale = new Vector3(size, size, 1f);
        var holder = world.CreateGameObject("MumblefinPrefab", block.transform);
        holder.tag = MumblefinContents.BodyHolderTag;
        var fish = block.AddComponent<MumblefinContents>();
        block.AddComponent<MotionInterpolation>();
        AddPointerDown(block, fish);
        AddPointerDown(background.gameObject, fish);

        var baits = world.CreateGameObject("BaitGroup");
        baits.transform.localPosition = World(DropTop - (200f * BaitGroupScale * PixelsPerUnit));
        baits.transform.localScale = new Vector3(BaitGroupScale, BaitGroupScale, 1f);
        return fish;
    }

    private static void AddPointerDown(GameObject target, MumblefinContents fish)
    {
        var trigger = target.AddComponent<EventTrigger>();
        var entry = new EventTrigger.Entry { eventID = EventTriggerType.PointerDown };
        entry.callback.AddListener(_ => fish.PointerDownTrigger());
        trigger.triggers.Add(entry);
    }

    /// <summary>The machine at the top of the water, its opening and the picture of the bait it makes.</summary>
    private static (BakerSystemContents Baker, AppStamina Stamina) BuildBaker(World world)
    {
        var assets = world.Assets;
        var machine = world.CreateGameObject("BakerMachine");
        machine.transform.localPosition = World(BakerY);
        machine.transform.localScale = new Vector3(0.78f, 0.78f, 1f);
        var machineRenderer = machine.AddComponent<SpriteRenderer>();
        machineRenderer.sprite = assets.LoadSprite("Images/Baker/BakerMachine");
        machineRenderer.sortingOrder = -60;

        var bait = world.CreateGameObject(InGameObjects.BaitPicture, machine.transform);
        bait.transform.localPosition = new Vector3(0.62f, -0.18f, 0f);
        bait.transform.localScale = new Vector3(0.55f, 0.55f, 1f);
        bait.AddComponent<SpriteRenderer>().sortingOrder = -59;

        var frames = new Sprite?[4];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = assets.LoadSprite($"Images/Baker/BakerHole{i + 1:00}");
        }

        var hole = world.CreateGameObject("BakerHole");
        hole.transform.localPosition = World(HoleY);
        hole.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        var holeRenderer = hole.AddComponent<SpriteRenderer>();
        holeRenderer.sprite = frames[0];
        holeRenderer.sortingOrder = -58;
        hole.AddComponent<Animator>().runtimeAnimatorController = AquariumAnimators.BakerHole(frames);

        var system = world.CreateGameObject("BakerSystem");
        var stamina = system.AddComponent<AppStamina>();
        var baker = system.AddComponent<BakerSystemContents>();
        baker.BakerHole = hole;
        baker.BaitGroup = world.Find("BaitGroup");
        baker.AppStaminaController = stamina;
        return (baker, stamina);
    }

    /// <summary>Level and EXP bar, bait points, the selected bait and its level, and the how-to button.</summary>
    private static void BuildStatusBand(Transform front, InGameController controller)
    {
        var band = UiKit.Panel(front, "StatusBand", new Vector2(0, BandY), new Vector2(1040, 240)).transform;

        // Narrower than its room: the EXP bar's text beside it stays a character's width away.
        UiKit.Label(band, InGameObjects.FishLevel, new Vector2(-405, 48), new Vector2(170, 90), 60);
        var exp = UiKit.Group(band, InGameObjects.FishExp, new Vector2(20, 48), new Vector2(560, 90));
        UiKit.Picture(exp.transform, "Frame", "Ui/ExpBarFrame", Vector2.Zero, new Vector2(580, 64));
        var fill = UiKit.Picture(exp.transform, "Fill", "Ui/ExpBarFill", Vector2.Zero, new Vector2(560, 44));
        fill.type = ImageType.Filled;
        var slider = UiKit.Group(exp.transform, "Bar", Vector2.Zero).AddComponent<Slider>();
        slider.fillRect = fill.transform;
        UiKit.Label(exp.transform, "ExpText", new Vector2(0, 2), new Vector2(560, 64), 40, onWater: true);

        RoundButton(band, "ButtonHowTo", "Ui/IconHelp", new Vector2(430, 48), 120, controller.PushDispHowTo);

        UiKit.Picture(band, "Coin", "Ui/IconCoin", new Vector2(-440, -52), new Vector2(84, 84));
        // Scaled from its left edge, so the bounce grows away from the coin instead of under it.
        var points = UiKit.Group(band, InGameObjects.BaitPoints, new Vector2(-390, -52), new Vector2(300, 90));
        points.transform.pivot = new Vector2(0f, 0.5f);
        UiKit.Label(points.transform, "Value", new Vector2(150, 0), new Vector2(300, 90), 60, alignment: TextAnchor.MiddleLeft);
        points.AddComponent<Animator>().runtimeAnimatorController = AquariumAnimators.BaitPointBounce();

        var baitLv = UiKit.Group(band, InGameObjects.BaitLevel, new Vector2(200, -52), new Vector2(300, 90));
        var baitPicture = UiKit.Group(baitLv.transform, "Bait", new Vector2(-100, 0));
        baitPicture.transform.localScale = new Vector3(0.85f, 0.85f, 1f);
        baitPicture.AddComponent<SpriteRenderer>();
        UiKit.Label(baitLv.transform, "Level", new Vector2(60, 0), new Vector2(220, 90), 52, alignment: TextAnchor.MiddleLeft);
    }

    /// <summary>Factory, place, picture book and menu, each a round button with its label under it.</summary>
    private static void BuildNavigation(Transform front, InGameController controller)
    {
        var row = UiKit.Group(front, "Navigation", new Vector2(0, NavY)).transform;
        NavButton(row, InGameObjects.FactoryButton, "Ui/IconFactory", -390, null, () => controller.PushBtnTransitionScene(SceneNames.Factory));
        // The place's own icon, set by the controller, in place of a fixed one.
        var place = NavButton(row, InGameObjects.PlaceButton, null, -130, null, () => controller.PushBtnTransitionScene(SceneNames.SelectPlace));
        var icon = UiKit.Group(place.transform, "PlaceIcon", new Vector2(0, 4));
        icon.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
        icon.AddComponent<SpriteRenderer>();
        NavButton(row, InGameObjects.PictureBookButton, "Ui/IconBook", 130, null, () => controller.PushBtnTransitionScene(SceneNames.Collection));
        NavButton(row, "ButtonMenu", "Ui/IconMenu", 390, "Menu", () => controller.PushBtnTransitionScene(SceneNames.Menu));
    }

    private static Button NavButton(Transform row, string name, string? icon, float x, string? key, Action onClick)
    {
        // The label comes first inside the button: the controller labels its buttons through their first text.
        var button = RoundButton(row, name, icon, new Vector2(x, 30), 140, onClick);
        // Labels side by side keep a character's width apart; a long place name takes two lines.
        var label = UiKit.Label(button.transform, "Label", new Vector2(0, -132), new Vector2(210, 100), UiKit.SmallestTextSize, onWater: true, alignment: TextAnchor.UpperCenter);
        label.transform.SetAsFirstSibling();
        if (key is not null)
        {
            label.gameObject.AddComponent(new LocalizedLabel { Key = key });
        }

        return button;
    }

    private static Button RoundButton(Transform parent, string name, string? icon, Vector2 at, float size, Action onClick)
    {
        var assets = parent.gameObject.World.Assets;
        var image = UiKit.Picture(parent, name, "Ui/RoundButton", at, new Vector2(size, size * 170f / 160f), raycastTarget: true);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.transition = SelectionTransition.SpriteSwap;
        button.spriteState = new SpriteState(assets.LoadSprite("Ui/RoundButtonPressed"), assets.LoadSprite("Ui/RoundButtonDisabled"));
        if (icon is not null)
        {
            UiKit.Picture(image.transform, "Icon", icon, new Vector2(0, 6), new Vector2(size * 0.62f, size * 0.62f));
        }

        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>On the sand: the stamina gauge, the baker's button and the count of baits in the water.</summary>
    private static void BuildSandRow(Transform front, BakerSystemContents baker, AppStamina stamina)
    {
        var assets = front.gameObject.World.Assets;
        var image = UiKit.Picture(front, "ButtonBaker", "Images/Baker/BakerButton", new Vector2(0, SandRowY), new Vector2(400, 180), raycastTarget: true);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.transition = SelectionTransition.SpriteSwap;
        button.spriteState = new SpriteState(assets.LoadSprite("Images/Baker/BakerButtonPressed"), assets.LoadSprite("Images/Baker/BakerButtonDisabled"));
        UiKit.Label(image.transform, "Label", new Vector2(0, 8), new Vector2(340, 120), 52);
        button.onClick.AddListener(baker.PushBtnBaker);
        // The screen's main action: Enter and Space press it.
        baker.ButtonBaker = button.AsMainButton();

        var gauge = UiKit.Panel(front, "StaminaGauge", new Vector2(-375, SandRowY), new Vector2(300, 180)).transform;
        UiKit.Picture(gauge, "Icon", "Ui/IconStamina", new Vector2(-100, 34), new Vector2(70, 70));
        stamina.staminatext = UiKit.Label(gauge, "StaminaText", new Vector2(35, 34), new Vector2(200, 70), 48);
        stamina.staminacounter = UiKit.Label(gauge, "StaminaCounter", new Vector2(0, -44), new Vector2(260, 50), 40);
        UiKit.Picture(gauge, "BarFrame", "Ui/StaminaBarFrame", new Vector2(0, -4), new Vector2(260, 34));
        var bar = UiKit.Picture(gauge, "Bar", "Ui/StaminaBarFill", new Vector2(0, -4), new Vector2(244, 20));
        bar.type = ImageType.Filled;
        stamina.staminaBar = bar;
        stamina.staminacounter.transform.SetAsLastSibling();

        var count = UiKit.Panel(front, "BaitsInWater", new Vector2(375, SandRowY), new Vector2(300, 170)).transform;
        var picture = UiKit.Group(count, "BaitPosession", new Vector2(-70, 0));
        picture.transform.localScale = new Vector3(0.9f, 0.9f, 1f);
        picture.AddComponent<SpriteRenderer>();
        baker.BaitPosession = picture;
        baker.BaitPosessionText = UiKit.Label(count, "BaitPosessionText", new Vector2(60, 0), new Vector2(150, 110), 72);
    }

    // The bubble's words sit this far from its middle, away from its tail.
    private const float CaptionLift = 24f;

    /// <summary>The fish's speech bubble and the large caption of the evolution.</summary>
    private static void BuildCaptions(Transform canvas, InGameController controller, MumblefinContents fish)
    {
        // Three lines of the longest talk sentence inside its rim.
        var bubble = UiKit.Picture(canvas, "SpeechBubble", "Ui/SpeechBubble", Vector2.Zero, new Vector2(FishCaption.BubbleWidth, FishCaption.BubbleHeight));
        var said = UiKit.Label(bubble.transform, "Caption", new Vector2(0, CaptionLift), new Vector2(FishCaption.BubbleWidth - 90, 156), UiKit.SmallestTextSize);
        var caption = canvas.gameObject.AddComponent<FishCaption>();
        caption.TailDown = bubble.sprite;
        caption.TailUp = canvas.gameObject.World.Assets.LoadSprite("Ui/SpeechBubbleBelow");
        caption.CaptionLift = CaptionLift;
        caption.Fish = fish;
        caption.Bubble = bubble.gameObject;
        caption.Caption = said;
        caption.Controller = controller;
        caption.Lowest = SwimBottom + (FishCaption.BubbleHeight / 2f);
        // Its top stays under the baker's opening (112 px across).
        caption.Highest = HoleY - 56f - 12f - (FishCaption.BubbleHeight / 2f);

        var evolution = UiKit.Group(canvas, "EvolutionCaption", new Vector2(0, SwimBottom + 150), new Vector2(1000, 200));
        controller.SystemText = UiKit.Label(evolution.transform, "SystemText", Vector2.Zero, new Vector2(1000, 200), 64, onWater: true);
    }

    /// <summary>Seven pages over a dimmer, each with a picture, its text and a button to the next page (Enter), and a back button (Esc) that closes them.</summary>
    private static void BuildHowTo(Transform canvas)
    {
        var layer = canvas.gameObject.AddComponent<CanvasHowToIngame>();
        UiKit.Dimmer(canvas).raycastTarget = true;
        string[] pictures = ["Ui/LoadingFish", "Images/Baker/BakerMachine", "Ui/IconCoin", "Images/IconMumblefinEvolution/MumblefinEvolution013", "Ui/IconStamina", "Ui/IconFactory", "Ui/BoardFever"];
        var panels = new GameObject[CanvasHowToIngame.PageCount];
        var texts = new Text[CanvasHowToIngame.PageCount];
        var buttons = new Text[CanvasHowToIngame.PageCount];
        for (var i = 0; i < CanvasHowToIngame.PageCount; i++)
        {
            var page = UiKit.Panel(canvas, $"HowToPage{i + 1:00}", new Vector2(0, 120), new Vector2(940, 1260), "Ui/DialogFrame");
            var frame = page.transform;
            UiKit.LocalizedLabel(frame, "Heading", "HowTo", new Vector2(0, 520), new Vector2(800, 100), 60);
            var picture = UiKit.Picture(frame, "Picture", pictures[i], new Vector2(0, 250), new Vector2(360, 360));
            picture.preserveAspect = true;
            texts[i] = UiKit.Label(frame, "PageText", new Vector2(0, -140), new Vector2(820, 360), 44);
            texts[i].lineSpacing = 1.15f;
            UiKit.Label(frame, "PageNumber", new Vector2(0, -360), new Vector2(300, 60), 40).text = $"{i + 1} / {CanvasHowToIngame.PageCount}";
            var next = i + 2 > CanvasHowToIngame.PageCount ? 0 : i + 2;
            var button = UiKit.Button(frame, "ButtonNext", new Vector2(0, -500), new Vector2(560, 150), () => layer.PushDisplayToNextPage(next), fontSize: 48).AsMainButton();
            buttons[i] = button.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
            panels[i] = page.gameObject;
        }

        // A player who knows the game already may leave before the last page.
        // In the dialog's top-left corner, inside its rim, clear of the status band behind it.
        UiKit.IconButton(canvas, "ButtonCloseHowTo", "Ui/IconBack", new Vector2(-340, 640), () => layer.PushDisplayToNextPage(0)).AsBackButton();
        layer.Panels = panels;
        layer.PagingTexts = texts;
        layer.ButtonTexts = buttons;
    }
}
