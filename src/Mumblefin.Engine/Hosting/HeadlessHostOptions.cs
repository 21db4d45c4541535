using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Testing;

namespace Mumblefin.Engine.Hosting;

/// <summary>How a <see cref="HeadlessHost"/> is set up; every value has a test-friendly default.</summary>
public sealed class HeadlessHostOptions
{
    /// <summary>The save directory. Null: a fresh temporary one, deleted when the host is disposed.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The wall clock; defaults to <see cref="EngineServices.TestLocalNow"/> in <see cref="EngineServices.TestTimeZone"/>.</summary>
    public ManualClock? Clock { get; init; }

    public SystemLanguage Language { get; init; } = SystemLanguage.English;

    public IRandomSource? Random { get; init; }

    /// <summary>Where log lines go; a new capture when null.</summary>
    public LogCapture? Logs { get; init; }

    public AppInfo AppInfo { get; init; } = new("1.0.0", "Test Maker");

    /// <summary>The ad network; a <see cref="FakeAdNetwork"/> when null. The same one serves a restarted game.</summary>
    public IAdNetwork? Ads { get; init; }

    /// <summary>The platform the game is told it runs on.</summary>
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.LinuxPlayer;
}
