namespace Mumblefin.Engine.Services;

/// <summary>The test double: remembers every address asked for and opens nothing.</summary>
public sealed class RecordingWebLauncher : IWebLauncher
{
    private readonly List<string> opened = [];

    public IReadOnlyList<string> OpenedUrls => opened;

    /// <summary>What <see cref="OpenUrl"/> returns.</summary>
    public bool Result { get; set; } = true;

    public bool OpenUrl(string url)
    {
        opened.Add(url);
        return Result;
    }
}
