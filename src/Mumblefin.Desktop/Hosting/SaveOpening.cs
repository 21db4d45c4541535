using Mumblefin.Engine.Storage;

namespace Mumblefin.Desktop.Hosting;

/// <summary>The save store opened at start, or why it was not: the exit code and the message for the player (for a success, what was done instead).</summary>
internal sealed record SaveOpening(SqliteKeyValueStore? Store, int RefusalExitCode = ExitCodes.Success, string? Refusal = null)
{
    /// <summary>
    /// Opens the store in <paramref name="directory"/>; its lock is what refuses a second copy of the
    /// game, which then asks the running copy to bring its window to the front (<see cref="RunningCopy"/>)
    /// and ends with success if it did. A backup that is due waits for <see cref="SqliteKeyValueStore.TakeDeferredBackup"/>:
    /// the first frame does not wait for the disk.
    /// </summary>
    public static SaveOpening Open(DataDirectory directory, Microsoft.Extensions.Logging.ILogger logger)
    {
        try
        {
            var store = SqliteKeyValueStore.Open(directory.Path, logger, deferBackup: true);
            directory.RemoveLeftovers(logger);
            return new SaveOpening(store);
        }
        catch (SaveDirectoryInUseException)
        {
            if (RunningCopy.AskToRaise(directory, RunningCopy.AnswerTimeout))
            {
                return new SaveOpening(
                    null,
                    ExitCodes.Success,
                    $"Mumblefin is already running with the data directory '{directory.Path}': its window was brought to the front.");
            }

            return new SaveOpening(
                null,
                ExitCodes.AlreadyRunning,
                $"Mumblefin is already running with the data directory '{directory.Path}'. Switch to that window, or close it first.");
        }
        catch (SaveStoreUnavailableException error)
        {
            return new SaveOpening(null, ExitCodes.DataDirectoryUnusable, error.Message);
        }
    }
}
