using Mumblefin.Desktop.Tests.WindowTests;

namespace Mumblefin.Desktop.Tests.Listening;

/// <summary>
/// A window test that listens through a PulseAudio daemon of its own: skipped, saying what to
/// install or what the daemon said, where none can run, unless the window tests are required
/// (as CI sets it), where that fails it.
/// </summary>
public sealed class ListeningFactAttribute : SkippableFactAttribute
{
    public ListeningFactAttribute()
    {
        if (!WindowTestEnvironment.Required && (WindowTestEnvironment.Missing ?? PulseAudioSink.Missing) is { } missing)
        {
            Skip = missing;
        }
    }
}
