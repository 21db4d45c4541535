/*
 * Sets up the world that the physics tests share and gives them short ways to add bodies and
 * colliders. The constructor wires a capturing log into the world and puts a frame loop on top;
 * tests create objects, attach components and call Step to advance. Disposing the scene releases
 * the world's logger factory, so tests hold it in a using declaration.
 */
using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Physics;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Testing;
using Mumblefin.Engine.Timing;

namespace Mumblefin.Engine.Tests.Physics;

/// <summary>A world with a frame loop whose frames are exactly one physics step each, and a log to inspect.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        // Log is already set here because property initialisers run before the constructor body.
        World = new World(EngineServices.CreateForTests(logs: Log));
        Loop = new FrameLoop(World);
    }

    public LogCapture Log { get; } = new();

    public World World { get; }

    public FrameLoop Loop { get; }

    public long StepCount => World.Time.FixedStepCount;

    /// <summary>Runs <paramref name="frames"/> frames of one physics step each, end of frame included.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.RunFrame(GameTime.FixedStep);
        }
    }

    public GameObject Create(string name, float x = 0f, float y = 0f, Transform? parent = null)
    {
        var go = World.CreateGameObject(name, parent);
        // Set after parenting and in world space, so x and y mean the same whatever the parent's
        // position or scale.
        go.transform.position = new Vector3(x, y, 0f);
        return go;
    }

    /// <summary>
    /// Gravity is off unless asked for, so a body stays put by default.
    /// </summary>
    public static Rigidbody2D AddBody(GameObject go, RigidbodyType2D type = RigidbodyType2D.Dynamic, float gravityScale = 0f) =>
        go.AddComponent(new Rigidbody2D { bodyType = type, gravityScale = gravityScale });

    public static CircleCollider2D AddCircle(GameObject go, float radius, bool trigger = false) =>
        go.AddComponent(new CircleCollider2D { radius = radius, isTrigger = trigger });

    public static BoxCollider2D AddBox(GameObject go, float width, float height, bool trigger = false) =>
        go.AddComponent(new BoxCollider2D { size = new Vector2(width, height), isTrigger = trigger });

    public void Dispose() => World.LoggerFactory.Dispose();
}
