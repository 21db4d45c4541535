using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;
using UiText = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Desktop.Diagnostics;

/// <summary>
/// The renderer's benchmark scene (<c>--test-scene bench-scene</c>): a background, 40 sprites of
/// 200 × 200 px swaying sideways and 20 CJK labels of 48 px, built from engine objects and drawn
/// by the game's renderer. <c>bench/Desktop/BareScene</c> draws the same with bare Raylib calls;
/// the two side by side show what the engine and the renderer add per frame. The desktop
/// registers it; the game knows nothing of it.
/// </summary>
public static class BenchScene
{
    public const string Name = "bench-scene";
    public const string BackgroundAsset = "Images/BackGrounds/background01";
    public const string SpriteAsset = "Images/Story/Opening01";
    public const int SpriteCount = 40;
    public const float SpriteSize = 200f;
    public const int LabelSize = 48;

    /// <summary>The labels, as BareScene draws them.</summary>
    private static readonly string[] Labels =
    [
        "こんにちは", "你好，鱼先生", "おなかがすいた", "ごちそうさま", "レベルアップ", "进化", "ありがとう", "さようなら",
        "えさをあげる", "水族馆", "しんか", "鱼先生很好", "おやすみ", "早上好", "たべました", "おさかなさん", "すばらしい", "谢谢", "またね", "欢迎回来",
    ];

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        var screen = world.Screen;
        var cameraObject = world.CreateGameObject("Main Camera");
        cameraObject.tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.FromBytes(10, 40, 80);

        var background = world.Assets.RequireSprite(BackgroundAsset);
        AddSprite(world, "Background", background, screen.Centre, new Vector2(screen.width, screen.height), camera);

        // The same places as BareScene: top-left corners from a generator seeded with 1.
        var sprite = world.Assets.RequireSprite(SpriteAsset);
        var random = new Random(1);
        var sway = world.CreateGameObject("Sprites").AddComponent<BenchSway>();
        for (var index = 0; index < SpriteCount; index++)
        {
            var left = random.Next(0, screen.width - (int)SpriteSize);
            var top = random.Next(0, screen.height - (int)SpriteSize);
            var centre = new Vector2(left + (SpriteSize / 2f), screen.height - top - (SpriteSize / 2f));
            var placed = AddSprite(world, "Sprite", sprite, centre, new Vector2(SpriteSize, SpriteSize), camera);
            placed.transform.SetParent(sway.transform, true);
        }

        var canvas = world.CreateGameObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (var index = 0; index < Labels.Length; index++)
        {
            var label = world.CreateGameObject("Label", canvas.transform);
            var left = 60 + ((index % 2) * 520);
            var top = 100 + ((index / 2) * 170);
            label.transform.pivot = new Vector2(0f, 1f);
            label.transform.sizeDelta = new Vector2(480f, LabelSize * 1.2f);
            label.transform.localPosition = new Vector3(left - (screen.width / 2f), (screen.height / 2f) - top, 0f);
            var text = label.AddComponent<UiText>();
            text.text = Labels[index];
            text.fontSize = LabelSize;
            text.color = Color.white;
        }
    }

    /// <summary>A world sprite whose centre lands on <paramref name="screenCentre"/> at <paramref name="screenSize"/> pixels.</summary>
    private static SpriteRenderer AddSprite(World world, string name, Sprite sprite, Vector2 screenCentre, Vector2 screenSize, Camera camera)
    {
        var go = world.CreateGameObject(name);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        var pixelsPerUnit = camera.PixelsPerUnit;
        var size = sprite.worldSize * pixelsPerUnit;
        go.transform.localScale = new Vector3(screenSize.X / size.X, screenSize.Y / size.Y, 1f);
        var at = camera.ScreenToWorldPoint(new Vector3(screenCentre, 0f));
        go.transform.position = new Vector3(at.X, at.Y, 0f);
        return renderer;
    }
}
