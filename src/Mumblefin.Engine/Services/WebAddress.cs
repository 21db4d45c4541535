namespace Mumblefin.Engine.Services;

/// <summary>The one rule for which web addresses the game may hand to the system: absolute http or https.</summary>
public static class WebAddress
{
    public static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
