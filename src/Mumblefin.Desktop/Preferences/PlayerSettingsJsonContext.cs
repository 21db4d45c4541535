using System.Text.Json.Serialization;

namespace Mumblefin.Desktop.Preferences;

/// <summary>
/// The settings file's serializer, generated at build time. A member it does not know means the
/// file is not ours (or from a build that wrote other things): it is refused, not half read.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    WriteIndented = true)]
[JsonSerializable(typeof(PlayerSettings))]
internal sealed partial class PlayerSettingsJsonContext : JsonSerializerContext
{
}
