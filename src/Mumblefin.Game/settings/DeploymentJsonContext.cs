using System.Text.Json;
using System.Text.Json.Serialization;

namespace Mumblefin.Game.Settings;

// Unknown members are refused so that a misspelt setting is an error at start rather than a default.
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(DeploymentSettings))]
internal sealed partial class DeploymentJsonContext : JsonSerializerContext
{
}
