using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Scenes;

namespace Mumblefin.Game.Layouts;

/// <summary>
/// "SelectPlaceScene": the title and description over the reef, then four large cards in a
/// column, one per place (its picture, name and bait count). Back (top left, Esc) returns to
/// the aquarium without a choice.
/// </summary>
public static class SelectPlaceLayout
{
    public const string SceneName = SceneNames.SelectPlace;

    /// <summary>The place-button template.</summary>
    public const string PlaceButtonPath = "Prefabs/btnPlace";

    private static readonly Vector2 CardSize = new(960, 320);

    public static void Build(World world)
    {
        ResidentLayout.Build(world);
        UiKit.MainCamera(world);
        UiKit.Background(world, 3);
        var canvas = UiKit.Canvas(world, "Canvas").transform;
        UiKit.Dimmer(canvas, "Shade").color = UiKit.Dim with { a = 0.35f };
        var controller = world.CreateGameObject("SelectPlaceController").AddComponent<SelectPlaceController>();

        controller.SceneTitle = UiKit.Label(canvas, "SceneTitle", new Vector2(0, 830), new Vector2(640, 120), 72, onWater: true);
        UiKit.IconButton(canvas, "ButtonBack", "Ui/IconBack", new Vector2(-430, 830), () => controller.PushBtnTransitionScene(SceneNames.InGame)).AsBackButton();
        controller.DescriptionText = UiKit.Label(canvas, "DescriptionText", new Vector2(0, 670), new Vector2(980, 130), 44, onWater: true);

        var group = UiKit.Group(canvas, "SelectionPlaceGroup", new Vector2(0, -80));
        group.AddComponent(new GridArrangement { Columns = 1, CellStep = new Vector2(0, CardSize.Y + 20) });
        group.AddComponent(new SelectionPlaceGroup { btnPlacePrefab = PlaceButtonPath });
    }

    /// <summary>
    /// A place card, tagged "Place" so that a rebuild removes the old ones: its icon (the
    /// first sprite renderer), its name and bait count (the first and second texts) and the
    /// card's button.
    /// </summary>
    public static void BuildPlaceButton(GameObject root)
    {
        root.tag = SelectionPlaceGroup.PlaceTag;
        root.transform.sizeDelta = CardSize;
        var image = root.AddComponent<Image>();
        image.sprite = root.World.Assets.LoadSprite("Ui/Panel");
        image.type = ImageType.Sliced;
        var button = root.AddComponent<Button>();
        button.targetGraphic = image;

        var icon = UiKit.Group(root.transform, "Icon", new Vector2(-250, 0), new Vector2(360, 240));
        icon.AddComponent<SpriteRenderer>();
        UiKit.Label(root.transform, "PlaceName", new Vector2(190, 45), new Vector2(520, 110), 56);
        UiKit.Label(root.transform, "BaitCount", new Vector2(190, -65), new Vector2(520, 80), 46);
    }
}
