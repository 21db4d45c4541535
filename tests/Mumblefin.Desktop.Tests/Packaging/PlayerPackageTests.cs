/*
 * Lays out packages from the fixture's small program and checks them from outside: it parses the
 * plist, reads icon and zip bytes, and runs the install scripts as real processes. xUnit makes a
 * new instance for each test, so each has its own fixture folder and may change it freely.
 * WriteMachO supplies binaries that state a minimum macOS, while Run and RunExitCode start scripts
 * through Start, the first demanding success and the second handing back the exit code.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Xml.Linq;
using Mumblefin.Tools.Release;
using Mumblefin.Tools.Release.Icons;
using Mumblefin.Tools.Release.Linux;
using Mumblefin.Tools.Release.MacOS;

namespace Mumblefin.Desktop.Tests.Packaging;

/// <summary>
/// The player packages' layouts, made by tools/Release from a small stand-in program: the macOS
/// bundle (which cannot run here), the icons, the Linux install scripts, the refused targets.
/// (tools/Release/check-packages.sh installs and starts the real ones; CI runs it.)
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PlayerPackageTests : IDisposable
{
    private readonly PackageFixture _package = new();

    public void Dispose() => _package.Dispose();

    [Fact]
    public void The_macOS_bundle_holds_the_program_its_icon_and_an_Info_plist_that_names_them()
    {
        // raylib's library needs a newer macOS than the program: the bundle asks for the newer one.
        WriteMachO("Mumblefin", new Version(12, 0));
        WriteMachO("libraylib.dylib", new Version(15, 0));
        var bundle = Path.Combine(_package.Root, MacBundle.Name);
        MacBundle.Lay(_package.Program, bundle, "1.0.0+1a2b3c4", "Mumblefin Works");
        var plist = XDocument.Load(Path.Combine(bundle, "Contents", "Info.plist"));
        // A plist's dict is a flat run of key and value elements, so a key's value is the node
        // after it. XDocument.Load drops the white space between elements by default; if it were
        // preserved, NextNode would be text and the cast would fail.
        var keys = plist.Root!.Element("dict")!.Elements("key").ToDictionary(k => k.Value, k => (XElement)k.NextNode!);

        Assert.Equal("APPL", keys["CFBundlePackageType"].Value);
        Assert.Equal("works.mumblefin.Mumblefin", keys["CFBundleIdentifier"].Value);
        // The build part after the "+" must not reach this key: "1.0.0+1a2b3c4" becomes "1.0.0".
        Assert.Equal("1.0.0", keys["CFBundleShortVersionString"].Value);
        // A plist boolean is an empty element called true or false, so the element's name is
        // compared, not its text.
        Assert.Equal("true", keys["NSHighResolutionCapable"].Name.LocalName);
        Assert.Equal("15.0", keys["LSMinimumSystemVersion"].Value);
        var program = Path.Combine(bundle, "Contents", "MacOS", keys["CFBundleExecutable"].Value);
        Assert.True((File.GetUnixFileMode(program) & UnixFileMode.UserExecute) != 0, "the program is not executable");
        Assert.True(File.Exists(Path.Combine(bundle, "Contents", "MacOS", "assets", "Icons", "Sizes", "AppIcon-512.png")), "the assets are not beside the program");
        Assert.True(File.Exists(Path.Combine(bundle, "Contents", "Resources", "THIRD-PARTY-NOTICES.txt")), "no notices");
        var icns = File.ReadAllBytes(Path.Combine(bundle, "Contents", "Resources", keys["CFBundleIconFile"].Value + ".icns"));
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        // An icns file gives its own total length, big-endian, in the four bytes after the
        // signature.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));

        var zip = Path.Combine(_package.Root, "bundle.zip");
        MacBundle.Archive(bundle, zip);
        using var archive = ZipFile.OpenRead(zip);
        var zipped = archive.GetEntry("Mumblefin.app/Contents/MacOS/Mumblefin")!;
        // The Unix mode sits in the upper 16 bits of a zip entry's external attributes, and the
        // mask keeps its nine permission bits. They must still be 755, or the unpacked program
        // could not be started.
        Assert.Equal(0b111_101_101, (zipped.ExternalAttributes >> 16) & 0b111_111_111);
    }

    [Fact]
    public void The_Windows_icon_holds_every_size_from_16_to_256_as_png()
    {
        var ico = IcoFile.Make(IconPictures.Read(_package.Program));

        // The ICO header is three little-endian 16-bit words: a reserved 0, type 1 for an icon,
        // and the number of pictures.
        Assert.Equal((0, 1, 7), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        // Directory entries of 16 bytes follow the 6-byte header, each starting with the picture's
        // width. A width of 256 does not fit in a byte and is stored as 0: the last entry, at 6 +
        // 16 * 6 = 102, holds 0 and is read as 256.
        var sizes = Enumerable.Range(0, 7).Select(i => ico[6 + (16 * i)] == 0 ? 256 : ico[6 + (16 * i)]).ToList();
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes);
        // Bytes 12 to 15 of an entry hold the offset of its picture in the file, so the last one
        // is read at 102 + 12 = 114.
        var lastOffset = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(6 + (16 * 6) + 12));
        Assert.Equal(0x89, ico[lastOffset]); // a PNG's signature
    }

    [Fact]
    public void Install_sh_places_the_game_under_a_prefix_and_uninstall_sh_takes_every_file_away()
    {
        var folder = Path.Combine(_package.Root, "linux");
        LinuxPackage.Lay(_package.Program, folder, "1.0.0+1a2b3c4", "Mumblefin Works");
        // The space puts the scripts' quoting to the test: an unquoted path would split into two
        // words.
        var prefix = Directory.CreateDirectory(Path.Combine(_package.Root, "prefix with space")).FullName;

        Run(Path.Combine(folder, "install.sh"), "--prefix", prefix);

        var entry = File.ReadAllText(Path.Combine(prefix, "share", "applications", "mumblefin.desktop"));
        Assert.Contains($"Exec=\"{prefix}/lib/mumblefin/Mumblefin\"\n", entry, StringComparison.Ordinal);
        Assert.Contains("StartupWMClass=Mumblefin\n", entry, StringComparison.Ordinal);
        Assert.Contains("Categories=Game;", entry, StringComparison.Ordinal);
        // The fixture's program is a shell script that echoes this text, so the check proves that
        // the command in bin reaches the installed program.
        Assert.Equal("the game", Run(Path.Combine(prefix, "bin", "mumblefin")).Trim());
        Assert.True(File.Exists(Path.Combine(prefix, "share", "icons", "hicolor", "16x16", "apps", "mumblefin.png")), "no 16 px icon");
        Assert.Contains("<release version=\"1.0.0+1a2b3c4\"", File.ReadAllText(Path.Combine(prefix, "share", "metainfo", $"{LinuxPackage.AppId}.metainfo.xml")), StringComparison.Ordinal);
        // A second install over the first is refused rather than mixing two copies.
        Assert.NotEqual(0, RunExitCode(Path.Combine(folder, "install.sh"), "--prefix", prefix));

        // The installed copy of the script is run, so it has to remove the folder it lies in as
        // well.
        Run(Path.Combine(prefix, "lib", "mumblefin", "uninstall.sh"), "--prefix", prefix);

        // The prefix itself stays but must be empty, so the folders that the install created have
        // to go along with the files.
        Assert.Empty(Directory.EnumerateFileSystemEntries(prefix));
    }

    [Fact]
    public void An_install_that_fails_midway_takes_back_every_file_it_placed()
    {
        var folder = Path.Combine(_package.Root, "linux");
        LinuxPackage.Lay(_package.Program, folder, "1.0.0+1a2b3c4", "Mumblefin Works");
        var prefix = Directory.CreateDirectory(Path.Combine(_package.Root, "prefix")).FullName;
        // A file where the icons' folder must go: the program is placed, then the icons fail.
        File.WriteAllText(Path.Combine(prefix, "share"), "in the way");

        Assert.NotEqual(0, RunExitCode(Path.Combine(folder, "install.sh"), "--prefix", prefix));

        // Only the blocking file, which the test itself made, may be left; the program placed
        // before the failure must be gone.
        Assert.Equal([Path.Combine(prefix, "share")], Directory.EnumerateFileSystemEntries(prefix));
    }

    [Theory]
    [InlineData("linux-arm64", "has no native raylib library for it")]
    [InlineData("win-x86", "the player packages are made for linux-x64, win-x64, osx-arm64, osx-x64")]
    public void A_target_without_raylib_or_outside_the_list_is_refused(string runtime, string reason)
    {
        var raylib = _package.Repository.PackageVersion("Raylib-cs");

        // The two rows reach different refusals: linux-arm64 fails for want of a raylib library,
        // win-x86 because it is not among the packaged targets.
        var refusal = Assert.Throws<ReleaseException>(() => ReleaseTarget.Find(runtime, NuGetCache.RaylibRuntimes(raylib), raylib));

        Assert.StartsWith($"No package for {runtime}: ", refusal.Message, StringComparison.Ordinal);
        Assert.Contains(reason, refusal.Message, StringComparison.Ordinal);
        // The opposite case: Find must not throw for a listed target, which ties the list to the
        // raylib version the repository uses.
        Assert.All(ReleaseTarget.All, target => ReleaseTarget.Find(target.RuntimeIdentifier, NuGetCache.RaylibRuntimes(raylib), raylib));
    }

    // A 64-bit Mach-O header with one load command: the build version naming the minimum macOS.
    private void WriteMachO(string name, Version minimum)
    {
        // 32 bytes of header, then the 24 bytes of the one load command, which therefore starts at
        // offset 32.
        var file = new byte[32 + 24];
        BinaryPrimitives.WriteUInt32LittleEndian(file, 0xFEEDFACF);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(16), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(32), 0x32);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(36), 24);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(40), 1);
        // The version is packed with the major number in the upper 16 bits and the minor in the
        // next 8, so 15.0 becomes 0x000F0000.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(44), (uint)((minimum.Major << 16) | (minimum.Minor << 8)));
        var path = Path.Combine(_package.Program, name);
        File.WriteAllBytes(path, file);
        File.SetUnixFileMode(path, (UnixFileMode)0b111_101_101);
    }

    private static string Run(string script, params string[] args)
    {
        using var process = Start(script, args);
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{script} failed: {output}{process.StandardError.ReadToEnd()}");
        return output;
    }

    /// <summary>
    /// For scripts that are expected to fail. The output is read and dropped so that a script which
    /// prints a lot does not block on a full pipe.
    /// </summary>
    private static int RunExitCode(string script, params string[] args)
    {
        using var process = Start(script, args);
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>
    /// ArgumentList hands over each argument whole, so a prefix with a space arrives as one. The
    /// script is started directly, which needs its execute permission.
    /// </summary>
    private static Process Start(string script, string[] args)
    {
        var start = new ProcessStartInfo(script) { RedirectStandardOutput = true, RedirectStandardError = true };
        args.ToList().ForEach(start.ArgumentList.Add);
        return Process.Start(start)!;
    }
}
