using Microsoft.Extensions.Logging;
using Raylib_cs;
using Asset = Mumblefin.Engine.Rendering.Texture2D;

namespace Mumblefin.Desktop.Textures;

/// <summary>
/// The GPU textures of the engine's pictures, loaded on first draw and kept for the run, with
/// mipmaps and trilinear filtering so sprites drawn far below their size (a small window) stay
/// smooth instead of shimmering. Decoding a picture and building its mipmaps is CPU work (a
/// software OpenGL would build the mipmaps far slower, on the main thread), so it runs on
/// workers: <see cref="Prefetch"/> starts it for every picture a frame is about to draw, and
/// <see cref="Get"/> then only waits for it and uploads. A picture that cannot be loaded is
/// reported once and then drawn as nothing. Lookups are by the engine's texture object, so a
/// frame allocates nothing. <see cref="DecodeAhead"/> can start pictures by their files before
/// the game has asked for any, and <see cref="UploadAheadUntil"/> uploads those while the main
/// thread would only wait. Needs an open window; main thread only, apart from DecodeAhead and the
/// first frame's Prefetch, on the thread that prepares the game.
/// </summary>
public sealed class TextureCache(ILogger logger) : IDisposable
{
    private readonly Dictionary<Asset, Texture2D?> _textures = [];
    private readonly Dictionary<Asset, Task<DecodedPicture?>> _decoding = [];
    // The pictures decoded and uploaded ahead are shared between the main thread and the thread that prepares the game.
    private readonly Lock _aheadLock = new();
    private readonly Dictionary<string, Task<DecodedPicture?>> _ahead = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _uploadedAhead = new(StringComparer.Ordinal);
    private readonly HashSet<uint> _opaque = [];

    /// <summary>Pictures loaded so far (failed ones included).</summary>
    public int Count => _textures.Count;

    /// <summary>The file of the picture whose texture is <paramref name="textureId"/>, or null (diagnostics: a lookup over all of them).</summary>
    public string? PathOf(uint textureId) =>
        _textures.FirstOrDefault(entry => entry.Value is { } texture && texture.Id == textureId).Key?.FilePath;

    /// <summary>Whether <paramref name="texture"/> (one of this cache's) is opaque in every pixel (<see cref="PictureOpacity"/>).</summary>
    public bool IsOpaque(Texture2D texture) => _opaque.Contains(texture.Id);

    /// <summary>Starts decoding <paramref name="asset"/> on a worker unless it is loaded or under way already.</summary>
    public void Prefetch(Asset asset)
    {
        if (_textures.ContainsKey(asset) || _decoding.ContainsKey(asset))
        {
            return;
        }

        lock (_aheadLock)
        {
            if (_uploadedAhead.Remove(asset.FilePath, out var uploaded))
            {
                _textures[asset] = uploaded;
            }
            else
            {
                _decoding[asset] = _ahead.Remove(asset.FilePath, out var ahead) ? ahead : StartDecoding(asset);
            }
        }
    }

    /// <summary>
    /// Starts decoding <paramref name="files"/> on workers before the game asks for them; a
    /// picture it then asks for takes its decode over, the rest are let go by <see cref="ReleaseUnclaimed"/>.
    /// </summary>
    public void DecodeAhead(IEnumerable<string> files)
    {
        lock (_aheadLock)
        {
            foreach (var file in files)
            {
                if (!_ahead.ContainsKey(file))
                {
                    _ahead[file] = Task.Run(() => Decode(file, Path.GetFileNameWithoutExtension(file)));
                }
            }
        }
    }

    /// <summary>
    /// On the main thread, until <paramref name="done"/> completes: uploads the pictures decoded
    /// ahead as their decodes finish, so the first frame finds their textures made instead of
    /// making them itself.
    /// </summary>
    public void UploadAheadUntil(Task done)
    {
        while (!done.IsCompleted)
        {
            Task[] waiting;
            lock (_aheadLock)
            {
                if (_ahead.Count == 0)
                {
                    return;
                }

                if (_ahead.FirstOrDefault(entry => entry.Value.IsCompleted) is { Value: not null } decoded)
                {
                    // Under the lock: the game's Prefetch, meanwhile, waits for this one picture.
                    _ahead.Remove(decoded.Key);
                    _uploadedAhead[decoded.Key] = Upload(decoded.Key, decoded.Value.GetAwaiter().GetResult());
                    continue;
                }

                waiting = [done, .. _ahead.Values];
            }

            Task.WaitAny(waiting);
        }
    }

    /// <summary>Lets go of the pictures decoded or uploaded ahead that nothing asked for (decodes on a worker, once they are decoded).</summary>
    public void ReleaseUnclaimed()
    {
        List<Task<DecodedPicture?>> unclaimed;
        lock (_aheadLock)
        {
            unclaimed = [.. _ahead.Values];
            _ahead.Clear();
            foreach (var texture in _uploadedAhead.Values)
            {
                Unload(texture);
            }

            _uploadedAhead.Clear();
        }

        _ = Task.Run(() => unclaimed.ForEach(Release));
    }

    /// <summary>The files of the pictures loaded so far, in the order they were first drawn.</summary>
    public List<string> LoadedFiles() =>
        [.. _textures.Where(entry => entry.Value is not null).Select(entry => entry.Key.FilePath)];

    /// <summary>The texture of <paramref name="asset"/>, or null when its file cannot be loaded.</summary>
    public Texture2D? Get(Asset asset)
    {
        if (!_textures.TryGetValue(asset, out var texture))
        {
            Prefetch(asset);
            if (!_textures.TryGetValue(asset, out texture))
            {
                _decoding.Remove(asset, out var pending);
                texture = Upload(asset.FilePath, pending!.GetAwaiter().GetResult());
                _textures[asset] = texture;
            }
        }

        return texture;
    }

    public void Dispose()
    {
        ReleaseUnclaimed();
        foreach (var texture in _textures.Values)
        {
            Unload(texture);
        }

        foreach (var decoded in _decoding.Values)
        {
            Release(decoded);
        }

        _textures.Clear();
        _decoding.Clear();
    }

    // Apart from Prefetch, whose every call would otherwise allocate the lambda's closure.
    private Task<DecodedPicture?> StartDecoding(Asset asset) => Task.Run(() => Decode(asset.FilePath, asset.name));

    /// <summary>The picture's pixels with every mipmap level, or null (after a warning) when there are none to be had. Any thread.</summary>
    private DecodedPicture? Decode(string path, string name)
    {
        if (path.Length == 0 || !File.Exists(path))
        {
            logger.LogWarning("The picture {Name} has no file to draw from ('{Path}')", name, path);
            return null;
        }

        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            logger.LogWarning("The picture {Path} could not be decoded", path);
            return null;
        }

        var opaque = PictureOpacity.IsOpaque(image);
        Raylib.ImageMipmaps(ref image);
        return new DecodedPicture(image, opaque);
    }

    private static void Release(Task<DecodedPicture?> decoding)
    {
        if (decoding.GetAwaiter().GetResult() is { } decoded)
        {
            Raylib.UnloadImage(decoded.Image);
        }
    }

    private void Unload(Texture2D? texture)
    {
        if (texture is { } loaded)
        {
            // The texture's number may be given to the next one made.
            _opaque.Remove(loaded.Id);
            Raylib.UnloadTexture(loaded);
        }
    }

    private Texture2D? Upload(string path, DecodedPicture? decoded)
    {
        if (decoded is not { Image: var image, Opaque: var opaque })
        {
            return null;
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture))
        {
            logger.LogWarning("The picture {Path} could not be made a texture", path);
            return null;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        if (opaque)
        {
            _opaque.Add(texture.Id);
        }

        return texture;
    }
}
