namespace Mumblefin.Game.Settings;

/// <summary>
/// The menu's web links: the maker's other-apps page and the two store review pages. An empty
/// address is allowed (that link then opens nothing); anything else must be http or https.
/// </summary>
public sealed record LinkAddresses
{
    public string? OtherApps { get; init; }

    public string? ReviewAndroid { get; init; }

    public string? ReviewIos { get; init; }
}
