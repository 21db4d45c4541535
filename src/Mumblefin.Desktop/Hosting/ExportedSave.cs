/*
 * Converts the save's entries to indented JSON bytes and back, leaving the reading and writing of
 * files to the caller. Write goes straight from entries to bytes. Read works in stages that rely
 * on each other: bytes to text, text to a JSON document, then ReadDocument and ReadValue to typed
 * entries, each of which must pass SaveSchema.FindProblem. A refusal at any stage is an
 * InvalidDataException worded as a phrase about the file, so a partial list is not returned. Names
 * go through Properties and strings through TextOf, which turn undecodable text into the same kind
 * of refusal.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Mumblefin.Engine.Storage;
using Mumblefin.Game.Core;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// The save as one readable JSON file: a format name, a version and every key with its kind and value,
/// <c>{"format": "Mumblefin save", "version": 1, "exported": "...", "keys": {"uBaitPoint": {"kind": "integer", "value": 120}}}</c>.
/// Reading checks everything before anything is used: the version, each key and kind against
/// <see cref="SaveSchema"/>, each value's range; the first problem found is the refusal.
/// </summary>
public static class ExportedSave
{
    /// <summary>
    /// Read compares this text exactly, so changing it makes files exported earlier unreadable.
    /// </summary>
    public const string FormatName = "Mumblefin save";

    /// <summary>The version this build writes and the newest it reads.</summary>
    public const int Version = 1;

    /// <summary>
    /// Throws on bytes that are not UTF-8, where the default decoder would quietly put replacement
    /// characters into keys and values.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly byte[] SqliteHeader = "SQLite format 3\0"u8.ToArray();

    public static byte[] Write(IEnumerable<KeyValuePair<string, StoredValue>> entries, DateTimeOffset exported)
    {
        using var buffer = new MemoryStream();
        // The writer has its own scope because disposing it flushes the last of the JSON into the
        // buffer, which must happen before the newline is added.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("format", FormatName);
            json.WriteNumber("version", Version);
            // Converted to UTC first because the Z is a plain letter in this format: 09:30 at
            // +09:00 is written as 00:30:00Z. Read allows this field but does not look at its
            // value.
            json.WriteString("exported", exported.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
            json.WriteStartObject("keys");
            // Ordinal order makes the file independent of the order of the entries and of the
            // system's language.
            foreach (var (key, value) in entries.OrderBy(entry => entry.Key, StringComparer.Ordinal))
            {
                json.WriteStartObject(key);
                json.WriteString("kind", SaveSchema.KindName(value.Kind));
                switch (value.Kind)
                {
                    case StoredValueKind.Int:
                        json.WriteNumber("value", value.IntValue);
                        break;
                    // The guarded case must stand before the plain Float one, since WriteNumber
                    // throws on NaN and infinity.
                    case StoredValueKind.Float when float.IsFinite(value.FloatValue):
                        json.WriteNumber("value", value.FloatValue);
                        break;
                    case StoredValueKind.Float:
                        // JSON has no NaN or infinity.
                        json.WriteString("value", value.FloatValue.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        json.WriteString("value", value.AsText);
                        break;
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>The keys of an exported file, every one valid.</summary>
    /// <exception cref="InvalidDataException">Why the file is refused.</exception>
    public static IReadOnlyList<KeyValuePair<string, StoredValue>> Read(ReadOnlySpan<byte> bytes)
    {
        // Tested first, so that a database picked by mistake gets its own message and not a
        // complaint about encoding or JSON.
        if (bytes.StartsWith(SqliteHeader))
        {
            throw new InvalidDataException("it is a save database (save.db), not an exported save; export one with --export-save");
        }

        // Editors on Windows like to start UTF-8 with a byte order mark.
        if (bytes.StartsWith("\uFEFF"u8))
        {
            // The mark is three bytes in UTF-8. Left in, it would decode to a character that the
            // JSON parser rejects.
            bytes = bytes[3..];
        }

        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("it is not UTF-8 text");
        }

        JsonDocument document;
        try
        {
            // An export nests three deep: the file, "keys" and one key's entry. The fourth level
            // lets an array or object given as a value reach ReadValue, whose refusal names the
            // key; a fifth is reported here as invalid JSON.
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"it is not valid JSON ({error.Message})");
        }

        using (document)
        {
            // Elements can be read only until the document is disposed, so they become StoredValue
            // entries inside this scope.
            return ReadDocument(document.RootElement);
        }
    }

    private static List<KeyValuePair<string, StoredValue>> ReadDocument(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("it is not a JSON object");
        }

        var fields = Properties(root, "the file");
        if (fields.Keys.FirstOrDefault(name => name is not ("format" or "version" or "exported" or "keys")) is { } stray)
        {
            throw new InvalidDataException($"it has a field '{stray}' that an exported save does not have");
        }

        // The kind is tested before TextOf because GetString throws InvalidOperationException for
        // a non-string too, which TextOf would report as a lone surrogate.
        if (!fields.TryGetValue("format", out var format) || format.ValueKind != JsonValueKind.String || TextOf(format, "\"format\"") != FormatName)
        {
            throw new InvalidDataException($"it is not an exported save (its \"format\" is not \"{FormatName}\")");
        }

        // TryGetInt32 throws on an element that is no number, hence the test before it; for 1.5 or
        // 2147483648 it returns false.
        if (!fields.TryGetValue("version", out var versionField) || versionField.ValueKind != JsonValueKind.Number
            || !versionField.TryGetInt32(out var version) || version < 1)
        {
            throw new InvalidDataException("its \"version\" is missing or not a whole number from 1");
        }

        if (version > Version)
        {
            throw new InvalidDataException(
                $"it was made by a newer Mumblefin (file version {version}; this one reads up to {Version}); update the game first");
        }

        // An empty object passes and gives an empty list, so a caller that minds a file without
        // keys must check the count.
        if (!fields.TryGetValue("keys", out var keys) || keys.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("its \"keys\" are missing or not an object");
        }

        var entries = new List<KeyValuePair<string, StoredValue>>();
        foreach (var (key, entry) in Properties(keys, "\"keys\""))
        {
            var value = ReadValue(key, entry);
            // ReadValue settles only that kind and JSON value agree; the rules for the key itself
            // come from the schema, where null means no problem.
            if (SaveSchema.FindProblem(key, value) is { } problem)
            {
                throw new InvalidDataException(problem);
            }

            entries.Add(new(key, value));
        }

        return entries;
    }

    private static StoredValue ReadValue(string key, JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"'{key}' is not an object with a kind and a value");
        }

        var fields = Properties(entry, $"'{key}'");
        if (fields.Count != 2 || !fields.TryGetValue("kind", out var kind) || !fields.TryGetValue("value", out var value))
        {
            throw new InvalidDataException($"'{key}' must have exactly a \"kind\" and a \"value\"");
        }

        // A kind that is not a string becomes null and so falls to the last arm below.
        var kindName = kind.ValueKind == JsonValueKind.String ? TextOf(kind, $"the kind of '{key}'") : null;
        // Arms are tried from the top: the guarded one accepts a kind, the bare one after it
        // refuses. For "integer" with 2147483648, TryGetInt32 returns false, so the second arm
        // throws and quotes the raw text. IsFinite keeps out a number too large for a float, such
        // as 1e39.
        return kindName switch
        {
            "integer" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) => StoredValue.Int(number),
            "integer" => throw new InvalidDataException($"'{key}' is an integer but its value {value.GetRawText()} is no 32-bit whole number"),
            "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var real) && float.IsFinite(real) => StoredValue.Float(real),
            "float" => throw new InvalidDataException($"'{key}' is a float but its value {value.GetRawText()} is no finite number"),
            "text" when value.ValueKind == JsonValueKind.String => StoredValue.Text(TextOf(value, $"the value of '{key}'")),
            "text" => throw new InvalidDataException($"'{key}' is text but its value {value.GetRawText()} is no JSON string"),
            _ => throw new InvalidDataException($"'{key}' has the kind {kind.GetRawText()}; kinds are \"integer\", \"float\" and \"text\""),
        };
    }

    /// <summary>The object's fields by name; a name given twice is refused, since which one counts would be a guess.</summary>
    private static Dictionary<string, JsonElement> Properties(JsonElement element, string where)
    {
        var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            string name;
            try
            {
                name = property.Name;
            }
            catch (InvalidOperationException)
            {
                throw HalfACharacter($"a name in {where}");
            }

            if (!fields.TryAdd(name, property.Value))
            {
                throw new InvalidDataException($"{where} names '{name}' twice");
            }
        }

        return fields;
    }

    /// <summary>
    /// A JSON string's text. JSON may escape half of a character (a lone surrogate, "\ud800"),
    /// which is no text and which the JSON reader will not decode: the file is refused, not the program stopped.
    /// </summary>
    private static string TextOf(JsonElement text, string where)
    {
        try
        {
            // Callers have already checked for a JSON string, and GetString gives null only for a
            // JSON null, so the result is not null.
            return text.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw HalfACharacter(where);
        }
    }

    /// <summary>
    /// Returns the exception for the caller to throw, so the compiler sees that the caller's path
    /// ends there.
    /// </summary>
    private static InvalidDataException HalfACharacter(string where) =>
        new($"{where} escapes half of a character (a lone \\u surrogate), which is no text");
}
