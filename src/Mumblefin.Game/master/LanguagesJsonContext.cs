using System.Text.Json;
using System.Text.Json.Serialization;

namespace Mumblefin.Game.Master;

// Unknown members are refused, so a misspelt field is an error in the tests, not a default.
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    UseStringEnumConverter = true,
    RespectRequiredConstructorParameters = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(LanguagesFile))]
internal sealed partial class LanguagesJsonContext : JsonSerializerContext
{
}
