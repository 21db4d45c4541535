/*
 * Tests the notices from two sides. One test takes the desktop project's real restore result and
 * looks up each shipping package in the catalogue; the others compose notices for a made-up
 * program folder. For those, Publish writes a deps.json with the library files it names,
 * PackageFixture.Write adds fonts or stray files, and the composing step reads the folder and
 * either returns the text or throws a ReleaseException. The folder must therefore be complete
 * before anything is composed.
 */
using System.Text.Json;
using Mumblefin.Tools.Release;
using Mumblefin.Tools.Release.Notices;

namespace Mumblefin.Desktop.Tests.Packaging;

/// <summary>THIRD-PARTY-NOTICES.txt is made from what a package holds; a library or font without an entry stops the release.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ThirdPartyNoticesTests : IDisposable
{
    private readonly PackageFixture _package = new();

    public void Dispose() => _package.Dispose();

    [Fact]
    public void Every_library_the_program_restores_has_an_entry()
    {
        // The desktop program's restore (which the tests' build ran) lists every package it can ship.
        var assets = _package.Repository.PathOf("src/Mumblefin.Desktop/obj/project.assets.json");
        using var restored = JsonDocument.Parse(File.ReadAllText(assets));
        var catalogue = NoticeCatalogue.Shipped();
        // Library keys have the form "Sep/0.17.1", of which the part before the slash is the id.
        // The same package can stand under several targets, hence Distinct.
        var shipping = restored.RootElement.GetProperty("targets").EnumerateObject().SelectMany(target => target.Value.EnumerateObject())
            .Where(library => library.Value.GetProperty("type").GetString() == "package" && ShipsFiles(library.Value))
            .Select(library => library.Name.Split('/')[0])
            .Distinct()
            .ToList();

        // Guards against an empty or misread list, for which the check below would pass without
        // testing anything.
        Assert.Contains("Raylib-cs", shipping);
        var missing = shipping.Where(id => catalogue.For(id).Count == 0).ToList();
        Assert.True(missing.Count == 0, $"no entry in tools/Release/Notices/libraries.json for {string.Join(", ", missing)}");
    }

    [Fact]
    public void The_notices_name_each_shipped_library_with_its_licence_and_the_font()
    {
        Publish(("Sep/0.17.1", "lib/net10.0/Sep.dll"));
        _package.Write("assets/Fonts/Mumblefin-Regular.ttf", "font");

        var text = Compose();

        Assert.Contains("Sep\nhttps://github.com/nietras/Sep\nCopyright (c) nietras A/S 2025\nIn this package: Sep 0.17.1", text, StringComparison.Ordinal);
        Assert.Contains("Permission is hereby granted, free of charge", text, StringComparison.Ordinal);
        Assert.Contains("In this package: assets/Fonts/Mumblefin-Regular.ttf", text, StringComparison.Ordinal);
        Assert.Contains("SIL Open Font License", text, StringComparison.Ordinal);
        // A library that the program folder does not hold must not be named.
        Assert.DoesNotContain("Serilog", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_library_font_or_file_without_a_notice_stops_the_release_naming_each()
    {
        Publish(("Sep/0.17.1", "lib/net10.0/Sep.dll"), ("Brand.New.Library/1.2.3", "lib/net10.0/Brand.New.Library.dll"));
        _package.Write("assets/Fonts/Borrowed.otf", "font");
        _package.Write("libstray.so", "native code nobody listed");

        // Three different problems are planted, and a single refusal has to report them all
        // instead of stopping at the first.
        var refusal = Assert.Throws<ReleaseException>(Compose);

        Assert.Contains("the library Brand.New.Library 1.2.3 (Brand.New.Library.dll) has no entry", refusal.Message, StringComparison.Ordinal);
        Assert.Contains("the font assets/Fonts/Borrowed.otf has no entry", refusal.Message, StringComparison.Ordinal);
        Assert.Contains("libstray.so belongs to no library", refusal.Message, StringComparison.Ordinal);
        // Sep has an entry, so it must stay out of the list of problems.
        Assert.DoesNotContain("Sep", refusal.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_native_program_ships_the_code_of_each_library_it_was_compiled_from()
    {
        Publish(("Sep/0.17.1", "lib/net10.0/Sep.dll"), ("Brand.New.Library/1.2.3", "lib/net10.0/Brand.New.Library.dll"));
        // A Native AOT publish leaves neither the libraries' files nor a deps.json: its build's names them.
        var build = Path.Combine(_package.Root, "Mumblefin.deps.json");
        // Moved out of the program folder rather than deleted, because its new path is handed to
        // PublishedFiles.Read below.
        File.Move(Path.Combine(_package.Program, "Mumblefin.deps.json"), build);
        File.Delete(Path.Combine(_package.Program, "Sep.dll"));
        File.Delete(Path.Combine(_package.Program, "Brand.New.Library.dll"));

        var refusal = Assert.Throws<ReleaseException>(() =>
            NoticesWriter.Compose(PublishedFiles.Read(_package.Program, "Mumblefin", build), NoticeCatalogue.Shipped(), _package.Repository, "1.0.0+test"));

        // With no file of its own in the folder, the library is reported as compiled into the
        // program, where the test above sees its dll named.
        Assert.Contains("the library Brand.New.Library 1.2.3 (compiled into Mumblefin) has no entry", refusal.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// True if one of the three groups holds a real file. NuGet uses the name "_._" as a
    /// placeholder for an empty folder, so a package whose only entry is "lib/net10.0/_._" ships
    /// nothing and needs no notice.
    /// </summary>
    private static bool ShipsFiles(JsonElement library) =>
        new[] { "runtime", "native", "runtimeTargets" }.Any(kind => library.TryGetProperty(kind, out var files) &&
            files.EnumerateObject().Any(file => !file.Name.EndsWith("/_._", StringComparison.Ordinal)));

    /// <summary>
    /// Read is given no separate deps.json here, so Publish must have written one into the program
    /// folder first.
    /// </summary>
    private string Compose() =>
        NoticesWriter.Compose(PublishedFiles.Read(_package.Program, "Mumblefin"), NoticeCatalogue.Shipped(), _package.Repository, "1.0.0+test");

    // A deps.json as the SDK writes it, naming the packages and their files, and those files.
    private void Publish(params (string Library, string Asset)[] libraries)
    {
        // Both maps share the "id/version" keys, as in a real deps.json: this one lists a
        // library's files under the target, the next says that it is a package. Values typed as
        // object are serialized by their runtime type, so the anonymous types' members are written
        // out.
        var target = libraries.ToDictionary(l => l.Library, l => (object)new { runtime = new Dictionary<string, object> { [l.Asset] = new { } } });
        var types = libraries.ToDictionary(l => l.Library, _ => (object)new { type = "package" });
        _package.Write("Mumblefin.deps.json", JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["targets"] = new Dictionary<string, object> { [".NETCoreApp,Version=v10.0/linux-x64"] = target },
            ["libraries"] = types,
        }));
        foreach (var (_, asset) in libraries)
        {
            // Publishing flattens the package's folders: lib/net10.0/Sep.dll lies beside the
            // program as Sep.dll.
            _package.Write(Path.GetFileName(asset), "library");
        }
    }
}
