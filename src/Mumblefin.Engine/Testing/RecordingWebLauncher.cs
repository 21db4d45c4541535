using Mumblefin.Engine.Services;

namespace Mumblefin.Engine.Testing;

/// <summary>The test double: remembers every address asked for and opens nothing.</summary>
public sealed class RecordingWebLauncher : IWebLauncher
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> OpenedUrls => _opened;

    /// <summary>What <see cref="OpenUrl"/> returns.</summary>
    public bool Result { get; set; } = true;

    public bool OpenUrl(string url)
    {
        _opened.Add(url);
        return Result;
    }
}
