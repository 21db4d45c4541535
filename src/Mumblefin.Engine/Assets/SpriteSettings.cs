using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Mumblefin.Engine.Assets;

/// <summary>
/// How a picture is cut into a sprite, from the optional sidecar file "&lt;name&gt;.sprite.json"
/// beside it, for example <c>{ "pivot": [0.5, 0], "pixelsPerUnit": 192, "border": [12, 12, 12, 12] }</c>.
/// Every field is optional: pivot (0 to 1 from the bottom-left, default the centre), pixels per
/// unit (default 100) and the 9-slice border in pixels (left, bottom, right, top).
/// </summary>
internal sealed class SpriteSettings
{
    public const string SidecarExtension = ".sprite.json";

    [JsonPropertyName("pivot")]
    public float[]? Pivot { get; set; }

    [JsonPropertyName("pixelsPerUnit")]
    public float? PixelsPerUnit { get; set; }

    [JsonPropertyName("border")]
    public float[]? Border { get; set; }

    /// <summary>Reads and checks a sidecar; on a fault returns null and says why.</summary>
    public static SpriteSettings? Read(string file, out string? problem)
    {
        SpriteSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize(File.ReadAllText(file), SpriteSettingsJsonContext.Default.SpriteSettings);
        }
        catch (JsonException ex)
        {
            problem = ex.Message;
            return null;
        }

        problem = settings switch
        {
            null => "the file holds no settings",
            { Pivot: { Length: not 2 } } => "pivot needs two numbers (x, y)",
            { Border: { Length: not 4 } } => "border needs four numbers (left, bottom, right, top)",
            { PixelsPerUnit: <= 0 } => "pixelsPerUnit must be positive",
            _ => null,
        };
        return problem is null ? settings : null;
    }

    public Vector2? PivotVector => Pivot is { } p ? new Vector2(p[0], p[1]) : null;

    public Vector4? BorderVector => Border is { } b ? new Vector4(b[0], b[1], b[2], b[3]) : null;
}
