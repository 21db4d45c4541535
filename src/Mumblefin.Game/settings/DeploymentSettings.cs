using System.Text.Json;
using Mumblefin.Engine.Assets;
using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Engine.Services;

namespace Mumblefin.Game.Settings;

/// <summary>
/// What differs between deployments, read from settings/deployment.json beside the game's
/// assembly: the ad-unit tables, the menu's link addresses and how the desktop's house-ad
/// network behaves. The file ships
/// with the build and is edited there, not recompiled.
/// </summary>
public sealed record DeploymentSettings
{
    public const string FileName = "deployment.json";

    public required AdUnitTables AdUnits { get; init; }

    public required LinkAddresses Links { get; init; }

    public HouseAdSettings HouseAds { get; init; } = new();

    /// <summary>settings/deployment.json in the folder of the running build.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "settings", FileName);

    /// <summary>
    /// The running world's settings: those a host or test installed with <see cref="Install"/>,
    /// else the file at <see cref="DefaultPath"/>, read on first use.
    /// </summary>
    public static DeploymentSettings Current
    {
        get
        {
            var slot = GameContext.State<DeploymentSettingsSlot>();
            return slot.settings ??= Load(DefaultPath);
        }
    }

    public static void Install(DeploymentSettings settings) =>
        GameContext.State<DeploymentSettingsSlot>().settings = settings ?? throw new ArgumentNullException(nameof(settings));

    /// <summary>
    /// Reads and checks the file; a missing file, one that is no regular file (a FIFO would hang
    /// the start), bad JSON, a member missing or null, a missing ad-unit key or link address is an
    /// error naming the file and what is wrong.
    /// </summary>
    public static DeploymentSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new InvalidDataException($"The deployment settings file is missing: {path}");
        }

        if (!RegularFile.Is(path))
        {
            throw new InvalidDataException($"The deployment settings file {path} is not a regular file (a pipe or a device?).");
        }

        DeploymentSettings? settings;
        try
        {
            using var stream = File.OpenRead(path);
            settings = JsonSerializer.Deserialize(stream, DeploymentJsonContext.Default.DeploymentSettings);
        }
        catch (JsonException ex)
        {
            // The path names the member at fault (a value of the wrong kind, an unknown member).
            var member = ex.Path is { Length: > 2 } jsonPath ? $" at {jsonPath[2..]}" : string.Empty;
            throw new InvalidDataException($"The deployment settings file {path} is not valid{member}: {ex.Message}", ex);
        }

        if (settings is null)
        {
            throw new InvalidDataException($"The deployment settings file {path} is empty.");
        }

        settings.Check(path);
        return settings;
    }

    private void Check(string path)
    {
        // A member given as null gets past the required-member check, and a missing houseAds reads as null.
        ThrowIfNull(path, "adUnits", AdUnits);
        ThrowIfNull(path, "adUnits.production", AdUnits.Production);
        ThrowIfNull(path, "adUnits.test", AdUnits.Test);
        ThrowIfNull(path, "houseAds", HouseAds);
        CheckTable(path, "production", AdUnits.Production);
        CheckTable(path, "test", AdUnits.Test);
        try
        {
            HouseAds.Validate();
        }
        catch (ArgumentOutOfRangeException ex)
        {
            throw new InvalidDataException($"The deployment settings file {path} has a bad house-ad setting: {ex.Message}", ex);
        }

        CheckLinks(path);
    }

    // An address is handed to the system's opener, so only web addresses get that far.
    private void CheckLinks(string path)
    {
        // "links": null gets past the required-member check.
        if (Links is null)
        {
            throw new InvalidDataException($"The deployment settings file {path} has no link addresses \"links\".");
        }

        (string Member, string? Address)[] links =
            [("otherApps", Links.OtherApps), ("reviewAndroid", Links.ReviewAndroid), ("reviewIos", Links.ReviewIos)];
        foreach (var (member, address) in links)
        {
            if (address is null)
            {
                throw new InvalidDataException($"The deployment settings file {path} has no link address \"links.{member}\".");
            }

            if (address.Length > 0 && !WebAddress.IsOpenable(address))
            {
                throw new InvalidDataException($"The deployment settings file {path} has a link address \"links.{member}\" that is not an http or https address: {address}");
            }
        }
    }

    private static void ThrowIfNull(string path, string member, object? value)
    {
        if (value is null)
        {
            throw new InvalidDataException($"The deployment settings file {path} has no \"{member}\" (missing or null).");
        }
    }

    private static void CheckTable(string path, string name, Dictionary<string, string> table)
    {
        foreach (var key in AdUnitKeys.All)
        {
            if (!table.TryGetValue(key, out var unitId) || string.IsNullOrWhiteSpace(unitId))
            {
                throw new InvalidDataException($"The deployment settings file {path} has no {name} ad unit \"{key}\".");
            }
        }
    }
}
