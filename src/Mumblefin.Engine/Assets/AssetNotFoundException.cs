namespace Mumblefin.Engine.Assets;

/// <summary>
/// An asset the game needs could not be loaded: no such file or folder under the content root,
/// or a file that cannot be read. The message names the asset path, what was wrong and the root.
/// </summary>
public sealed class AssetNotFoundException : Exception
{
    public AssetNotFoundException(string kind, string assetPath, string contentRoot, string problem)
        : base($"Required {kind} '{assetPath}' could not be loaded: {problem} (content root: {contentRoot}).")
    {
        AssetPath = assetPath;
        ContentRoot = contentRoot;
    }

    public string AssetPath { get; }

    public string ContentRoot { get; }
}
