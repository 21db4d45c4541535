using System.Globalization;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Storage;
using Mumblefin.Game.Master;

namespace Mumblefin.Game.Core;

/// <summary>
/// The game's only door to the save store. Keys are exact, case-sensitive texts; an absent key
/// reads as the caller's default and reading never creates a key. Writes are kept by the store
/// and committed at the end of the frame. Main thread only.
/// </summary>
public static class AppSave
{
    public static void Set(string key_, int value_, bool logFlag_)
    {
        GameContext.Store.SetInt(key_, value_);
        if (logFlag_ && App.IsLogging)
        {
            LogWrite(key_, value_.ToString(CultureInfo.InvariantCulture), logFlag_);
        }
    }

    public static void Set(string key_, float value_, bool logFlag_)
    {
        GameContext.Store.SetFloat(key_, value_);
        if (logFlag_ && App.IsLogging)
        {
            LogWrite(key_, value_.ToString(CultureInfo.InvariantCulture), logFlag_);
        }
    }

    public static void Set(string key_, string value_, bool logFlag_)
    {
        GameContext.Store.SetString(key_, value_);
        LogWrite(key_, value_, logFlag_);
    }

    /// <summary>A number stored as its decimal text, without making a string (a clock stamp, rewritten every second).</summary>
    public static void SetDecimalText(string key_, long value_) => GameContext.Store.SetDecimalText(key_, value_);

    /// <summary>A moment stored as its text in <paramref name="format_"/>, without making a string (a gauge's stamp, rewritten every second).</summary>
    public static void SetMomentText(string key_, DateTimeOffset moment_, string format_) => GameContext.Store.SetMomentText(key_, moment_, format_);

    /// <summary>True when the key holds a decimal 64-bit number as text; reads it without making a string.</summary>
    public static bool TryGetDecimalText(string key_, out long value_) => GameContext.Store.TryGetDecimalText(key_, out value_);

    /// <summary>
    /// The integer under the key. A key of the game's (<see cref="SaveSchema"/>) that holds a value
    /// the game could not have written reads as the nearest sound one, or the default when there is
    /// none, with one warning a run.
    /// </summary>
    public static int Get(string key_, int default_)
    {
        var store = GameContext.Store;
        if (!SaveSchema.Rules.TryGetValue(key_, out var rule) || rule.Kind != StoredValueKind.Int || !store.TryGetValue(key_, out var stored))
        {
            return store.GetInt(key_, default_);
        }

        if (stored.Kind == StoredValueKind.Int && rule.Allows(stored.IntValue))
        {
            return stored.IntValue;
        }

        var read = rule.NearestInteger(stored, default_);
        WarnUnsound(key_, stored, read.ToString(CultureInfo.InvariantCulture));
        return read;
    }

    public static float Get(string key_, float default_) => GameContext.Store.GetFloat(key_, default_);

    /// <summary>The text under the key; a key of the game's that holds an unsound value reads as <see cref="Get(string, int)"/> says.</summary>
    public static string Get(string key_, string default_)
    {
        var store = GameContext.Store;
        if (!SaveSchema.Rules.TryGetValue(key_, out var rule) || rule.Kind != StoredValueKind.Text || !store.TryGetValue(key_, out var stored))
        {
            return store.GetString(key_, default_);
        }

        if (stored.Kind != StoredValueKind.Text)
        {
            WarnUnsound(key_, stored, default_);
            return default_;
        }

        var text = store.GetString(key_, default_);
        if (rule.FindValueProblem(StoredValue.Text(text), GameContext.Clock.GetUtcNow()) is null)
        {
            return text;
        }

        var read = rule.NearestText(text, default_);
        WarnUnsound(key_, stored, read);
        return read;
    }

    /// <summary>
    /// Says once a run, as a warning, that the value under <paramref name="key_"/> is not one the
    /// game could have written and what it reads as instead.
    /// </summary>
    public static void WarnUnsound(string key_, string problem_, string readAs_)
    {
        if (GameContext.State<WarnedKeys>().Keys.Add(key_))
        {
            GameContext.World.Log.LogWarning("The save holds what the game never writes: {Problem}; reading it as {Read}.", problem_, readAs_);
        }
    }

    private static void WarnUnsound(string key, StoredValue stored, string readAs)
    {
        if (!GameContext.State<WarnedKeys>().Keys.Contains(key))
        {
            WarnUnsound(key, SaveSchema.FindProblem(key, stored, GameContext.Clock.GetUtcNow()) ?? key, readAs.Length == 0 ? "absent" : readAs);
        }
    }

    public static bool HasKey(string key_) => GameContext.Store.HasKey(key_);

    /// <summary>Commits every pending write now.</summary>
    public static void Save() => GameContext.Store.Save();

    public static void Delete(string key_) => GameContext.Store.DeleteKey(key_);

    /// <summary>Removes every key: the next start is a first start.</summary>
    public static void DeleteAll() => GameContext.Store.DeleteAll();

    /// <summary>
    /// Adds <paramref name="value_"/> (which may be negative) to the integer under the key
    /// (0 when absent), stores and returns the sum. The sum stops at the 32-bit limits instead of
    /// wrapping round, so a huge balance can never turn negative.
    /// </summary>
    public static int AddPoint(string key_, int value_)
    {
        var sum = AppMst.Saturate((long)Get(key_, 0) + value_);
        Set(key_, sum, true);
        return sum;
    }

    /// <summary>
    /// Subtracts from the integer under the key. A result below 1 writes nothing and returns 0;
    /// otherwise the result is stored and returned.
    /// </summary>
    public static int SubtractPoint(string key_, int value_)
    {
        var result = (long)Get(key_, 0) - value_;
        if (result < 1)
        {
            return 0;
        }

        var stored = AppMst.Saturate(result);
        Set(key_, stored, true);
        return stored;
    }

    /// <summary>The keys whose unsound values this run has warned of.</summary>
    public sealed class WarnedKeys
    {
        public HashSet<string> Keys { get; } = new(StringComparer.Ordinal);
    }

    private static void LogWrite(string key, string value, bool logFlag)
    {
        if (logFlag)
        {
            App.Log("Save [Set]" + key + ":" + value);
        }
    }
}
