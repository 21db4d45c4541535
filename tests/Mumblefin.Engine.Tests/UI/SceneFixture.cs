using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Testing;
using Mumblefin.Engine.UI;

namespace Mumblefin.Engine.Tests.UI;

/// <summary>A world with a main camera, booted into one scene, plus builders for UI and sprites.</summary>
internal sealed class SceneFixture
{
    private SceneFixture(Action<World, SceneFixture> layout)
    {
        World = new World(EngineServices.CreateForTests(logs: Logs));
        Loop = new FrameLoop(World);
        World.Scenes.Register("Scene", w =>
        {
            Camera = w.CreateGameObject("Main Camera").AddComponent<Camera>();
            Camera.gameObject.tag = Camera.MainCameraTag;
            layout(w, this);
        });
        World.Scenes.LoadScene("Scene");
        Loop.RunFrame(0.02);
    }

    public LogCapture Logs { get; } = new();

    public World World { get; }

    public FrameLoop Loop { get; }

    public Camera Camera { get; private set; } = null!;

    public static SceneFixture Boot(Action<World, SceneFixture> layout) => new(layout);

    /// <summary>A sprite of <paramref name="pixels"/> square at 192 pixels per unit: one world unit per 192 pixels.</summary>
    public static Sprite SquareSprite(string name, float pixels = 192f) =>
        new(name, new Texture2D(name, (int)pixels, (int)pixels, string.Empty), new Rect(0, 0, pixels, pixels), new Vector2(0.5f, 0.5f), 192f);

    public static Canvas AddCanvas(World world, string name, int sortingOrder = 0)
    {
        var canvas = world.CreateGameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An image element centred at canvas pixel <paramref name="at"/> with the given size.</summary>
    public static Image AddImage(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var go = parent.gameObject.World.CreateGameObject(name, parent);
        go.transform.localPosition = new Vector3(at, 0f);
        go.transform.sizeDelta = size;
        return go.AddComponent<Image>();
    }

    public static Button AddButton(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var image = AddImage(parent, name, at, size);
        return image.gameObject.AddComponent<Button>();
    }

    public void Frame(double seconds = 0.02) => Loop.RunFrame(seconds);

    /// <summary>Posts a press and release at one point and runs the frame that dispatches them.</summary>
    public void Click(Vector2 screenPoint)
    {
        Loop.PostPointer(PointerPhase.Down, screenPoint);
        Loop.PostPointer(PointerPhase.Up, screenPoint);
        Frame();
    }
}
