using Mumblefin.Engine.Storage;
using Mumblefin.Game.Core;

namespace Mumblefin.Game.Tests.Support;

/// <summary>Saves in which every key of the game holds what the game never writes, each in one way.</summary>
internal static class UnsoundSaves
{
    /// <summary>Below each key's range, above it, and the kinds it never holds.</summary>
    public static readonly string[] Ways = ["below", "above", "integer", "float", "text"];

    /// <summary>Writes every key of the game unsound in <paramref name="way"/>; a key with no such value is left out.</summary>
    public static void WriteAll(IKeyValueStore store, string way)
    {
        foreach (var rule in SaveSchema.Rules.Values)
        {
            if (Unsound(rule, way) is { } value)
            {
                Write(store, rule.Key, value);
            }
        }

        store.Save();
    }

    /// <summary>The unsound value of <paramref name="rule"/>'s key in <paramref name="way"/>, or null when there is none.</summary>
    public static StoredValue? Unsound(SaveKeyRule rule, string way) => (rule.Kind, way) switch
    {
        (StoredValueKind.Int, "below") => rule.Minimum > int.MinValue ? StoredValue.Int(rule.Minimum - 1) : null,
        (StoredValueKind.Int, "above") => rule.Maximum < int.MaxValue ? StoredValue.Int(rule.Maximum + 1) : null,
        (StoredValueKind.Int, "integer") => null,
        (StoredValueKind.Text, "text") => null,
        (StoredValueKind.Text, "below" or "above") => StoredValue.Text(UnsoundText(rule.Key, way == "above")),
        (_, "integer") => StoredValue.Int(7),
        (_, "float") => StoredValue.Float(1e12f),
        _ => StoredValue.Text("seven"),
    };

    public static void Write(IKeyValueStore store, string key, StoredValue value)
    {
        switch (value.Kind)
        {
            case StoredValueKind.Int:
                store.SetInt(key, value.IntValue);
                break;
            case StoredValueKind.Float:
                store.SetFloat(key, value.FloatValue);
                break;
            default:
                store.SetString(key, value.AsText!);
                break;
        }
    }

    /// <summary>A text the game never writes under <paramref name="key"/>: before its range or beyond it, where a text has one.</summary>
    private static string UnsoundText(string key, bool above)
    {
        if (key.StartsWith(SaveKeys.lasttime, StringComparison.Ordinal))
        {
            return above ? "9999-12-31 23:59:59 +14:00" : "0001-01-01 00:00:00 +00:00";
        }

        return key switch
        {
            SaveKeys.uBaitLv => above ? "100000,99999999999,1,1,1" : "0,-3,,x",
            SaveKeys.SelectedLanguage => above ? "Klingon" : string.Empty,
            SaveKeys.firstLoginDate => above ? "9999/99/99" : "2026/02/30",
            SaveKeys.lastDateTime or SaveKeys.bakerCreateExecDateTime =>
                DateStamp.Encode(above ? new DateTimeOffset(9999, 12, 31, 0, 0, 0, TimeSpan.Zero) : DateTimeOffset.MinValue),
            _ => throw new ArgumentException($"No unsound text is known for '{key}': add one here.", nameof(key)),
        };
    }
}
