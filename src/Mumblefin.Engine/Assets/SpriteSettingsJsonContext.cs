using System.Text.Json;
using System.Text.Json.Serialization;

namespace Mumblefin.Engine.Assets;

/// <summary>The sidecar format, generated at build time: lenient with comments and trailing commas, strict about unknown fields.</summary>
[JsonSourceGenerationOptions(
    JsonSerializerDefaults.Web,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(SpriteSettings))]
internal sealed partial class SpriteSettingsJsonContext : JsonSerializerContext
{
}
