using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using Asset = Mumblefin.Engine.Rendering.Texture2D;
using Sprite = Mumblefin.Engine.Rendering.Sprite;

namespace Mumblefin.Desktop.Textures;

/// <summary>
/// The GPU textures of the engine's pictures, loaded on first draw and kept while they are drawn,
/// with mipmaps and trilinear filtering so sprites drawn far below their size (a small window)
/// stay smooth instead of shimmering. A picture neither drawn nor about to be for
/// <see cref="IdleLimit"/> is let go (<see cref="EndFrame"/>): each form the fish grows out of left
/// its six pictures, over 8 MiB, in memory for good, and a long session in the aquarium grew by
/// that at every evolution; a picture let go loads again the next time it is drawn. Decoding a picture and building its mipmaps is CPU work (a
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
    /// <summary>
    /// How long a picture stays loaded undrawn: longer than the house-ad banners' round (three
    /// pictures, half a minute each), far shorter than a form of the fish lasts.
    /// </summary>
    public static readonly TimeSpan IdleLimit = TimeSpan.FromMinutes(3);

    private const long CheckEveryMilliseconds = 10_000;

    // The checks of the last IdleLimit and one more, made room for at once: a frame allocates nothing.
    private const int ChecksKept = 20;

    private readonly Dictionary<Asset, Loaded> _textures = [];
    private readonly List<Asset> _idle = new(64);
    // Uses are stamped with the number of the frame; every check notes its frame and time, so a
    // picture unused since a frame drawn IdleLimit ago or longer is idle however long the frames
    // between took (minimised for an hour, nothing is drawn, and the first frame back keeps
    // every picture it draws).
    private readonly Queue<(long Frame, long Milliseconds)> _checks = new(ChecksKept);
    private long _frame = 1;
    private long _idleBefore;
    // The first check runs at the first frame's end, with the start's other first-time costs.
    private long _checked = Environment.TickCount64 - CheckEveryMilliseconds;
    private readonly Dictionary<Asset, Task<DecodedPicture?>> _decoding = [];
    // The pictures decoded and uploaded ahead are shared between the main thread and the thread that prepares the game.
    private readonly Lock _aheadLock = new();
    private readonly Dictionary<string, Task<DecodedPicture?>> _ahead = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _uploadedAhead = new(StringComparer.Ordinal);
    private readonly HashSet<uint> _opaque = [];

    /// <summary>Pictures loaded now (failed ones included).</summary>
    public int Count => _textures.Count;

    /// <summary>The file of the picture whose texture is <paramref name="textureId"/>, or null (diagnostics: a lookup over all of them).</summary>
    public string? PathOf(uint textureId) =>
        _textures.FirstOrDefault(entry => entry.Value.Texture is { } texture && texture.Id == textureId).Key?.FilePath;

    /// <summary>Whether <paramref name="texture"/> (one of this cache's) is opaque in every pixel (<see cref="PictureOpacity"/>).</summary>
    public bool IsOpaque(Texture2D texture) => _opaque.Contains(texture.Id);

    /// <summary>Starts decoding <paramref name="asset"/> on a worker unless it is loaded or under way already.</summary>
    public void Prefetch(Asset asset)
    {
        if (TryUse(asset, out _) || _decoding.ContainsKey(asset))
        {
            return;
        }

        lock (_aheadLock)
        {
            if (_uploadedAhead.Remove(asset.FilePath, out var uploaded))
            {
                _textures[asset] = new Loaded(uploaded, _frame);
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
        [.. _textures.Where(entry => entry.Value.Texture is not null).Select(entry => entry.Key.FilePath)];

    /// <summary>The texture of <paramref name="asset"/>, or null when its file cannot be loaded.</summary>
    public Texture2D? Get(Asset asset)
    {
        if (!TryUse(asset, out var texture))
        {
            Prefetch(asset);
            if (!TryUse(asset, out texture))
            {
                _decoding.Remove(asset, out var pending);
                texture = Upload(asset.FilePath, pending!.GetAwaiter().GetResult());
                _textures[asset] = new Loaded(texture, _frame);
            }
        }

        return texture;
    }

    /// <summary>
    /// After a frame's drawing, before it is shown: every ten seconds or so, lets go of the
    /// pictures idle for <see cref="IdleLimit"/>. <paramref name="animated"/> are the pictures the
    /// world's animators or code can swap in (a blink, an open mouth, the bubble turned over), in
    /// use while their animators or owners live, shown lately or not. Allocates nothing (beyond 64 pictures let go at once).
    /// </summary>
    public void EndFrame(List<Sprite> animated)
    {
        _frame++;
        var now = Environment.TickCount64;
        if (now - _checked < CheckEveryMilliseconds)
        {
            return;
        }

        _checked = now;
        foreach (var sprite in animated)
        {
            TryUse(sprite.texture, out _);
        }

        _checks.Enqueue((_frame, now));
        while (_checks.TryPeek(out var check) && now - check.Milliseconds >= (long)IdleLimit.TotalMilliseconds)
        {
            _idleBefore = check.Frame;
            _checks.Dequeue();
        }

        foreach (var (asset, loaded) in _textures)
        {
            // A picture that failed stays known as failed: it is reported once, not at every load.
            if (loaded.Texture is not null && loaded.LastUsed < _idleBefore)
            {
                _idle.Add(asset);
            }
        }

        if (_idle.Count == 0)
        {
            return;
        }

        // The frame's pending draws may still name a texture about to go.
        Rlgl.DrawRenderBatchActive();
        foreach (var asset in _idle)
        {
            _textures.Remove(asset, out var loaded);
            Unload(loaded.Texture);
        }

        logger.LogDebug("Let go of {Count} pictures undrawn for {Minutes} minutes", _idle.Count, IdleLimit.TotalMinutes);
        _idle.Clear();
    }

    public void Dispose()
    {
        ReleaseUnclaimed();
        foreach (var loaded in _textures.Values)
        {
            Unload(loaded.Texture);
        }

        foreach (var decoded in _decoding.Values)
        {
            Release(decoded);
        }

        _textures.Clear();
        _decoding.Clear();
    }

    /// <summary>The texture of <paramref name="asset"/> if it is loaded (or failed), marked as used now.</summary>
    private bool TryUse(Asset asset, out Texture2D? texture)
    {
        ref var loaded = ref CollectionsMarshal.GetValueRefOrNullRef(_textures, asset);
        if (Unsafe.IsNullRef(ref loaded))
        {
            texture = null;
            return false;
        }

        loaded.LastUsed = _frame;
        texture = loaded.Texture;
        return true;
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

    /// <summary>A loaded picture (null: its file could not be loaded) and the frame it was last drawn in or about to be.</summary>
    private struct Loaded(Texture2D? texture, long lastUsed)
    {
        public Texture2D? Texture { get; } = texture;

        public long LastUsed { get; set; } = lastUsed;
    }
}
