using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Mumblefin.Desktop.Preferences;

/// <summary>
/// Keeps <see cref="PlayerSettings"/> in <c>settings.json</c> in the data directory. A missing
/// file is the defaults. A file that is damaged, not ours (another shape, members it does not
/// know, far too large) or unreadable is the defaults with a warning; a level outside 0 to 100 is
/// that level's default with a warning. Writes go through a temporary file, so a crash mid-write
/// leaves the old file; a failed write is a warning, once until a write succeeds again.
/// </summary>
public sealed class PlayerSettingsStore(string filePath, ILogger logger)
{
    public const string FileName = "settings.json";

    // A few hundred bytes when written here: anything much larger is not this file.
    private const long LargestFile = 64 * 1024;

    private bool _warnedWrite;

    public string FilePath { get; } = filePath;

    public PlayerSettings Load()
    {
        try
        {
            var file = new FileInfo(FilePath);
            if (!file.Exists)
            {
                return Directory.Exists(FilePath) ? Refused("it is a folder") : PlayerSettings.Defaults;
            }

            if (file.Length > LargestFile)
            {
                return Refused($"it is {file.Length} bytes, far more than settings take");
            }

            var read = JsonSerializer.Deserialize(File.ReadAllText(FilePath), PlayerSettingsJsonContext.Default.PlayerSettings);
            return read is null ? Refused("it holds no settings") : InRange(read);
        }
        catch (JsonException error)
        {
            return Refused(error.Message);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return Refused(error.Message);
        }
    }

    public void Save(PlayerSettings settings)
    {
        try
        {
            var temporary = FilePath + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(settings, PlayerSettingsJsonContext.Default.PlayerSettings));
            File.Move(temporary, FilePath, overwrite: true);
            _warnedWrite = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (!_warnedWrite)
            {
                _warnedWrite = true;
                logger.LogWarning("Could not keep the settings in {File}: {Message}", FilePath, error.Message);
            }
        }
    }

    private PlayerSettings Refused(string why)
    {
        logger.LogWarning("Ignoring {File} ({Why}); the default settings apply", FilePath, why);
        return PlayerSettings.Defaults;
    }

    private PlayerSettings InRange(PlayerSettings read) => read with
    {
        MusicVolume = Level(read.MusicVolume, "musicVolume"),
        VoiceVolume = Level(read.VoiceVolume, "voiceVolume"),
        EffectsVolume = Level(read.EffectsVolume, "effectsVolume"),
    };

    private int Level(int value, string name)
    {
        if (value is >= 0 and <= PlayerSettings.FullLevel)
        {
            return value;
        }

        logger.LogWarning("Ignoring {Name} {Value} in {File} (it is a percent, 0 to 100); it is {Default}", name, value, FilePath, PlayerSettings.FullLevel);
        return PlayerSettings.FullLevel;
    }
}
