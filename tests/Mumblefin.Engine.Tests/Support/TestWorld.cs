using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Testing;

namespace Mumblefin.Engine.Tests.Support;

/// <summary>A world with a frame loop and a capturing log, stepping in exact 0.02 s frames.</summary>
internal sealed class TestWorld
{
    public const double Frame = 0.02;

    public TestWorld()
    {
        World = new World(EngineServices.CreateForTests(logs: Logs));
        Loop = new FrameLoop(World);
    }

    public LogCapture Logs { get; } = new();

    public World World { get; }

    public FrameLoop Loop { get; }

    public List<string> Journal { get; } = new();

    /// <summary>Registers a scene built by <paramref name="layout"/> and loads it during one frame.</summary>
    public void Load(string scene, SceneLayout layout)
    {
        World.Scenes.Register(scene, layout);
        World.Scenes.LoadScene(scene);
        Loop.RunFrame(Frame);
    }

    public void RunFrames(int count, double delta = Frame)
    {
        for (var i = 0; i < count; i++)
        {
            Loop.RunFrame(delta);
        }
    }

    /// <summary>Creates an object with a recorder writing into <see cref="Journal"/>.</summary>
    public Recorder AddRecorder(string name, Transform? parent = null, bool active = true)
    {
        var go = World.CreateGameObject(name, parent);
        go.SetActive(active);
        return go.AddComponent(new Recorder { Journal = Journal });
    }
}
