namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>A table of cases on the real window: skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowTestEnvironment.Required && WindowTestEnvironment.Missing is { } missing)
        {
            Skip = missing;
        }
    }
}
