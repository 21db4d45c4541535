/*
 * Checks how AssetStore turns files under a content root into sprites, atlases, sounds, tables,
 * texts and font paths. A test writes small files through ContentFolder, asks the store for them
 * by a path relative to the root, without extension, and examines the result and the warnings in
 * the recording logger. The Load methods and FontPath answer a missing asset with a warning and
 * null or something empty, while the Require methods throw AssetNotFoundException. Results are
 * cached by the store, so files have to be written before the first request for them.
 */
using System.Numerics;
using Mumblefin.Engine.Assets;

namespace Mumblefin.Engine.Tests.Assets;

public sealed class AssetStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so folder, log and store cache
    /// are not shared between cases, and warning counts start at zero.
    /// </summary>
    private readonly ContentFolder _content = new();
    private readonly RecordingLogger _log = new();
    private readonly AssetStore _store;

    public AssetStoreTests()
    {
        _store = new AssetStore(_content.Root, _log);
    }

    /// <summary>
    /// Runs after each test case and deletes the temporary folder with its files.
    /// </summary>
    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_sprite_takes_its_size_from_the_png_header_and_its_settings_from_a_sidecar()
    {
        _content.WritePng("Images/BackGrounds/background01.png", 1080, 1920);
        _content.WritePng("Images/Fish/body.png", 64, 32);
        _content.WriteText("Images/Fish/body.sprite.json", """{ "pivot": [0.5, 0], "pixelsPerUnit": 192, "border": [1, 2, 3, 4] }""");

        // This picture has no sidecar, so it shows the defaults: pivot in the centre, 192 pixels
        // per unit and no border.
        var background = _store.RequireSprite("Images/BackGrounds/background01");
        Assert.Equal("background01", background.name);
        Assert.Equal((1080, 1920), (background.texture.width, background.texture.height));
        Assert.Equal(_content.FullPath("Images/BackGrounds/background01.png"), background.texture.FilePath);
        Assert.Equal(new Vector2(0.5f, 0.5f), background.pivot);
        Assert.Equal(192f, background.pixelsPerUnit);
        Assert.Equal(default, background.border);

        var body = _store.RequireSprite("Images/Fish/body");
        Assert.Equal(new Vector2(0.5f, 0f), body.pivot);
        Assert.Equal(192f, body.pixelsPerUnit);
        Assert.Equal(new Vector4(1, 2, 3, 4), body.border);
    }

    /// <summary>
    /// The second row also holds a readable 50 but is expected to give the default 192, so one bad
    /// field discards the whole sidecar, not just that field. In the third row the pivot has one
    /// number where two are needed.
    /// </summary>
    [Theory]
    [InlineData("""{ "pixelsPerUnit": 50, /* hand-edited */ }""", 50f)]
    [InlineData("""{ "pixelsPerUnit": 50, "pivott": [0, 0] }""", 192f)]
    [InlineData("""{ "pivot": [0.5] }""", 192f)]
    public void A_sidecar_may_hold_comments_and_trailing_commas_but_an_unknown_or_malformed_field_is_refused_with_a_warning(
        string sidecar, float pixelsPerUnit)
    {
        _content.WritePng("Images/Fish/body.png", 64, 32);
        _content.WriteText("Images/Fish/body.sprite.json", sidecar);

        Assert.Equal(pixelsPerUnit, _store.RequireSprite("Images/Fish/body").pixelsPerUnit);
        // The two sides must match: the accepted sidecar leaves no warning, and a refused one
        // leaves at least one.
        Assert.Equal(pixelsPerUnit == 50f, _log.Warnings.Count == 0);
    }

    [Fact]
    public void Interface_sprites_take_nine_slice_borders_from_the_slice_table_unless_their_sidecar_gives_one()
    {
        // The rows name a sprite in two ways, relative to Ui without extension and as a full path
        // with .png, and both must match. The row "Broken" has a left value that is no number, so
        // it yields a warning. The byte order mark stands before the header and must not become
        // part of the first column's name.
        _content.WriteText("Ui/slices.csv", "name,left,bottom,right,top\nButtons/green,10,11,12,13\nUi/Panels/board.png,20,20,20,20\nBroken,x,1,1,1\nButtons/own,1,1,1,1\n", withByteOrderMark: true);
        _content.WritePng("Ui/Buttons/green.png", 100, 40);
        _content.WritePng("Ui/Panels/board.png", 300, 300);
        _content.WritePng("Ui/Buttons/own.png", 100, 40);
        _content.WriteText("Ui/Buttons/own.sprite.json", """{ "border": [5, 6, 7, 8] }""");
        _content.WritePng("Images/green.png", 100, 40);

        // The columns left, bottom, right, top become X, Y, Z and W of the border in that order.
        Assert.Equal(new Vector4(10, 11, 12, 13), _store.RequireSprite("Ui/Buttons/green").border);
        Assert.Equal(new Vector4(20, 20, 20, 20), _store.RequireSprite("Ui/Panels/board").border);
        // The table gives this sprite 1,1,1,1, but the border in its sidecar wins.
        Assert.Equal(new Vector4(5, 6, 7, 8), _store.RequireSprite("Ui/Buttons/own").border);
        // The same file name outside Ui gets no border, since the table's names are not matched
        // against other folders.
        Assert.Equal(default, _store.RequireSprite("Images/green").border);
        Assert.Contains(_log.Warnings, w => w.Contains("'Broken'", StringComparison.Ordinal));
    }

    [Fact]
    public void An_atlas_holds_every_png_of_its_folder_named_after_the_files()
    {
        _content.WritePng("SpriteAtlas/Baits_SpriteAtlas/bait02.png", 16, 16);
        _content.WritePng("SpriteAtlas/Baits_SpriteAtlas/bait01.png", 32, 32);
        _content.WriteText("SpriteAtlas/Baits_SpriteAtlas/bait01.sprite.json", """{ "pixelsPerUnit": 50 }""");
        _content.WriteText("SpriteAtlas/Baits_SpriteAtlas/notes.txt", "not a picture");

        var atlas = _store.RequireAtlas("SpriteAtlas/Baits_SpriteAtlas");

        Assert.Equal("Baits_SpriteAtlas", atlas.name);
        // The sidecar and the text file lie in the same folder but are not counted as sprites.
        Assert.Equal(2, atlas.spriteCount);
        Assert.Equal(50f, atlas.GetSprite("bait01")!.pixelsPerUnit);
        // The atlas and a direct load share one cached sprite, so the picture does not exist
        // twice.
        Assert.Same(_store.LoadSprite("SpriteAtlas/Baits_SpriteAtlas/bait02"), atlas.GetSprite("bait02"));
    }

    [Fact]
    public void An_audio_folder_lists_its_clips_in_ordinal_file_name_order_with_lengths_from_the_files()
    {
        // The files are written out of order, and two have extensions that are not loaded. Ordinal
        // order compares character by character, which puts 01_b before 02_a before 10_c whatever
        // the extension. The broken .wav is left out with a warning and does not fail the folder.
        const string folder = "Audio/Mumblefin/Voices/Setting";
        _content.WriteWav($"{folder}/10_c.wav", 0.25);
        _content.WriteWav($"{folder}/02_a.wav", 1.5);
        _content.CopyFixture("tone.ogg", $"{folder}/01_b.ogg");
        _content.WriteText($"{folder}/03_d.mp3", "MP3 is not one of the game's sound formats");
        _content.WriteText($"{folder}/04_broken.wav", "not a wave file");
        _content.WriteText($"{folder}/readme.txt", "not a sound");

        var clips = _store.RequireAudioFolder(folder);

        Assert.Equal(["01_b", "02_a", "10_c"], clips.Select(c => c.name));
        // The length of the encoded fixture is compared with a wider tolerance than the lengths of
        // the WAVE files, whose sample counts are chosen here.
        Assert.Equal(0.75f, clips[0].length, 1e-3f);
        Assert.Equal(1.5f, clips[1].length, 1e-6f);
        Assert.Equal(0.25f, clips[2].length, 1e-6f);
        Assert.Equal(_content.FullPath($"{folder}/01_b.ogg"), clips[0].FilePath);
        Assert.Contains(_log.Warnings, w => w.Contains("04_broken.wav", StringComparison.Ordinal));
        Assert.Same(clips[1], _store.LoadAudioClip($"{folder}/02_a"));
    }

    /// <summary>
    /// Pairs a file to create with a load that should find it. Loads of a single asset leave out
    /// the extension, and the atlas and audio folder loads name the folder.
    /// </summary>
    public static TheoryData<string, Func<AssetStore, object?>> Loads => new()
    {
        { "Images/pic.png", s => s.LoadSprite("Images/pic") },
        { "SpriteAtlas/Set/pic.png", s => s.LoadAtlas("SpriteAtlas/Set") },
        { "Audio/Se/01_pop.wav", s => s.LoadAudioClip("Audio/Se/01_pop") },
        { "Audio/Se/01_pop.wav", s => s.LoadAudioFolder("Audio/Se") },
        { "Scriptableobject/Texts.csv", s => s.LoadText("Scriptableobject/Texts") },
        { "Scriptableobject/Texts.csv", s => s.LoadTable("Scriptableobject/Texts") },
        { "Fonts/Mumblefin-Regular.ttf", s => s.FontPath("Fonts/Mumblefin-Regular") },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void Loading_again_returns_the_same_instance(string file, Func<AssetStore, object?> load)
    {
        if (file.EndsWith(".png", StringComparison.Ordinal))
        {
            _content.WritePng(file, 8, 8);
        }
        else if (file.EndsWith(".wav", StringComparison.Ordinal))
        {
            _content.WriteWav(file, 0.1);
        }
        else
        {
            // The font row gets this text as well; that is enough because FontPath hands out a
            // path and the test does not draw with the font.
            _content.WriteText(file, "Id,TargetName\n1,Title\n");
        }

        var first = load(_store);
        Assert.NotNull(first);
        // Assert.Same compares references, so for texts and font paths an equal but newly built
        // string would fail too.
        Assert.Same(first, load(_store));
    }

    /// <summary>
    /// None of these files is written, so the content root is empty when the theory asks for them.
    /// </summary>
    public static TheoryData<string, Func<AssetStore, object?>> Requires => new()
    {
        { "Images/BackGrounds/background01", s => s.RequireSprite("Images/BackGrounds/background01") },
        { "SpriteAtlas/Baits_SpriteAtlas", s => s.RequireAtlas("SpriteAtlas/Baits_SpriteAtlas") },
        { "Audio/Bgm/01_theme", s => s.RequireAudioClip("Audio/Bgm/01_theme") },
        { "Audio/Bgm", s => s.RequireAudioFolder("Audio/Bgm") },
        { "Scriptableobject/Voices", s => s.RequireText("Scriptableobject/Voices") },
        { "Scriptableobject/Texts", s => s.RequireTable("Scriptableobject/Texts") },
        { "Fonts/Mumblefin-Regular", s => s.RequireFontPath("Fonts/Mumblefin-Regular") },
    };

    [Theory]
    [MemberData(nameof(Requires))]
    public void A_missing_required_asset_is_an_error_naming_the_path_and_the_content_root(string path, Func<AssetStore, object?> require)
    {
        var error = Assert.Throws<AssetNotFoundException>(() => require(_store));

        Assert.Equal(path, error.AssetPath);
        Assert.Contains($"'{path}'", error.Message, StringComparison.Ordinal);
        Assert.Contains(_content.Root, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_required_file_that_cannot_be_read_is_an_error_too()
    {
        // The file exists but lacks the PNG signature. A required sprite must then fail with the
        // same exception type as a missing one, and the message has to give the reason.
        _content.WriteText("Images/fake.png", "GIF89a, not a PNG");

        var error = Assert.Throws<AssetNotFoundException>(() => _store.RequireSprite("Images/fake"));
        Assert.Contains("not a PNG", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_optional_asset_is_one_warning_and_an_empty_result()
    {
        // The same missing sprite is requested twice on purpose: the eight calls in this test may
        // leave seven warnings, as the repeat adds none.
        Assert.Null(_store.LoadSprite("Images/none"));
        Assert.Null(_store.LoadSprite("Images/none"));
        Assert.Null(_store.LoadAudioClip("Audio/Se/none"));
        Assert.Null(_store.LoadText("Scriptableobject/none"));
        Assert.Null(_store.FontPath("Fonts/none"));
        // Atlas, folder and table requests return an empty object here, not null, so a caller can
        // use the result without a null check.
        Assert.Equal(0, _store.LoadAtlas("SpriteAtlas/none").spriteCount);
        Assert.Empty(_store.LoadAudioFolder("Audio/none"));
        Assert.Empty(_store.LoadTable("Scriptableobject/none").Rows);

        Assert.Equal(7, _log.Warnings.Count);
        Assert.Contains("'Images/none'", _log.Warnings[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// The form of the path decides, not where it would end up: "Images/./pic" stays inside the
    /// root and is refused as well. Backslashes and drive letters are refused too.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Images/../../secret")]
    [InlineData("Images/./pic")]
    [InlineData("Images//pic")]
    [InlineData("Images/")]
    [InlineData("/etc/passwd")]
    [InlineData("Images\\..\\..\\secret")]
    [InlineData("C:/Windows/win")]
    [InlineData("")]
    public void A_path_that_could_leave_the_content_root_is_rejected(string path)
    {
        // A bad path throws even from the optional loads, unlike a missing file, which gives a
        // warning. ThrowsAny also accepts types derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => _store.LoadText(path));
        Assert.ThrowsAny<ArgumentException>(() => _store.LoadAudioFolder(path));
    }

    [Fact]
    public void Tables_and_texts_are_read_as_utf8_with_a_byte_order_mark_tolerated()
    {
        // The text covers doubled quotes and a line break inside quoted fields, a row of empty
        // fields, a blank line and a row that stops after three of five columns. The empty row and
        // the blank line are dropped, which leaves two rows, and a column missing from the short
        // row reads as an empty string.
        _content.WriteText(
            "Scriptableobject/Texts.csv",
            "Id,TargetName,Japanese,English,Chinese\r\n" +
            "1,Title,マンブルフィン,\"Hello, \"\"fish\"\"\",\"第一行\n第二行\"\r\n" +
            ",,,,\r\n" +
            "\r\n" +
            "2,Short,あ\r\n",
            withByteOrderMark: true);

        var table = _store.RequireTable("Scriptableobject/Texts");

        Assert.Equal(["Id", "TargetName", "Japanese", "English", "Chinese"], table.Headers);
        Assert.Equal(2, table.Rows.Count);
        Assert.Equal("マンブルフィン", table.Rows[0]["Japanese"]);
        Assert.Equal("Hello, \"fish\"", table.Rows[0]["English"]);
        Assert.Equal("第一行\n第二行", table.Rows[0]["Chinese"]);
        Assert.Equal("", table.Rows[1]["English"]);
        // The ordinal comparison matters: a byte order mark left at the start would make it fail,
        // while a culture-aware comparison could ignore the mark.
        Assert.StartsWith("Id,", _store.RequireText("Scriptableobject/Texts"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_content_root_is_found_beside_the_program_else_above_it_beside_the_solution()
    {
        // The .keep files are there to create their folders. The repo folder has a solution file
        // with assets beside it, and the published folder has assets but no solution.
        _content.WriteText("repo/Mumblefin.slnx", "<Solution />");
        _content.WriteText("repo/assets/Images/.keep", "");
        _content.WriteText("repo/src/Game/bin/Debug/.keep", "");
        _content.WriteText("published/assets/.keep", "");
        var repoAssets = _content.FullPath("repo/assets");

        // The first folder leads nowhere, so the search climbs from the second, repo/src/Game, up
        // to the solution.
        Assert.Equal(repoAssets, AssetStore.FindContentRoot(_content.FullPath("elsewhere"), _content.FullPath("repo/src/Game")));
        // Here the climb from the first folder, the program's own, finds the solution.
        Assert.Equal(repoAssets, AssetStore.FindContentRoot(_content.FullPath("repo/src/Game/bin/Debug"), _content.Root));
        // Assets directly beside the program win, although the second folder would lead to the
        // repo's.
        Assert.Equal(_content.FullPath("published/assets"), AssetStore.FindContentRoot(_content.FullPath("published"), _content.FullPath("repo")));
        // The root does contain both asset folders, but further down; the search does not descend
        // into subfolders, so it ends in an exception.
        Assert.Throws<DirectoryNotFoundException>(() => AssetStore.FindContentRoot(_content.FullPath("elsewhere"), _content.Root));
    }
}
