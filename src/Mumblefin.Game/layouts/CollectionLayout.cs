using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Aquarium;
using Mumblefin.Game.Director;
using Mumblefin.Game.Scenes;

namespace Mumblefin.Game.Layouts;

/// <summary>
/// <see cref="SceneNames.Collection"/>: the picture book over the moonlit pond: a grid of three columns of boards
/// (portrait, level and name), and the detail dialog above it, hidden until a reached board is
/// pressed. Back (top left, Esc) returns to the aquarium; the dialog's own back button closes it.
/// </summary>
public static class CollectionLayout
{
    private const float FishScale = 0.85f;

    private static readonly Vector2 BoardSize = new(330, 300);

    public static void Build(World world)
    {
        var canvas = UiKit.ShadedScene(world, 4);
        var controller = world.CreateGameObject("CollectionController").AddComponent<CollectionController>();

        controller.SceneTitle = UiKit.SceneHeader(canvas, () => controller.PushBtnTransitionScene(SceneNames.InGame));

        var grid = UiKit.Group(canvas, "EvolutionCharacterGroup", new Vector2(0, -20));
        grid.AddComponent(new GridArrangement { Columns = 3, CellStep = BoardSize + new Vector2(18, 10) });
        var group = grid.AddComponent<EvolutionCharacterGroup>();

        // Last in the canvas: drawn over the grid, and its back button is the one Esc can reach while it is open.
        var dialog = BuildDetailDialog(canvas);
        group.DetailDialog = dialog.gameObject;
        group.detailDialogContents = dialog;
    }

    /// <summary>
    /// A board: its own image (greyed for a form not reached) and button, the portrait child
    /// "MumblefinImage" (the unknown silhouette until a reached form's picture is set), and the
    /// caption, the first text inside it. Tagged so that a rebuild removes the old boards.
    /// </summary>
    public static void BuildEvolutionBoard(GameObject root)
    {
        root.tag = EvolutionCharacterGroup.BoardTag;
        UiKit.PanelButton(root, BoardSize);
        // Room inside the card's rim, clear of its sides, for "Lv.N" and a name of two lines (the longest forms' names).
        UiKit.Picture(root.transform, EvolutionCharacterGroup.PictureChildName, "Images/IconMumblefinEvolution/MumblefinEvolutionUnknown", new Vector2(0, 68), new Vector2(120, 120));
        UiKit.Label(root.transform, "Caption", new Vector2(0, -58), new Vector2(264, 132), UiKit.SmallestTextSize).lineSpacing = 0.88f;
    }

    private static DetailDialogContents BuildDetailDialog(Transform canvas)
    {
        var dialog = UiKit.Group(canvas, "DetailDialog", Vector2.Zero, new Vector2(Screen.VirtualWidth, Screen.VirtualHeight));
        dialog.SetActive(false);
        UiKit.Dimmer(dialog.transform);
        var frame = UiKit.Panel(dialog.transform, "Frame", new Vector2(0, 60), new Vector2(980, 1520), "Ui/DialogFrame").transform;
        var contents = dialog.AddComponent<DetailDialogContents>();
        contents.CharacterName = UiKit.Label(frame, "CharacterName", new Vector2(0, 645), new Vector2(780, 140), 56);
        contents.MumblefinContentsScript = BuildFish(UiKit.Group(frame, "FishStage", new Vector2(0, 300), new Vector2(860, 560)).transform);
        contents.Characteristics = UiKit.Label(frame, "Characteristics", new Vector2(0, -30), new Vector2(860, 70), 44);
        contents.CharacterDescription = UiKit.Label(frame, "CharacterDescription", new Vector2(0, -330), new Vector2(840, 500), 44, alignment: TextAnchor.UpperLeft);
        contents.CharacterDescription.lineSpacing = 1.15f;
        var back = UiKit.Button(frame, "BtnDetailBack", new Vector2(0, -650), new Vector2(420, 150), contents.PushBackBtn).AsBackButton();
        back.transform.Find("Label")!.gameObject.AddComponent(new LocalizedLabel { Key = "Back" });
        return contents;
    }

    // The aquarium's fish, drawn in the dialog: its body holder is filled with the chosen form's
    // body. The grandest form (884 px wide) just fits the stage; smaller forms stay smaller.
    private static MumblefinContents BuildFish(Transform stage)
    {
        var world = stage.gameObject.World;
        var block = world.CreateGameObject(MumblefinContents.ObjectName, stage);
        block.transform.localScale = new Vector3(FishScale, FishScale, 1f);
        world.CreateGameObject("MumblefinPrefab", block.transform).tag = MumblefinContents.BodyHolderTag;
        return block.AddComponent<MumblefinContents>();
    }
}
