using System.Globalization;
using System.Text.RegularExpressions;

namespace Mumblefin.Game.Tests.Content;

/// <summary>
/// One audio folder as the sound manager numbers it: clips in ascending file name order, each
/// file named "NN_slug.ogg" where NN is the clip's number.
/// </summary>
internal static partial class AudioClipFolder
{
    public const string VoicesRoot = "Audio/Mumblefin/Voices";

    /// <summary>The ten voice folders, relative to <see cref="VoicesRoot"/>.</summary>
    public static readonly string[] VoiceFolders =
    [
        "Eating", "Setting", "Normal", "Positive", "Negative", "Suffix",
        "Talk/10000_WhenWhere", "Talk/20000_How", "Talk/30000_Who", "Talk/40000_What",
    ];

    /// <summary>The numbers written in the folder's file names, in file name order.</summary>
    public static IReadOnlyList<int> ClipNumbers(string assetFolder)
    {
        var folder = RepositoryAssets.PathOf(assetFolder);
        Assert.True(Directory.Exists(folder), $"{assetFolder} is missing");
        var names = Directory.EnumerateFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.All(names, name => Assert.Matches(ClipFileName(), name!));
        return [.. names.Select(name => int.Parse(name![..2], CultureInfo.InvariantCulture))];
    }

    /// <summary>The caption key of a voice clip: its folder under Voices, "_", its two-digit number.</summary>
    public static string CaptionKey(string voiceFolder, int number) => $"{voiceFolder}_{number:00}";

    [GeneratedRegex("^[0-9]{2}_[a-z0-9_]+\\.ogg$")]
    private static partial Regex ClipFileName();
}
