using Raylib_cs;

namespace Mumblefin.Desktop.Textures;

/// <summary>
/// Textures loaded once per file, with mipmaps and trilinear filtering so sprites drawn far
/// below their size (a small window) stay smooth instead of shimmering. Needs an open window;
/// main thread only.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public int Count => textures.Count;

    /// <exception cref="FileNotFoundException">The image file does not exist.</exception>
    /// <exception cref="InvalidDataException">The file is not an image Raylib can decode.</exception>
    public Texture2D Get(string path)
    {
        var fullPath = Path.GetFullPath(path);
        if (textures.TryGetValue(fullPath, out var cached))
        {
            return cached;
        }

        if (!File.Exists(fullPath))
        {
            throw new FileNotFoundException($"The image '{fullPath}' is missing.", fullPath);
        }

        var texture = Raylib.LoadTexture(fullPath);
        if (!Raylib.IsTextureValid(texture))
        {
            throw new InvalidDataException($"The image '{fullPath}' could not be decoded.");
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        textures[fullPath] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        textures.Clear();
    }
}
