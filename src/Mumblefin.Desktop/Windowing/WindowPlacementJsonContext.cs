using System.Text.Json.Serialization;

namespace Mumblefin.Desktop.Windowing;

/// <summary>The window file's serializer, generated at build time: reading it is on the start-up path.</summary>
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJsonContext : JsonSerializerContext
{
}
