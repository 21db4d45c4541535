using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Mumblefin.Desktop.Windowing;

/// <summary>
/// Remembers the window's placement between runs in <c>window.json</c> in the data directory.
/// Window geometry is a property of this desktop, not of the player's progress, so it stays out
/// of the save store. A missing or damaged file means "no memory": the defaults apply.
/// </summary>
public sealed class WindowPlacementStore(string filePath, ILogger logger)
{
    public const string FileName = "window.json";

    public string FilePath { get; } = filePath;

    public WindowPlacement? Load()
    {
        if (!File.Exists(FilePath))
        {
            return null;
        }

        try
        {
            // A size below the minimum (an older build allowed smaller) is raised, its place kept.
            return JsonSerializer.Deserialize(File.ReadAllText(FilePath), WindowPlacementJsonContext.Default.WindowPlacement)
                .AtLeastMinimum();
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("Ignoring {File}: {Message}", FilePath, error.Message);
            return null;
        }
    }

    public void Save(WindowPlacement placement)
    {
        try
        {
            var temporary = FilePath + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(placement, WindowPlacementJsonContext.Default.WindowPlacement));
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("Could not remember the window placement in {File}: {Message}", FilePath, error.Message);
        }
    }
}
