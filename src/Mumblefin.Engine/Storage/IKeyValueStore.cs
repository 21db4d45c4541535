namespace Mumblefin.Engine.Storage;

/// <summary>
/// The per-install save store: 32-bit integers, floats and texts under exact, case-sensitive keys.
/// Reads are served from memory and never create a key; writes are visible to the next read at
/// once and reach the disk at the next <see cref="Save"/>, which the frame loop calls once per
/// frame and at pause, focus loss, scene change and quit. Main thread only.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>The stored float, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    float GetFloat(string key, float defaultValue);

    /// <summary>The stored text, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    string GetString(string key, string defaultValue);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>
    /// Stores the decimal text of <paramref name="value"/>, a text like any <see cref="SetString"/>
    /// writes, without making a string: a value rewritten every second (a clock stamp) costs the
    /// frame no garbage. Read it back with <see cref="TryGetDecimalText"/> (or <see cref="GetString"/>).
    /// </summary>
    void SetDecimalText(string key, long value);

    /// <summary>
    /// Stores <paramref name="moment"/> as the text <paramref name="format"/> gives it (invariant
    /// culture), a text like any <see cref="SetString"/> writes, without making a string until it
    /// is read: a stamp rewritten every second costs the frame no garbage.
    /// </summary>
    void SetMomentText(string key, DateTimeOffset moment, string format);

    /// <summary>
    /// True when the key holds a text that is a decimal 64-bit number (however it was written);
    /// reads it without making a string.
    /// </summary>
    bool TryGetDecimalText(string key, out long value);

    bool HasKey(string key);

    /// <summary>The stored value with its kind, however it is held; false when the key is absent.</summary>
    bool TryGetValue(string key, out StoredValue value);

    void DeleteKey(string key);

    /// <summary>Removes every key: the next start is a first start.</summary>
    void DeleteAll();

    /// <summary>Makes every write so far durable. Cheap when nothing changed.</summary>
    void Save();
}
