/*
 * Runs SaveTransfer.Export and SaveTransfer.Import on a SQLite save in a temporary folder, and in
 * a few tests through the real program. A test puts a save in place with Fill, transfers it
 * through Run, which catches the exit code and both texts, and reads the outcome back with Stored.
 * Fill and Stored close the store before they return, because a transfer is refused as already
 * running while one is open. Tests of refused imports share AssertRefused, which also checks that
 * the save is unchanged and no backup was made.
 */
using System.Text;
using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Tests.WindowTests;
using Mumblefin.Engine.Storage;
using Mumblefin.Game.Core;

namespace Mumblefin.Desktop.Tests.Hosting;

/// <summary>--export-save and --import-save on a real SQLite save: what goes out comes back whole, and a bad file changes nothing.</summary>
public sealed class SaveTransferTests : IDisposable
{
    /// <summary>
    /// Holds the data folder and, beside it, the transferred files, so a test's own files never mix
    /// with the save's. It is set before the constructor body runs, which needs it.
    /// </summary>
    private readonly string _parent = Directory.CreateTempSubdirectory("mumblefin-transfer-").FullName;

    public SaveTransferTests() => Data = DataDirectory.Open(Path.Combine(_parent, "data"));

    private DataDirectory Data { get; }

    public void Dispose() => Directory.Delete(_parent, recursive: true);

    /// <summary>A save late in the game: one sound value under every key the game writes.</summary>
    private static Dictionary<string, StoredValue> PlayedSave()
    {
        // The values must satisfy the import's own rules, since the round trip sends them through
        // it: uBakerSystemLv, for one, is 21, the top of its range of 1 to 21. A key added to
        // SaveSchema.Rules needs an entry here too, or the round trip test fails.
        var save = new Dictionary<string, StoredValue>(StringComparer.Ordinal)
        {
            [SaveKeys.selectedBait] = StoredValue.Int(3),
            [SaveKeys.uBaitPoint] = StoredValue.Int(2_000_000_000),
            [SaveKeys.uBaitLv] = StoredValue.Text("12,7,99999,1"),
            [SaveKeys.uPosessionMaxBait] = StoredValue.Int(30),
            [SaveKeys.selectedPlace] = StoredValue.Int(3),
            [SaveKeys.uBakerSystemLv] = StoredValue.Int(21),
            [SaveKeys.uAutoNetworkSystemLv] = StoredValue.Int(999),
            [SaveKeys.uFishExp] = StoredValue.Int(0),
            [SaveKeys.uFishEvolution] = StoredValue.Int(13),
            [SaveKeys.uSelectedFishEvolution] = StoredValue.Int(4),
            [SaveKeys.uSelectedSeId] = StoredValue.Int(0),
            [SaveKeys.uSelectedBgmId] = StoredValue.Int(4),
            [SaveKeys.isGamePlayFirstFlag] = StoredValue.Int(1),
            [SaveKeys.isGameClearFlag] = StoredValue.Int(AppUser.GameClearedFlag),
            [SaveKeys.firstLoginDate] = StoredValue.Text("2026/12/18"),
            [SaveKeys.SelectedLanguage] = StoredValue.Text("Chinese"),
            [SaveKeys.lastDateTime] = StoredValue.Text(DateStamp.Encode(new DateTimeOffset(2026, 12, 24, 21, 0, 0, TimeSpan.FromHours(9)))),
            [SaveKeys.bakerCreateExecDateTime] = StoredValue.Text(DateStamp.Encode(new DateTimeOffset(2026, 12, 24, 21, 5, 1, TimeSpan.FromHours(9)))),
        };
        // The values differ from slot to slot, so slots that get mixed up show: slot 3 holds 21,
        // 3, a stamp of 20:03 and 27.
        for (var slot = 1; slot <= 4; slot++)
        {
            save[SaveKeys.Slot(SaveKeys.nowStaminaValue, slot)] = StoredValue.Int(slot * 7);
            save[SaveKeys.Slot(SaveKeys.dispStaminaValue, slot)] = StoredValue.Int(slot);
            save[SaveKeys.Slot(SaveKeys.lasttime, slot)] = StoredValue.Text(StaminaStamp.Encode(new DateTimeOffset(2026, 12, 24, 20, slot, 0, TimeSpan.FromHours(9))));
            save[SaveKeys.Slot(SaveKeys.restStaminaTime, slot)] = StoredValue.Int(30 - slot);
        }

        return save;
    }

    /// <summary>
    /// Replaces the whole save instead of adding to it, so nothing from an earlier Fill in the same
    /// test is left over.
    /// </summary>
    private void Fill(IReadOnlyDictionary<string, StoredValue> entries)
    {
        using var store = SqliteKeyValueStore.Open(Data.Path, NullLogger.Instance);
        Assert.True(store.TryReplaceAll(entries));
    }

    /// <summary>
    /// The entries are copied into a dictionary before the store is closed, so the caller can
    /// compare them afterwards.
    /// </summary>
    private Dictionary<string, StoredValue> Stored()
    {
        using var store = SqliteKeyValueStore.Open(Data.Path, NullLogger.Instance);
        return store.Entries.ToDictionary(StringComparer.Ordinal);
    }

    /// <summary>
    /// The backups folder need not exist before the first import, and GetFiles throws on a missing
    /// folder, so that case counts as no backups.
    /// </summary>
    private string[] ImportBackups() =>
        Directory.Exists(Path.Combine(Data.Path, "backups"))
            ? Directory.GetFiles(Path.Combine(Data.Path, "backups"), SaveTransfer.BackupLabel + "-*")
            : [];

    /// <summary>
    /// Takes the transfer as a function so that Export and Import are caught in the same way. The
    /// two texts stay apart, which lets a test require that one of them is empty.
    /// </summary>
    private (int ExitCode, string Output, string Error) Run(Func<DataDirectory, string, TextWriter, TextWriter, int> transfer, string file)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exitCode = transfer(Data, file, output, error);
        return (exitCode, output.ToString(), error.ToString());
    }

    private (int ExitCode, string Output, string Error) Export(string file) =>
        Run((directory, path, output, error) => SaveTransfer.Export(directory, path, output, error, NullLogger.Instance), file);

    /// <summary>
    /// The force flag is bound inside the lambda, as Run's function type has no place for it.
    /// </summary>
    private (int ExitCode, string Output, string Error) Import(string file, bool force = false) =>
        Run((directory, path, output, error) => SaveTransfer.Import(directory, path, force, output, error, NullLogger.Instance), file);

    [Fact]
    public void A_round_trip_keeps_every_key_and_kind_and_backs_up_the_save_it_replaced()
    {
        var played = PlayedSave();
        Assert.Empty(SaveSchema.Rules.Keys.Except(played.Keys)); // the fixture covers every key the game writes
        Fill(played);
        var file = Path.Combine(_parent, "export.json");

        var exported = Export(file);
        Assert.Equal((ExitCodes.Success, string.Empty), (exported.ExitCode, exported.Error));
        Assert.Contains("\"uBaitLv\"", File.ReadAllText(file), StringComparison.Ordinal);

        // A save with one key and another value than the played one: if the import merged or
        // skipped anything the comparison below would fail, and the backup can be told from the
        // new save.
        var fresh = new Dictionary<string, StoredValue> { [SaveKeys.uBaitPoint] = StoredValue.Int(5) };
        Fill(fresh);
        var imported = Import(file);

        Assert.Equal((ExitCodes.Success, string.Empty), (imported.ExitCode, imported.Error));
        // Both sides are sorted by key because the store need not return entries in the order they
        // were written.
        Assert.Equal(played.OrderBy(entry => entry.Key), Stored().OrderBy(entry => entry.Key));
        var backup = Assert.Single(ImportBackups());
        Assert.Contains(backup, imported.Output, StringComparison.Ordinal);
        // SqliteKeyValueStore.Open takes a folder and looks for its fixed file name, so the backup
        // is copied under that name into a folder of its own. This proves that the backup is a
        // usable save and not just a file.
        Directory.CreateDirectory(Path.Combine(_parent, "restored"));
        File.Copy(backup, Path.Combine(_parent, "restored", SqliteKeyValueStore.DatabaseFileName));
        using var restored = SqliteKeyValueStore.Open(Path.Combine(_parent, "restored"), NullLogger.Instance);
        Assert.Equal(fresh, restored.Entries);
    }

    /// <summary>
    /// A small file that the import accepts. The digit 7 occurs in it once, and the Latin-1 case
    /// below relies on that when it replaces the digit to add a second key.
    /// </summary>
    private const string Valid = """{ "format": "Mumblefin save", "version": 1, "keys": { "uBaitPoint": { "kind": "integer", "value": 7 } } }""";

    public static TheoryData<string, string> RefusedFiles => new()
    {
        { """{ "format": "Mumblefin save", "version": 1, "keys": { "uBaitPoints": { "kind": "integer", "value": 7 } } }""", "'uBaitPoints' is no key of the save" },
        { """{ "format": "Mumblefin save", "version": 1, "keys": { "uBaitPoint": { "kind": "text", "value": "7" } } }""", "'uBaitPoint' holds integer, not text" },
        { """{ "format": "Mumblefin save", "version": 1, "keys": { "uBaitPoint": { "kind": "integer", "value": "7" } } }""", "no 32-bit whole number" },
        { """{ "format": "Mumblefin save", "version": 1, "keys": { "uBaitPoint": { "kind": "integer", "value": 4294967296 } } }""", "no 32-bit whole number" },
        { """{ "format": "Mumblefin save", "version": 1, "keys": { "uBakerSystemLv": { "kind": "integer", "value": 22 } } }""", "22 is outside 1 to 21" },
        { """{ "format": "Mumblefin save", "version": 1, "keys": { "uBaitPoint": { "kind": "integer", "value": -1 } } }""", "-1 is outside 0" },
        { """{ "format": "Mumblefin save", "version": 1, "keys": { "uBaitLv": { "kind": "text", "value": "1,1,1" } } }""", "is not 4 bait levels" },
        { """{ "format": "Mumblefin save", "version": 1, "keys": { "lastDateTime": { "kind": "text", "value": "yesterday" } } }""", "no date stamp" },
        { """{ "format": "Mumblefin save", "version": 1, "keys": { "uBaitPoint": { "kind": "integer", "value": 7 }, "uBaitPoint": { "kind": "integer", "value": 9 } } }""", "names 'uBaitPoint' twice" },
        { """{ "format": "Mumblefin save", "version": 1, "keys": { "uBaitPoint": { "kind": "integer", "value": 7 }""", "not valid JSON" },
        { """{ "format": "Mumblefin save", "version": 2, "keys": {} }""", "made by a newer Mumblefin (file version 2" },
        { """{ "format": "Mumblefin save", "keys": {} }""", "\"version\" is missing" },
        { """{ "format": "Mumblefin save", "version": "1", "keys": {} }""", "\"version\" is missing or not a whole number" },
        { """{ "format": "Mumblefin save", "version": null, "keys": {} }""", "\"version\" is missing or not a whole number" },
        { """{ "format": "Mumblefin save", "version": 1, "keys": { "SelectedLanguage": { "kind": "text", "value": "\ud800" } } }""", "half of a character" },
        { """{ "format": "Mumblefin save", "version": 1, "keys": { "\udc00": { "kind": "text", "value": "x" } } }""", "half of a character" },
        { """{ "format": "Other game", "version": 1, "keys": {} }""", "not an exported save" },
        { """[1, 2]""", "not a JSON object" },
        { "", "empty" },
    };

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void A_bad_file_is_refused_with_code_2_and_the_save_unchanged(string content, string reason)
    {
        var file = Path.Combine(_parent, "bad.json");
        File.WriteAllText(file, content);
        AssertRefused(file, reason);
    }

    /// <summary>
    /// Only names are listed; the test makes the files itself, since they need its temporary
    /// folder.
    /// </summary>
    public static TheoryData<string> HostileFiles => ["directory", "fifo", "huge", "latin-1", "sqlite"];

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void What_no_export_is_is_refused_without_waiting_or_reading_it_all(string kind)
    {
        var file = Path.Combine(_parent, kind);
        // Each arm makes the file and returns the reason to expect. A pipe without a writer would
        // block whoever opens it to read, so it has to be recognised first. In Latin-1 the ç is
        // the single byte E7, which is not valid UTF-8 before an "a"; the JSON is otherwise well
        // formed, so only the encoding can be refused.
        var reason = kind switch
        {
            "directory" => MakeDirectory(file),
            "fifo" => MakeFifo(file),
            "huge" => MakeHuge(file),
            "latin-1" => Write(file, Encoding.Latin1.GetBytes(Valid.Replace("7", "7 } , \"SelectedLanguage\": { \"kind\": \"text\", \"value\": \"Fran\u00e7ais\"", StringComparison.Ordinal)), "not UTF-8"),
            _ => Write(file, File.ReadAllBytes(MakeSave(Path.Combine(_parent, "other"))), "save database"),
        };
        AssertRefused(file, reason);
    }

    public static TheoryData<string> ExportTargets => ["fifo", "device", "symlink", "dangling symlink"];

    /// <summary>Only a regular file is written: a device, a pipe or a link stays what it was (root may replace any of them).</summary>
    [Theory]
    [MemberData(nameof(ExportTargets))]
    public void Export_refuses_a_target_that_exists_and_is_no_regular_file(string kind)
    {
        Fill(PlayedSave());
        var target = Path.Combine(_parent, "target");
        // The target of the symlink case. Its text shows whether the export wrote through the
        // link.
        var kept = Path.Combine(_parent, "kept.json");
        File.WriteAllText(kept, "mine");
        switch (kind)
        {
            case "fifo":
                MakeFifo(target);
                break;
            // The guard makes the node. If that fails the test ends here; if it succeeds the guard
            // is false, no other case matches, and the test goes on with the device in place.
            case "device" when !MakeDevice(target):
                return; // only root may make a device node
            case "symlink":
                File.CreateSymbolicLink(target, kept);
                break;
            case "dangling symlink":
                File.CreateSymbolicLink(target, Path.Combine(_parent, "nowhere.json"));
                break;
        }

        var (exitCode, output, error) = Export(target);

        Assert.Equal(ExitCodes.SaveFileRefused, exitCode);
        Assert.Empty(output);
        Assert.Contains("is not a regular file", error, StringComparison.Ordinal);
        var info = new FileInfo(target);
        // A link is judged by LinkTarget, which is null once an ordinary file has taken its place.
        // A pipe or device must still exist and still not be a regular file.
        Assert.True(kind.Contains("symlink", StringComparison.Ordinal) ? info.LinkTarget is not null : info.Exists && !Engine.Assets.RegularFile.Is(target), $"the {kind} was replaced");
        Assert.Equal("mine", File.ReadAllText(kept));
        // This file would appear if the export had followed the dangling link.
        Assert.False(File.Exists(Path.Combine(_parent, "nowhere.json")));
    }

    [Fact]
    public void Export_overwrites_a_regular_file_and_refuses_a_folder_without_a_save()
    {
        Fill(PlayedSave());
        var target = Path.Combine(_parent, "export.json");
        File.WriteAllText(target, "an older export");
        Assert.Equal(ExitCodes.Success, Export(target).ExitCode);
        Assert.Contains("\"uBaitLv\"", File.ReadAllText(target), StringComparison.Ordinal);

        // The folder stays and only the database goes. The export must notice that before it opens
        // a store, or it would leave a new empty save behind, which the last assertion checks.
        File.Delete(Path.Combine(Data.Path, SqliteKeyValueStore.DatabaseFileName));
        var (exitCode, output, error) = Export(target);
        Assert.Equal((ExitCodes.DataDirectoryUnusable, string.Empty), (exitCode, output));
        Assert.Contains("there is no save", error, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(Data.Path, SqliteKeyValueStore.DatabaseFileName)));
    }

    [Fact]
    public void A_file_with_no_keys_empties_the_save_only_with_force()
    {
        var file = Path.Combine(_parent, "empty.json");
        File.WriteAllText(file, """{ "format": "Mumblefin save", "version": 1, "keys": {} }""");
        // AssertRefused also fills the save, so the forced import below has something to empty. It
        // proves that no backup exists yet, so the single one found at the end comes from the
        // forced import.
        AssertRefused(file, "--force");

        Assert.Equal(ExitCodes.Success, Import(file, force: true).ExitCode);
        Assert.Empty(Stored());
        Assert.Single(ImportBackups());
    }

    /// <summary>
    /// This needs the real program: the helpers above pass an opened DataDirectory, and opening one
    /// creates the folder.
    /// </summary>
    [Fact]
    public void The_program_refuses_to_export_from_a_data_directory_that_does_not_exist_and_does_not_make_it()
    {
        var missing = Path.Combine(_parent, "missing");
        var file = Path.Combine(_parent, "export.json");
        using var run = DesktopProcess.Start(null, "--data-dir", missing, "--export-save", file);

        Assert.Equal(ExitCodes.DataDirectoryUnusable, run.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("does not exist", run.Transcript, StringComparison.Ordinal);
        Assert.False(Directory.Exists(missing));
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_byte_order_mark_is_no_problem()
    {
        var file = Path.Combine(_parent, "bom.json");
        // GetBytes never adds the mark itself, so the three bytes of the preamble are put in front
        // by hand.
        File.WriteAllBytes(file, [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(Valid)]);

        Assert.Equal(ExitCodes.Success, Import(file).ExitCode);
        Assert.Equal(7, Stored()[SaveKeys.uBaitPoint].IntValue);
    }

    [Fact]
    public void Both_are_refused_while_the_game_runs_on_the_save()
    {
        Fill(PlayedSave());
        var file = Path.Combine(_parent, "import.json");
        File.WriteAllText(file, Valid);
        var exportFile = Path.Combine(_parent, "export.json");

        // An open store stands in for the running game. Both transfers run while the array is
        // built, before the first assertion.
        using (SqliteKeyValueStore.Open(Data.Path, NullLogger.Instance))
        {
            foreach (var (exitCode, _, error) in new[] { Import(file), Export(exportFile) })
            {
                Assert.Equal(ExitCodes.AlreadyRunning, exitCode);
                Assert.Contains("already running", error, StringComparison.Ordinal);
            }
        }

        // Checked after the store is closed, because Stored has to open it again.
        Assert.False(File.Exists(exportFile));
        Assert.Empty(ImportBackups());
        Assert.Equal(PlayedSave().OrderBy(entry => entry.Key), Stored().OrderBy(entry => entry.Key));
    }

    [Fact]
    public void The_program_exports_and_imports_without_a_display()
    {
        Fill(PlayedSave());
        var file = Path.Combine(_parent, "export.json");
        // The order matters: the first run writes the file that the second one reads. Importing a
        // save's own export must leave it as it was.
        foreach (var option in new[] { "--export-save", "--import-save" })
        {
            using var run = DesktopProcess.Start(null, "--data-dir", Data.Path, option, file);
            // The transcript is passed as the failure message, so a wrong exit code comes with
            // what the program printed.
            Assert.True(ExitCodes.Success == run.WaitForExit(TimeSpan.FromSeconds(60)), run.Transcript);
        }

        Assert.Equal(PlayedSave().OrderBy(entry => entry.Key), Stored().OrderBy(entry => entry.Key));
    }

    /// <summary>
    /// The file must exist already. The save is filled with every key first, so that even a partly
    /// applied import would show in the comparison at the end.
    /// </summary>
    private void AssertRefused(string file, string reason)
    {
        var before = PlayedSave();
        Fill(before);

        var (exitCode, output, error) = Import(file);

        Assert.Equal(ExitCodes.SaveFileRefused, exitCode);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.Contains("The save is unchanged.", error, StringComparison.Ordinal);
        Assert.Empty(output);
        // The import has to check the file before it backs up the save, so a refusal leaves no
        // backup.
        Assert.Empty(ImportBackups());
        Assert.Equal(before.OrderBy(entry => entry.Key), Stored().OrderBy(entry => entry.Key));
    }

    private static string MakeDirectory(string path)
    {
        Directory.CreateDirectory(path);
        return "is a directory";
    }

    /// <summary>
    /// Waits for mkfifo to exit, so the pipe is there before a transfer looks at it.
    /// </summary>
    private static string MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        return "not a regular file";
    }

    private static bool MakeDevice(string path)
    {
        // A second /dev/full: a write to it fails, and root could turn it into a file.
        using var mknod = System.Diagnostics.Process.Start(
            new System.Diagnostics.ProcessStartInfo("mknod", [path, "c", "1", "7"]) { RedirectStandardError = true })!;
        // The exit code tells whether the node was made; without the right to do so mknod fails,
        // and the caller skips the case. Its complaint is redirected to keep it out of the test
        // output.
        mknod.WaitForExit();
        return mknod.ExitCode == 0;
    }

    private static string MakeHuge(string path)
    {
        using (var stream = File.Create(path))
        {
            // 64 GiB by its length alone, so the import must refuse it by size before reading the
            // content.
            stream.SetLength(64L * 1024 * 1024 * 1024); // sparse: no disk used, and never read
        }

        return "far more than any exported save";
    }

    /// <summary>
    /// The store is closed on return, so the caller can read the database file as plain bytes.
    /// </summary>
    private static string MakeSave(string directory)
    {
        using var store = SqliteKeyValueStore.Open(directory, NullLogger.Instance);
        store.SetInt(SaveKeys.uBaitPoint, 7);
        return store.DatabasePath;
    }

    /// <summary>
    /// Hands the reason back so that writing a file fits in one arm of the switch, like the Make
    /// methods.
    /// </summary>
    private static string Write(string path, byte[] bytes, string reason)
    {
        File.WriteAllBytes(path, bytes);
        return reason;
    }
}
