using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Scenes;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Layouts;

/// <summary>
/// The building blocks every layout uses, in the house look: the camera and the place's
/// background, canvases, panels with a bubbly rim, labels and buttons with their normal, pressed
/// and disabled looks. Positions are canvas pixels from the screen centre, y up; the bottom
/// 160 px belong to the ad banner.
/// </summary>
public static class UiKit
{
    public const float ScreenWidth = 1080f;
    public const float ScreenHeight = 1920f;

    /// <summary>Lowest y a layout may use: the banner owns everything below.</summary>
    public const float BannerTop = -(ScreenHeight / 2f) + 160f;

    /// <summary>The smallest letters on the screen: below this a text is hard to read at the smallest window.</summary>
    public const int SmallestTextSize = 40;

    /// <summary>Dark, warm text on light panels.</summary>
    public static readonly Color Ink = Color.FromBytes(70, 46, 40);

    /// <summary>Outline of white text on water.</summary>
    public static readonly Color Outline = Color.FromBytes(38, 30, 44);

    public static readonly Color Water = Color.FromBytes(22, 84, 104);

    public static readonly Color Dim = new(0.05f, 0.08f, 0.12f, 0.6f);

    /// <summary>The scene's main camera: orthographic at the origin, half-height 5 units.</summary>
    public static Camera MainCamera(World world)
    {
        var go = world.CreateGameObject("Main Camera");
        go.tag = Camera.MainCameraTag;
        go.transform.localPosition = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.backgroundColor = Water;
        return camera;
    }

    /// <summary>The full-screen picture of place <paramref name="place"/> (1 to 4), behind everything.</summary>
    public static SpriteRenderer Background(World world, int place, string name = "BackGround")
    {
        var go = world.CreateGameObject(name);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = world.Assets.LoadSprite(BackgroundPicture(place));
        renderer.sortingOrder = -100;
        return renderer;
    }

    /// <summary>
    /// The start of a scene over water: the resident object, the camera, the background of
    /// <paramref name="place"/>, and a canvas under a light shade so that text reads on it.
    /// </summary>
    public static Transform ShadedScene(World world, int place)
    {
        ResidentLayout.Build(world);
        MainCamera(world);
        Background(world, place);
        var canvas = Canvas(world, "Canvas").transform;
        Dimmer(canvas, "Shade").color = Dim with { a = 0.35f };
        return canvas;
    }

    /// <summary>The title line of a side scene and, at its left, the round back button that Esc presses.</summary>
    public static Text SceneHeader(Transform canvas, Action onBack)
    {
        IconButton(canvas, "ButtonBack", "Ui/IconBack", new Vector2(-430, 850), onBack).AsBackButton();
        return Label(canvas, "SceneTitle", new Vector2(0, 850), new Vector2(640, 120), 72, onWater: true);
    }

    /// <summary>Fills a template's root as a card: a sliced panel of <paramref name="size"/> that is also its button.</summary>
    public static Button PanelButton(GameObject root, Vector2 size)
    {
        root.transform.sizeDelta = size;
        var image = root.AddComponent<Image>();
        image.sprite = root.World.Assets.LoadSprite("Ui/Panel");
        image.type = ImageType.Sliced;
        var button = root.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }

    /// <summary>A screen-filling canvas bound to the main camera.</summary>
    public static Canvas Canvas(World world, string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = world.CreateGameObject(name, parent);
        go.transform.sizeDelta = new Vector2(ScreenWidth, ScreenHeight);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasSuper>();
        return canvas;
    }

    /// <summary>An empty rectangle to group elements.</summary>
    public static GameObject Group(Transform parent, string name, Vector2 at, Vector2 size = default)
    {
        var go = parent.gameObject.World.CreateGameObject(name, parent);
        go.transform.localPosition = new Vector3(at, 0);
        go.transform.sizeDelta = size;
        return go;
    }

    /// <summary>A picture; sliced when the sprite has 9-slice borders.</summary>
    public static Image Picture(Transform parent, string name, string spritePath, Vector2 at, Vector2 size, bool raycastTarget = false)
    {
        var go = Group(parent, name, at, size);
        var image = go.AddComponent<Image>();
        image.sprite = go.World.Assets.LoadSprite(spritePath);
        image.type = image.sprite is { border: var b } && b != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        image.raycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A rounded panel with a bubbly rim.</summary>
    public static Image Panel(Transform parent, string name, Vector2 at, Vector2 size, string spritePath = "Ui/Panel") =>
        Picture(parent, name, spritePath, at, size, raycastTarget: true);

    /// <summary>A full-screen dimmer that also keeps presses off what lies beneath.</summary>
    public static Image Dimmer(Transform parent, string name = "Dimmer")
    {
        var go = Group(parent, name, Vector2.Zero, new Vector2(ScreenWidth, ScreenHeight));
        var image = go.AddComponent<Image>();
        image.color = Dim;
        return image;
    }

    /// <summary>A text element. <paramref name="onWater"/> gives white text with a dark outline, else dark ink.</summary>
    public static Text Label(Transform parent, string name, Vector2 at, Vector2 size, int fontSize, bool onWater = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = Group(parent, name, at, size);
        var text = go.AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.raycastTarget = false;
        if (onWater)
        {
            text.color = Color.white;
            text.outlineColor = Outline;
            text.outlineWidth = Math.Max(2f, fontSize / 14f);
        }
        else
        {
            text.color = Ink;
        }

        return text;
    }

    /// <summary>A label that reads <paramref name="key"/> from the text table each time it is shown.</summary>
    public static Text LocalizedLabel(Transform parent, string name, string key, Vector2 at, Vector2 size, int fontSize, bool onWater = false)
    {
        var text = Label(parent, name, at, size, fontSize, onWater);
        text.gameObject.AddComponent(new LocalizedLabel { Key = key });
        return text;
    }

    /// <summary>The picture of the background of <paramref name="place"/>.</summary>
    public static string BackgroundPicture(int place) => $"Images/BackGrounds/background{place:00}";

    /// <summary>The pill button's picture at rest.</summary>
    public const string ButtonPicture = "Ui/Button";

    /// <summary>
    /// A pill button with its three looks and a centred label child named "Label";
    /// <paramref name="onClick"/> is bound to the click.
    /// </summary>
    public static Button Button(Transform parent, string name, Vector2 at, Vector2 size, Action? onClick = null, int fontSize = 56)
    {
        var assets = parent.gameObject.World.Assets;
        var image = Picture(parent, name, ButtonPicture, at, size, raycastTarget: true);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.transition = SelectionTransition.SpriteSwap;
        button.spriteState = new SpriteState(assets.LoadSprite("Ui/ButtonPressed"), assets.LoadSprite("Ui/ButtonDisabled"));
        Label(image.transform, "Label", new Vector2(0, 6), size - new Vector2(60, 30), fontSize, onWater: true);
        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A round button showing the picture <paramref name="iconPath"/>, with its three looks.</summary>
    public static Button IconButton(Transform parent, string name, string iconPath, Vector2 at, Action? onClick = null)
    {
        var assets = parent.gameObject.World.Assets;
        var image = Picture(parent, name, "Ui/RoundButton", at, new Vector2(160, 170), raycastTarget: true);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.transition = SelectionTransition.SpriteSwap;
        button.spriteState = new SpriteState(assets.LoadSprite("Ui/RoundButtonPressed"), assets.LoadSprite("Ui/RoundButtonDisabled"));
        Picture(image.transform, "Icon", iconPath, new Vector2(0, 6), new Vector2(104, 104));
        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>Marks the screen's main button (Start, Next, OK), which Enter and Space press on the desktop.</summary>
    public static T AsMainButton<T>(this T component) where T : Component
    {
        component.gameObject.tag = ButtonTags.Main;
        return component;
    }

    /// <summary>Marks the button that Esc presses on the desktop.</summary>
    public static T AsBackButton<T>(this T component) where T : Component
    {
        component.gameObject.tag = ButtonTags.Back;
        return component;
    }
}
