using System.Numerics;
using System.Text;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Engine.Audio;
using Mumblefin.Engine.Rendering;

namespace Mumblefin.Engine.Assets;

/// <summary>
/// Loads the game's content from one folder (the content root, <c>assets/</c>) by asset path:
/// relative, '/'-separated and without extension ("Images/BackGrounds/background01"). Each
/// asset is read once and cached per path, so loading again returns the same instance.
/// <para>
/// Missing assets: the <c>Require…</c> operations are for what the game needs to start and throw
/// <see cref="AssetNotFoundException"/> naming the path and the content root; the <c>Load…</c>
/// operations are for what may be missing and log a warning (once), then return null for a
/// single asset and an empty set for a folder or table. Files inside a folder that cannot be
/// read are warned about and left out. Pictures and sounds are not decoded here: the engine reads
/// only sizes and lengths from file headers, and the desktop loads the files themselves.
/// </para>
/// Main thread only.
/// </summary>
public sealed class AssetStore
{
    /// <summary>The content folder's name, beside the program and at the repository root.</summary>
    public const string ContentFolderName = "assets";

    private const string SolutionFileName = "Mumblefin.slnx";
    private static readonly string[] PictureExtensions = [".png"];
    private static readonly string[] TextExtensions = [".csv", ".txt", ".json"];
    private static readonly string[] TableExtensions = [".csv"];
    private static readonly string[] FontExtensions = [".ttf", ".otf"];

    private readonly ILogger _log;
    private readonly Dictionary<string, AssetLoad<Sprite?>> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetLoad<SpriteAtlas>> _atlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetLoad<AudioClip?>> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetLoad<IReadOnlyList<AudioClip>>> _audioFolders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetLoad<string?>> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetLoad<CsvTable>> _tables = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetLoad<string?>> _fonts = new(StringComparer.Ordinal);
    private SliceTable? _slices;

    /// <summary>Opens the content folder <paramref name="contentRoot"/>, which must exist.</summary>
    public AssetStore(string contentRoot, ILogger? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        ContentRoot = Path.GetFullPath(contentRoot);
        if (!Directory.Exists(ContentRoot))
        {
            throw new DirectoryNotFoundException($"The content root {ContentRoot} does not exist.");
        }

        _log = log ?? NullLogger.Instance;
    }

    /// <summary>Full path of the content folder.</summary>
    public string ContentRoot { get; }

    /// <summary>
    /// The content folder of this run: <c>assets</c> beside the running program (the build copies
    /// it there), else the <c>assets</c> folder of the first folder holding Mumblefin.slnx found
    /// walking up from the current directory, then from the program's folder (runs from a checkout).
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">Neither exists.</exception>
    public static string FindContentRoot() => FindContentRoot(AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    internal static string FindContentRoot(string programDirectory, string currentDirectory)
    {
        var beside = Path.Combine(programDirectory, ContentFolderName);
        if (Directory.Exists(beside))
        {
            return Path.GetFullPath(beside);
        }

        foreach (var start in new[] { currentDirectory, programDirectory })
        {
            for (var folder = new DirectoryInfo(Path.GetFullPath(start)); folder is not null; folder = folder.Parent)
            {
                var content = Path.Combine(folder.FullName, ContentFolderName);
                if (File.Exists(Path.Combine(folder.FullName, SolutionFileName)) && Directory.Exists(content))
                {
                    return content;
                }
            }
        }

        throw new DirectoryNotFoundException(
            $"No game content found: no '{ContentFolderName}' folder beside {programDirectory}, and no folder holding " +
            $"{SolutionFileName} and '{ContentFolderName}' above {currentDirectory} or {programDirectory}.");
    }

    /// <summary>The file a sprite of <paramref name="path"/> is read from under <paramref name="contentRoot"/>, whether it exists or not.</summary>
    public static string PictureFile(string contentRoot, string path) => AssetPath.Resolve(contentRoot, path) + PictureExtensions[0];

    /// <summary>The sprite of the picture <c>path.png</c>, or null (with a warning) when it is missing or unreadable.</summary>
    public Sprite? LoadSprite(string path) => Fetch(_sprites, path, "sprite", false, static (store, p) => store.ReadSprite(p));

    /// <summary>The sprite of <c>path.png</c>; throws <see cref="AssetNotFoundException"/> when it is missing or unreadable.</summary>
    public Sprite RequireSprite(string path) => Fetch(_sprites, path, "sprite", true, static (store, p) => store.ReadSprite(p))!;

    /// <summary>Every picture of the folder <c>path/</c> as a sprite named after its file; an empty atlas (with a warning) when the folder is missing.</summary>
    public SpriteAtlas LoadAtlas(string path) => Fetch(_atlases, path, "sprite atlas", false, static (store, p) => store.ReadAtlas(p));

    /// <summary>Every picture of the folder <c>path/</c>; throws <see cref="AssetNotFoundException"/> when the folder is missing.</summary>
    public SpriteAtlas RequireAtlas(string path) => Fetch(_atlases, path, "sprite atlas", true, static (store, p) => store.ReadAtlas(p));

    /// <summary>
    /// The clip of <c>path</c> (.ogg or .wav, tried in that order), its length read from the
    /// file; null (with a warning) when it is missing or unreadable.
    /// </summary>
    public AudioClip? LoadAudioClip(string path) => Fetch(_clips, path, "audio clip", false, static (store, p) => store.ReadClip(p));

    /// <summary>The clip of <c>path</c>; throws <see cref="AssetNotFoundException"/> when it is missing or unreadable.</summary>
    public AudioClip RequireAudioClip(string path) => Fetch(_clips, path, "audio clip", true, static (store, p) => store.ReadClip(p))!;

    /// <summary>
    /// Every audio clip (.ogg, .wav) of the folder <c>path/</c>, in ascending ordinal order of
    /// file names ("01_…", "02_…", "10_…"); unreadable files are warned about and left out. An
    /// empty list (with a warning) when the folder is missing.
    /// </summary>
    public IReadOnlyList<AudioClip> LoadAudioFolder(string path) =>
        Fetch(_audioFolders, path, "audio folder", false, static (store, p) => store.ReadAudioFolder(p));

    /// <summary>As <see cref="LoadAudioFolder"/>, but throws <see cref="AssetNotFoundException"/> when the folder is missing.</summary>
    public IReadOnlyList<AudioClip> RequireAudioFolder(string path) =>
        Fetch(_audioFolders, path, "audio folder", true, static (store, p) => store.ReadAudioFolder(p));

    /// <summary>
    /// The names, without extension, of the files directly in the asset folder <paramref name="path"/>
    /// whose extension is one of <paramref name="extensions"/> (".ogg", any letter case), in ascending
    /// ordinal order. A path that leaves the content root is an <see cref="ArgumentException"/>, a
    /// missing folder a <see cref="DirectoryNotFoundException"/>.
    /// </summary>
    public IReadOnlyList<string> ListFileNames(string path, params string[] extensions)
    {
        AssetPath.Validate(path);
        return [.. AssetPath.ListFiles(AssetPath.Resolve(ContentRoot, path), extensions).Select(Path.GetFileNameWithoutExtension)!];
    }

    /// <summary>The UTF-8 text of <c>path</c> (.csv, .txt or .json, tried in that order), or null (with a warning).</summary>
    public string? LoadText(string path) => Fetch(_texts, path, "text", false, static (store, p) => store.ReadText(p));

    /// <summary>The UTF-8 text of <c>path</c>; throws <see cref="AssetNotFoundException"/> when it is missing.</summary>
    public string RequireText(string path) => Fetch(_texts, path, "text", true, static (store, p) => store.ReadText(p))!;

    /// <summary>The rows of the UTF-8 CSV table <c>path.csv</c> (see <see cref="CsvTable"/>), or an empty table (with a warning).</summary>
    public CsvTable LoadTable(string path) => Fetch(_tables, path, "table", false, static (store, p) => store.ReadTable(p));

    /// <summary>The rows of <c>path.csv</c>; throws <see cref="AssetNotFoundException"/> when it is missing.</summary>
    public CsvTable RequireTable(string path) => Fetch(_tables, path, "table", true, static (store, p) => store.ReadTable(p));

    /// <summary>The full file path of the font <c>path</c> (.ttf or .otf) for the renderer, or null (with a warning).</summary>
    public string? FontPath(string path) => Fetch(_fonts, path, "font", false, static (store, p) => store.ReadFontPath(p));

    /// <summary>The full file path of the font <c>path</c>; throws <see cref="AssetNotFoundException"/> when it is missing.</summary>
    public string RequireFontPath(string path) => Fetch(_fonts, path, "font", true, static (store, p) => store.ReadFontPath(p))!;

    private T Fetch<T>(Dictionary<string, AssetLoad<T>> cache, string path, string kind, bool required, Func<AssetStore, string, AssetLoad<T>> read)
    {
        if (!cache.TryGetValue(path, out var loaded))
        {
            AssetPath.Validate(path);
            loaded = read(this, path);
            cache.Add(path, loaded);
            if (loaded.Problem is not null && !required)
            {
                _log.LogWarning("Missing {Kind} '{Path}': {Problem} (content root: {Root}).", kind, path, loaded.Problem, ContentRoot);
            }
        }

        if (required && loaded.Problem is not null)
        {
            throw new AssetNotFoundException(kind, path, ContentRoot, loaded.Problem);
        }

        return loaded.Value;
    }

    /// <summary>The first existing file of <c>path</c> with one of the extensions, or null.</summary>
    private string? FindFile(string path, string[] extensions)
    {
        var stem = AssetPath.Resolve(ContentRoot, path);
        foreach (var extension in extensions)
        {
            if (File.Exists(stem + extension))
            {
                return stem + extension;
            }
        }

        return null;
    }

    private static string NoFile(string path, string[] extensions) =>
        extensions.Length == 1 ? $"no file {path}{extensions[0]}" : $"no file {path} with {string.Join(", ", extensions)}";

    private AssetLoad<Sprite?> ReadSprite(string path)
    {
        var file = FindFile(path, PictureExtensions);
        if (file is null)
        {
            return new(null, NoFile(path, PictureExtensions));
        }

        if (!PngHeader.TryReadSize(file, out var width, out var height))
        {
            return new(null, $"{Path.GetFileName(file)} is not a PNG picture");
        }

        var name = AssetPath.NameOf(path);
        var pivot = new Vector2(0.5f, 0.5f);
        var pixelsPerUnit = Sprite.DefaultPixelsPerUnit;
        var border = Slices.BorderOf(path) ?? default;
        var sidecar = Path.ChangeExtension(file, null) + SpriteSettings.SidecarExtension;
        if (File.Exists(sidecar))
        {
            if (SpriteSettings.Read(sidecar, out var problem) is { } settings)
            {
                pivot = settings.PivotVector ?? pivot;
                pixelsPerUnit = settings.PixelsPerUnit ?? pixelsPerUnit;
                border = settings.BorderVector ?? border;
            }
            else
            {
                _log.LogWarning("Ignoring the sprite settings {File}: {Problem}.", sidecar, problem);
            }
        }

        var texture = new Texture2D(name, width, height, file);
        return AssetLoad<Sprite?>.Loaded(new Sprite(name, texture, new Rect(0, 0, width, height), pivot, pixelsPerUnit, border));
    }

    private AssetLoad<SpriteAtlas> ReadAtlas(string path)
    {
        var name = AssetPath.NameOf(path);
        var folder = AssetPath.Resolve(ContentRoot, path);
        if (!Directory.Exists(folder))
        {
            return new(new SpriteAtlas(name, []), $"no folder {path}/");
        }

        var sprites = new List<Sprite>();
        foreach (var file in AssetPath.ListFiles(folder, PictureExtensions))
        {
            if (LoadSprite(path + "/" + Path.GetFileNameWithoutExtension(file)) is { } sprite)
            {
                sprites.Add(sprite);
            }
        }

        return AssetLoad<SpriteAtlas>.Loaded(new SpriteAtlas(name, sprites));
    }

    private AssetLoad<AudioClip?> ReadClip(string path)
    {
        var file = FindFile(path, AudioFileLength.Extensions);
        return file is null ? new(null, NoFile(path, AudioFileLength.Extensions)) : ReadClipFile(file);
    }

    private static AssetLoad<AudioClip?> ReadClipFile(string file)
    {
        var length = AudioFileLength.TryRead(file, out var problem);
        return length is { } seconds
            ? AssetLoad<AudioClip?>.Loaded(new AudioClip(Path.GetFileNameWithoutExtension(file), (float)seconds, file))
            : new(null, $"{Path.GetFileName(file)} cannot be read: {problem}");
    }

    private AssetLoad<IReadOnlyList<AudioClip>> ReadAudioFolder(string path)
    {
        var folder = AssetPath.Resolve(ContentRoot, path);
        if (!Directory.Exists(folder))
        {
            return new(Array.Empty<AudioClip>(), $"no folder {path}/");
        }

        var files = AssetPath.ListFiles(folder, AudioFileLength.Extensions).ToArray();
        var loads = new AssetLoad<AudioClip?>?[files.Length];
        for (var i = 0; i < files.Length; i++)
        {
            // Share the instance with LoadAudioClip when it names this very file.
            if (_clips.TryGetValue(ClipPathOf(path, files[i]), out var known) && known.Value?.FilePath == files[i])
            {
                loads[i] = known;
            }
        }

        // A clip's length comes from its file (for OGG, a seek to its last page): the files of a
        // folder are read side by side, so the sound folders do not hold up the first scene.
        Parallel.For(0, files.Length, i => loads[i] ??= ReadClipFile(files[i]));

        var clips = new List<AudioClip>();
        for (var i = 0; i < files.Length; i++)
        {
            var loaded = loads[i]!.Value;
            _clips.TryAdd(ClipPathOf(path, files[i]), loaded);
            if (loaded.Value is { } clip)
            {
                clips.Add(clip);
            }
            else
            {
                _log.LogWarning("Skipping a clip of the audio folder '{Path}': {Problem}.", path, loaded.Problem);
            }
        }

        return AssetLoad<IReadOnlyList<AudioClip>>.Loaded(clips.AsReadOnly());
    }

    private static string ClipPathOf(string folderPath, string file) => folderPath + "/" + Path.GetFileNameWithoutExtension(file);

    private AssetLoad<string?> ReadText(string path)
    {
        var file = FindFile(path, TextExtensions);
        return file is null ? new(null, NoFile(path, TextExtensions)) : AssetLoad<string?>.Loaded(File.ReadAllText(file, Encoding.UTF8));
    }

    private AssetLoad<CsvTable> ReadTable(string path)
    {
        var file = FindFile(path, TableExtensions);
        if (file is null)
        {
            return new(CsvTable.Empty, NoFile(path, TableExtensions));
        }

        using var reader = new StreamReader(file, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return AssetLoad<CsvTable>.Loaded(CsvTable.Parse(reader));
    }

    private AssetLoad<string?> ReadFontPath(string path)
    {
        var file = FindFile(path, FontExtensions);
        return file is null ? new(null, NoFile(path, FontExtensions)) : AssetLoad<string?>.Loaded(file);
    }

    /// <summary>The 9-slice table of the interface pictures, read on first use; none when the file is absent.</summary>
    private SliceTable Slices
    {
        get
        {
            if (_slices is not null)
            {
                return _slices;
            }

            var file = FindFile(SliceTable.TablePath, TableExtensions);
            if (file is null)
            {
                return _slices = SliceTable.None;
            }

            var skipped = new List<string>();
            _slices = SliceTable.Read(file, skipped);
            foreach (var row in skipped)
            {
                _log.LogWarning("{File}: {Row} is not 'name,left,bottom,right,top' in pixels; skipped.", file, row);
            }

            return _slices;
        }
    }
}
