using System.Globalization;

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

    public static int Get(string key_, int default_) => GameContext.Store.GetInt(key_, default_);

    public static float Get(string key_, float default_) => GameContext.Store.GetFloat(key_, default_);

    public static string Get(string key_, string default_) => GameContext.Store.GetString(key_, default_);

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
        var sum = Saturate((long)Get(key_, 0) + value_);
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

        var stored = Saturate(result);
        Set(key_, stored, true);
        return stored;
    }

    /// <summary>The value held at the 32-bit limits; 128 bits so no product of 32-bit numbers wraps first.</summary>
    internal static int Saturate(Int128 value) => (int)Int128.Clamp(value, int.MinValue, int.MaxValue);

    private static void LogWrite(string key, string value, bool logFlag)
    {
        if (logFlag)
        {
            App.Log("Save [Set]" + key + ":" + value);
        }
    }
}
