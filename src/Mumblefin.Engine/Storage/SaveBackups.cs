using System.Globalization;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Mumblefin.Engine.Storage;

/// <summary>
/// Rotating copies of the save in "backups/save-yyyyMMdd-HHmmss.db" (UTC stamps). A copy of the save
/// as it was at open is taken when the newest one is more than an hour old (at open, or later from a
/// <see cref="PendingBackup"/>), with SQLite's online backup API, written to a
/// temporary name first so a half-written copy never counts. Kept: the three newest, plus the newest
/// of each of the last seven days, so a fault noticed late still finds a copy from before it.
/// A copy stamped in the future (the clock was set ahead for a while) is trusted least: it does
/// not stop the hourly copies, is restored only when nothing else is good, and is thinned first.
/// </summary>
internal static class SaveBackups
{
    public static readonly TimeSpan Interval = TimeSpan.FromHours(1);

    public const int NewestKept = 3;

    public const int DailyDaysKept = 7;

    private const string Prefix = "save-";

    private const string Extension = ".db";

    private const string StampFormat = "yyyyMMdd-HHmmss";

    private const string TemporarySuffix = ".tmp";

    public static string DirectoryOf(string dataDirectory) => Path.Combine(dataDirectory, "backups");

    /// <summary>
    /// Removes what a backup cut short (the process killed while copying) left behind: the
    /// temporary copy and its journal. Called with the directory lock held, so no copy is under way.
    /// </summary>
    public static void RemoveLeftovers(string dataDirectory, ILogger logger)
    {
        var directory = DirectoryOf(dataDirectory);
        if (!Directory.Exists(directory))
        {
            return;
        }
        foreach (var leftover in Directory.EnumerateFiles(directory, "*" + Extension + TemporarySuffix + "*"))
        {
            TryDelete(leftover, logger);
        }
    }

    /// <summary>True when the newest copy is older than <see cref="Interval"/>, or there is none.</summary>
    public static bool IsDue(string dataDirectory, DateTimeOffset utcNow)
    {
        var newest = NewestFirst(DirectoryOf(dataDirectory), utcNow).FirstOrDefault();
        return newest.Path is null || newest.Stamp > utcNow || utcNow - newest.Stamp >= Interval;
    }

    /// <summary>Backs up <paramref name="source"/>, stamped <paramref name="utcNow"/>, then prunes; a failure is logged.</summary>
    public static void Create(SqliteConnection source, string dataDirectory, DateTimeOffset utcNow, ILogger logger)
    {
        var directory = DirectoryOf(dataDirectory);
        var target = Path.Combine(directory, Prefix + utcNow.UtcDateTime.ToString(StampFormat, CultureInfo.InvariantCulture) + Extension);
        try
        {
            Copy(source, target);
            logger.LogInformation("Save backed up to {Backup}", target);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // A missing backup is a lesser evil than refusing to start.
            logger.LogWarning(e, "Could not back up the save to {Backup}", target);
            return;
        }
        Prune(directory, utcNow, logger);
    }

    /// <summary>
    /// Copies the save to "backups/&lt;label&gt;-yyyyMMdd-HHmmss.db" whatever the age of the newest
    /// backup, and returns its path. Outside the hourly rotation, but thinned as it is among the
    /// copies of its own label, so repeated imports do not pile up. Throws what the copy threw.
    /// </summary>
    public static string CreateLabelled(SqliteConnection source, string dataDirectory, string label, DateTimeOffset utcNow, ILogger logger)
    {
        var stem = Path.Combine(DirectoryOf(dataDirectory), label + "-" + utcNow.UtcDateTime.ToString(StampFormat, CultureInfo.InvariantCulture));
        var target = stem + Extension;
        for (var n = 2; File.Exists(target); n++)
        {
            target = $"{stem}-{n}{Extension}";
        }
        Copy(source, target);
        Prune(DirectoryOf(dataDirectory), utcNow, logger, label + "-");
        return target;
    }

    // Written to a temporary name first, so a half-written copy never counts.
    private static void Copy(SqliteConnection source, string target)
    {
        var temporary = target + TemporarySuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            using (var destination = new SqliteConnection(SaveFileCheck.ConnectionString(temporary, SqliteOpenMode.ReadWriteCreate)))
            {
                destination.Open();
                source.BackupDatabase(destination);
                // The copy is a standalone file: no WAL beside it, so it can be checked read-only.
                using var command = destination.CreateCommand();
                command.CommandText = "PRAGMA journal_mode=DELETE";
                command.ExecuteNonQuery();
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
            throw;
        }
    }

    /// <summary>Copies the newest backup that passes the integrity check to <paramref name="destination"/>; null when none does.</summary>
    public static string? RestoreNewestGood(string dataDirectory, string destination, DateTimeOffset utcNow, ILogger logger)
    {
        foreach (var backup in NewestFirst(DirectoryOf(dataDirectory), utcNow))
        {
            var problem = SaveFileCheck.FindProblem(backup.Path, SqliteOpenMode.ReadOnly);
            if (problem is null)
            {
                File.Copy(backup.Path, destination, overwrite: true);
                return backup.Path;
            }
            logger.LogWarning("Skipping damaged backup {Backup}: {Problem}", backup.Path, problem);
        }
        return null;
    }

    /// <summary>
    /// The backups, newest first as far as can be told at <paramref name="utcNow"/>: those
    /// stamped in the future come last, as they were taken at some unknown earlier time.
    /// </summary>
    internal static List<(string Path, DateTimeOffset Stamp)> NewestFirst(string directory, DateTimeOffset utcNow, string prefix = Prefix)
    {
        var backups = List(directory, prefix);
        return [.. backups.Where(b => b.Stamp <= utcNow), .. backups.Where(b => b.Stamp > utcNow)];
    }

    /// <summary>The backups in the directory whose names start with <paramref name="prefix"/>, latest stamp first.</summary>
    internal static List<(string Path, DateTimeOffset Stamp)> List(string directory, string prefix = Prefix)
    {
        if (!Directory.Exists(directory))
        {
            return [];
        }
        var backups = new List<(string Path, DateTimeOffset Stamp)>();
        foreach (var path in Directory.EnumerateFiles(directory, prefix + "*" + Extension))
        {
            // A second copy within the same second carries "-2" after its stamp.
            var stampText = Path.GetFileNameWithoutExtension(path)[prefix.Length..];
            stampText = stampText[..Math.Min(stampText.Length, StampFormat.Length)];
            if (DateTime.TryParseExact(stampText, StampFormat, CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var stamp))
            {
                backups.Add((path, new DateTimeOffset(stamp, TimeSpan.Zero)));
            }
        }
        backups.Sort((a, b) => b.Stamp.CompareTo(a.Stamp));
        return backups;
    }

    private static void Prune(string directory, DateTimeOffset utcNow, ILogger logger, string prefix = Prefix)
    {
        var backups = NewestFirst(directory, utcNow, prefix);
        var keep = new HashSet<string>(backups.Take(NewestKept).Select(b => b.Path));
        var dailyCutoff = utcNow.UtcDateTime.Date.AddDays(-(DailyDaysKept - 1));
        foreach (var day in backups.Where(b => b.Stamp.UtcDateTime >= dailyCutoff && b.Stamp <= utcNow).GroupBy(b => b.Stamp.UtcDateTime.Date))
        {
            keep.Add(day.First().Path);
        }
        foreach (var backup in backups.Where(b => !keep.Contains(b.Path)))
        {
            TryDelete(backup.Path, logger);
        }
    }

    private static void TryDelete(string path, ILogger logger)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning(e, "Could not delete {File}", path);
        }
    }
}
