using Mumblefin.Desktop.Audio;
using Mumblefin.Desktop.Rendering;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Hosting;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// The engine's game in the window. Each frame: the window's events and the pointer go to the
/// frame loop through <see cref="GameInputBridge"/>, then the host runs the frame and draws it
/// through the <see cref="WorldRenderer"/> at the loop's drawing step. Disposing it quits the game (quit
/// notice, final commit, store closed). Main thread only.
/// </summary>
public sealed class GameContent : IWindowContent
{
    private readonly GameHost host;
    private readonly WorldRenderer renderer;

    /// <summary>Takes over <paramref name="host"/> (disposed with this content) and gives its world the sound device, muted or not.</summary>
    public GameContent(GameHost host, WorldRenderer renderer, RaylibAudioBackend audio, bool muted)
    {
        this.host = host;
        this.renderer = renderer;
        host.World.Audio.Backend = audio;
        host.World.Audio.muted = muted;
    }

    public void RunFrame(GameWindow window, double deltaSeconds, Action? present)
    {
        GameInputBridge.Forward(window.Events, window.Pointer.FrameEvents, host.Loop);
        host.RunFrame(deltaSeconds, present);
    }

    public void Draw() => renderer.Draw(host.World);

    public bool ToggleMute() => host.World.Audio.muted = !host.World.Audio.muted;

    public void Dispose() => host.Dispose();
}
