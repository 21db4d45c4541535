using Mumblefin.Engine.Hosting;
using Mumblefin.Game.Aquarium;
using Mumblefin.Game.Director;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Aquarium;

/// <summary>The aquarium opened headless on a played save (so the how-to stays shut), with handles on its parts.</summary>
internal sealed class Aquarium : IDisposable
{
    private Aquarium(HeadlessHost host, RecordingAudioBackend sound)
    {
        Host = host;
        Sound = sound;
    }

    public HeadlessHost Host { get; }

    public RecordingAudioBackend Sound { get; }

    public InGameController Controller => Host.World.FindObjectOfType<InGameController>()!;

    public MumblefinContents Fish => Host.World.FindObjectOfType<MumblefinContents>()!;

    public BakerSystemContents Baker => Host.World.FindObjectOfType<BakerSystemContents>()!;

    public AppStamina Stamina => Host.World.FindObjectOfType<AppStamina>()!;

    /// <summary>Opens the aquarium after <paramref name="save"/> has written the save; bait points 1 keep the how-to shut.</summary>
    public static Aquarium Open(Action<HeadlessHost>? save = null, Engine.Services.IRandomSource? random = null, Engine.Testing.LogCapture? logs = null)
    {
        var (host, sound) = TestGame.Start(SceneNames.InGame, random: random, logs: logs, beforeBoot: h =>
        {
            h.Store.SetInt("isGamePlayFirstFlag", 1);
            h.Store.SetInt("uBaitPoint", 1);
            h.Store.SetInt("uSelectedSeId", 1);
            save?.Invoke(h);
        });
        // The boot frame ran the start steps; this one the first frame steps.
        host.RunFrames(1);
        return new Aquarium(host, sound);
    }

    public void Dispose() => Host.Dispose();
}
