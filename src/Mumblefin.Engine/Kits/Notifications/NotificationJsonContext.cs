using System.Text.Json.Serialization;

namespace Mumblefin.Engine.Kits.Notifications;

// Nulls and missing members are refused, so a hand-edited entry without its title is dropped, not kept half-made.
[JsonSourceGenerationOptions(
    WriteIndented = true,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UseStringEnumConverter = true,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(NotificationFile))]
[JsonSerializable(typeof(NotificationChannel))]
[JsonSerializable(typeof(ScheduledNotification))]
internal sealed partial class NotificationJsonContext : JsonSerializerContext
{
}
