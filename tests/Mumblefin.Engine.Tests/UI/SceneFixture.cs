using System.Numerics;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Physics;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;

namespace Mumblefin.Engine.Tests.UI;

/// <summary>A world with a main camera, booted into one scene, plus builders for UI and sprites.</summary>
internal sealed class SceneFixture
{
    private SceneFixture(Action<World, SceneFixture> layout)
    {
        World = new World(Logs);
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

    public RecordingLoggerFactory Logs { get; } = new();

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

/// <summary>An axis-aligned box collider for hit tests, centred on its object and scaled with it.</summary>
internal sealed class BoxTestCollider : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var at = transform.position;
        var scale = transform.lossyScale;
        var half = size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * 0.5f;
        return MathF.Abs(worldPoint.X - at.X) <= half.X && MathF.Abs(worldPoint.Y - at.Y) <= half.Y;
    }
}

/// <summary>Keeps every log line so tests can see what was reported.</summary>
internal sealed class RecordingLoggerFactory : ILoggerFactory, ILogger
{
    public List<(LogLevel Level, string Message, Exception? Error)> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => this;

    public void AddProvider(ILoggerProvider provider)
    {
    }

    public void Dispose()
    {
    }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Lines.Add((logLevel, formatter(state, exception), exception));
}
