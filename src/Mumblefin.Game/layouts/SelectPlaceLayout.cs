using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Game.Director;
using Mumblefin.Game.Scenes;

namespace Mumblefin.Game.Layouts;

/// <summary>
/// <see cref="SceneNames.SelectPlace"/>: the title and description over the reef, then four large cards in a
/// column, one per place (its picture, name and bait count). Back (top left, Esc) returns to
/// the aquarium without a choice.
/// </summary>
public static class SelectPlaceLayout
{
    /// <summary>The place-button template.</summary>
    public const string PlaceButtonPath = "Prefabs/btnPlace";

    private static readonly Vector2 CardSize = new(960, 320);

    public static void Build(World world)
    {
        var canvas = UiKit.ShadedScene(world, 3);
        var controller = world.CreateGameObject("SelectPlaceController").AddComponent<SelectPlaceController>();

        controller.SceneTitle = UiKit.SceneHeader(canvas, () => controller.PushBtnTransitionScene(SceneNames.InGame));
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
        UiKit.PanelButton(root, CardSize);
        var icon = UiKit.Group(root.transform, "Icon", new Vector2(-250, 0), new Vector2(360, 240));
        icon.AddComponent<SpriteRenderer>();
        UiKit.Label(root.transform, "PlaceName", new Vector2(190, 45), new Vector2(520, 110), 56);
        UiKit.Label(root.transform, "BaitCount", new Vector2(190, -65), new Vector2(520, 80), 46);
    }
}
