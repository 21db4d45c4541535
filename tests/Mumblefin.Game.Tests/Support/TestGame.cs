using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Testing;
using Mumblefin.Game.Director;

namespace Mumblefin.Game.Tests.Support;

/// <summary>
/// The whole game, headless, on the shipped content, a manual clock and a real save in a
/// temporary directory, with a recording sound device. An error logged during the test fails it
/// unless the test expects it (<see cref="LoggedErrors.ExpectError(HeadlessHost, string)"/>).
/// </summary>
internal static class TestGame
{
    public static (HeadlessHost Host, RecordingAudioBackend Sound) Start(
        string scene = SceneNames.Boot,
        SystemLanguage language = SystemLanguage.English,
        Action<HeadlessHost>? beforeBoot = null,
        IRandomSource? random = null,
        RuntimePlatform platform = RuntimePlatform.LinuxPlayer,
        LogCapture? logs = null)
    {
        var host = new HeadlessHost(MumblefinGame.Install, new HeadlessHostOptions { Language = language, Random = random, Platform = platform, Logs = logs });
        LoggedErrors.Watch(host.Logs);
        var sound = new RecordingAudioBackend(() => host.World.Time.timeAsDouble);
        host.World.Audio.Backend = sound;
        beforeBoot?.Invoke(host);
        host.Boot(scene);
        return (host, sound);
    }
}
