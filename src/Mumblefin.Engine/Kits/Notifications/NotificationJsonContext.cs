using System.Text.Json.Serialization;

namespace Mumblefin.Engine.Kits.Notifications;

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, UseStringEnumConverter = true)]
[JsonSerializable(typeof(NotificationFile))]
internal sealed partial class NotificationJsonContext : JsonSerializerContext
{
}
