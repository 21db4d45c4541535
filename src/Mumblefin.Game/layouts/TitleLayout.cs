using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Rendering;
using Mumblefin.Game.Director;
using Mumblefin.Game.Scenes;

namespace Mumblefin.Game.Layouts;

/// <summary><see cref="SceneNames.Title"/>: the city tank, the logo with the game's name, Start, and the version line.</summary>
public static class TitleLayout
{
    private const string FishFolder = "Images/Mumblefin/Form003";
    private static readonly string[] FishParts = ["body", "eyes_ahead", "mouth_closed"];

    /// <summary>
    /// The pictures of the title as it first shows in <paramref name="language"/>: the tank, the
    /// fish, the logo and the Start button. A start that has no record of its first frame yet
    /// decodes them while its window opens.
    /// </summary>
    public static IReadOnlyList<string> FirstPictures(string language) =>
        [UiKit.BackgroundPicture(1), .. FishParts.Select(FishPicture), TitleController.LogoPicture(language), UiKit.ButtonPicture];

    private static string FishPicture(string part) => $"{FishFolder}/{part}";

    public static void Build(World world)
    {
        ResidentLayout.Build(world);
        UiKit.MainCamera(world);
        UiKit.Background(world, 1);

        var fish = world.CreateGameObject("SwimmingGentleman");
        fish.transform.localPosition = new Vector3(1.2f, -0.25f, 0);
        fish.transform.localScale = new Vector3(-0.9f, 0.9f, 1);
        foreach (var part in FishParts)
        {
            var layer = world.CreateGameObject(part, fish.transform).AddComponent<SpriteRenderer>();
            layer.sprite = world.Assets.LoadSprite(FishPicture(part));
            layer.sortingOrder = part == "body" ? 0 : 1;
        }

        fish.AddComponent(new GentleBob { Amplitude = 0.12f, Period = 4f });

        var canvas = UiKit.Canvas(world, "Canvas").transform;
        var controller = world.CreateGameObject("TitleController").AddComponent<TitleController>();

        var title = UiKit.Group(canvas, "Title", new Vector2(0, 470), new Vector2(960, 480));
        title.AddComponent<SpriteRenderer>().sortingOrder = 2;
        title.AddComponent(new GentleBob { Amplitude = 10f, Period = 5f });
        UiKit.Label(title.transform, "TitleText", new Vector2(0, -265), new Vector2(960, 110), 72, onWater: true);

        // Narrow enough to stand clear of the castle on the sand at its left.
        var start = UiKit.Button(canvas, "ButtonStart", new Vector2(0, -470), new Vector2(420, 170), () => controller.PushBtnStart(string.Empty), fontSize: 72).AsMainButton();
        var copyright = UiKit.Label(canvas, "copyright", new Vector2(0, UiKit.BannerTop + 60), new Vector2(1000, 60), 40, onWater: true);

        controller.Title = title;
        controller.ButtonStart = start.gameObject;
        controller.copyright = copyright;

        if (world.DebugMode)
        {
            var debug = UiKit.Button(canvas, "ButtonDebugDeleteSaveData", new Vector2(330, 860), new Vector2(380, 120), controller.PushBtnDebugAllDeleteSaveData, fontSize: 40);
            debug.transform.Find("Label")!.gameObject.AddComponent(new LocalizedLabel { Key = "DebugDeleteSave" });
        }
    }
}
