namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>A test of the real window: skipped, saying what to install, where <see cref="WindowTestEnvironment"/> cannot run it.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowTestEnvironment.Required && WindowTestEnvironment.Missing is { } missing)
        {
            Skip = missing;
        }
    }
}
