using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Assets;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// <c>--export-save FILE</c> and <c>--import-save FILE</c>: the save of a data directory to and from
/// one readable file (<see cref="ExportedSave"/>), with no window. Both open the save as the game
/// does, so they are refused while a copy of the game runs on it. An import is checked whole
/// before the save is touched; a refused one changes nothing. An accepted one first backs the
/// current save up under <c>backups/before-import-*.db</c>, then replaces every key in one commit;
/// a file with no keys would empty the save, so it needs <c>--force</c>. An export writes a new or
/// regular file only, and only a save that exists.
/// </summary>
public static class SaveTransfer
{
    /// <summary>Far above any real export (a few kilobytes); a larger file is no save of ours.</summary>
    public const int MaximumFileBytes = 1024 * 1024;

    public const string BackupLabel = "before-import";

    public static int Export(DataDirectory directory, string file, TextWriter output, TextWriter error, ILogger logger, TimeProvider? clock = null)
    {
        var target = Path.GetFullPath(file);
        if (Directory.Exists(target))
        {
            error.WriteLine($"Mumblefin did not export the save: '{target}' is a directory; name a file.");
            return ExitCodes.SaveFileRefused;
        }

        // Root may replace a device, a pipe or a link with a file: /dev/full would become one.
        var existing = new FileInfo(target);
        if (existing.LinkTarget is not null || (existing.Exists && !RegularFile.Is(target)))
        {
            var what = existing.LinkTarget is not null ? "a symbolic link" : "a device, pipe or socket";
            error.WriteLine($"Mumblefin did not export the save: '{target}' is not a regular file ({what}); name a new file.");
            return ExitCodes.SaveFileRefused;
        }

        if (!File.Exists(directory.PathOf(Engine.Storage.SqliteKeyValueStore.DatabaseFileName)))
        {
            error.WriteLine($"Mumblefin did not export the save: there is no save in '{directory.Path}'.");
            return ExitCodes.DataDirectoryUnusable;
        }

        var opening = SaveOpening.Open(directory, logger);
        if (opening.Store is not { } store)
        {
            error.WriteLine($"Mumblefin did not export the save: {opening.Refusal}");
            return opening.RefusalExitCode;
        }

        using (store)
        {
            var bytes = ExportedSave.Write(store.Entries, (clock ?? TimeProvider.System).GetUtcNow());
            var temporary = target + ".tmp";
            try
            {
                // A new file of our own: a link or pipe left under the temporary name is not followed.
                File.Delete(temporary);
                using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
                {
                    stream.Write(bytes);
                }

                File.Move(temporary, target, overwrite: true);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                TryDelete(temporary);
                error.WriteLine($"Mumblefin did not export the save: '{target}' cannot be written ({failure.Message}).");
                return ExitCodes.SaveFileRefused;
            }

            output.WriteLine($"Exported {store.Entries.Count} keys of the save in '{directory.Path}' to '{target}'.");
            return ExitCodes.Success;
        }
    }

    public static int Import(DataDirectory directory, string file, bool force, TextWriter output, TextWriter error, ILogger logger, TimeProvider? clock = null)
    {
        var source = Path.GetFullPath(file);
        IReadOnlyList<KeyValuePair<string, Engine.Storage.StoredValue>> entries;
        try
        {
            entries = ExportedSave.Read(ReadBounded(source));
            if (entries.Count == 0 && !force)
            {
                throw new InvalidDataException("it has no keys, so importing it would empty the save; add --force to do that");
            }
        }
        catch (InvalidDataException problem)
        {
            error.WriteLine($"Mumblefin did not import '{source}': {problem.Message}. The save is unchanged.");
            return ExitCodes.SaveFileRefused;
        }

        var opening = SaveOpening.Open(directory, logger);
        if (opening.Store is not { } store)
        {
            error.WriteLine($"Mumblefin did not import '{source}': {opening.Refusal} The save is unchanged.");
            return opening.RefusalExitCode;
        }

        using (store)
        {
            string backup;
            try
            {
                backup = store.TakeLabelledBackup(BackupLabel, (clock ?? TimeProvider.System).GetUtcNow());
            }
            catch (Engine.Storage.SaveStoreUnavailableException failure)
            {
                error.WriteLine($"Mumblefin did not import '{source}': {failure.Reason}. The save is unchanged.");
                return ExitCodes.DataDirectoryUnusable;
            }

            if (!store.TryReplaceAll(entries))
            {
                // The commit was rolled back whole (a full disk): the file still holds the old save.
                error.WriteLine($"Mumblefin did not import '{source}': the save could not be written (is the disk full?). The save is unchanged.");
                return ExitCodes.DataDirectoryUnusable;
            }

            logger.LogInformation("Save imported from {File}; the previous one is kept as {Backup}", source, backup);
            output.WriteLine($"Imported {entries.Count} keys into the save in '{directory.Path}'; the previous save is kept as '{backup}'.");
            return ExitCodes.Success;
        }
    }

    /// <summary>
    /// The file's bytes, refusing what no export is without reading it: a directory, a missing
    /// file, an empty one (pipes and devices also show as empty, and opening a pipe would wait for
    /// a writer for ever) and one past <see cref="MaximumFileBytes"/>.
    /// </summary>
    private static byte[] ReadBounded(string path)
    {
        if (Directory.Exists(path))
        {
            throw new InvalidDataException("it is a directory, not a file");
        }

        var info = new FileInfo(path);
        if (!info.Exists)
        {
            throw new InvalidDataException("there is no such file");
        }

        if (info.Length == 0)
        {
            throw new InvalidDataException("it is empty, or not a regular file");
        }

        if (info.Length > MaximumFileBytes)
        {
            throw new InvalidDataException($"it is {info.Length} bytes, far more than any exported save (at most {MaximumFileBytes})");
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[MaximumFileBytes + 1];
            var length = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (length > MaximumFileBytes)
            {
                throw new InvalidDataException($"it grew past {MaximumFileBytes} bytes while being read");
            }

            return buffer[..length];
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"it cannot be read ({failure.Message})");
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // Nothing was written, or the folder is gone: nothing to clean up.
        }
    }
}
