using Microsoft.Extensions.Logging;
using Raylib_cs;
using Asset = Mumblefin.Engine.Rendering.Texture2D;

namespace Mumblefin.Desktop.Textures;

/// <summary>
/// The GPU textures of the engine's pictures, loaded on first draw and kept for the run, with
/// mipmaps and trilinear filtering so sprites drawn far below their size (a small window) stay
/// smooth instead of shimmering. A picture that cannot be loaded is reported once and then drawn
/// as nothing. Lookups are by the engine's texture object, so a frame allocates nothing. Needs an
/// open window; main thread only.
/// </summary>
public sealed class TextureCache(ILogger logger) : IDisposable
{
    private readonly Dictionary<Asset, Texture2D?> textures = [];

    /// <summary>Pictures loaded so far (failed ones included).</summary>
    public int Count => textures.Count;

    /// <summary>The texture of <paramref name="asset"/>, or null when its file cannot be loaded.</summary>
    public Texture2D? Get(Asset asset)
    {
        if (!textures.TryGetValue(asset, out var texture))
        {
            texture = Load(asset);
            textures[asset] = texture;
        }

        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            if (texture is { } loaded)
            {
                Raylib.UnloadTexture(loaded);
            }
        }

        textures.Clear();
    }

    private Texture2D? Load(Asset asset)
    {
        if (asset.FilePath.Length == 0 || !File.Exists(asset.FilePath))
        {
            logger.LogWarning("The picture {Name} has no file to draw from ('{Path}')", asset.name, asset.FilePath);
            return null;
        }

        var texture = Raylib.LoadTexture(asset.FilePath);
        if (!Raylib.IsTextureValid(texture))
        {
            logger.LogWarning("The picture {Path} could not be decoded", asset.FilePath);
            return null;
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
