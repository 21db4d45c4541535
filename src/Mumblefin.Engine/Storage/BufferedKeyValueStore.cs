using System.Globalization;

namespace Mumblefin.Engine.Storage;

/// <summary>
/// The part every store shares: all values live in memory, reads never touch the disk, and each
/// write is recorded at once as a pending change that <see cref="Save"/> hands to the backing
/// medium in one piece. A failed commit keeps the pending changes for the next <see cref="Save"/>.
/// Main thread only.
/// </summary>
public abstract class BufferedKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    // The latest state of every key touched since the last commit: a value, or null for a delete.
    private readonly Dictionary<string, StoredValue?> _pending = new(StringComparer.Ordinal);

    private bool _pendingDeleteAll;

    private protected BufferedKeyValueStore()
    {
    }

    /// <summary>True when some write has not been committed yet.</summary>
    public bool HasPendingChanges => _pendingDeleteAll || _pending.Count > 0;

    /// <summary>Every stored key with its value and kind, pending writes included (for the save's export).</summary>
    public IReadOnlyDictionary<string, StoredValue> Entries => _values;

    private bool IsDisposed { get; set; }

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var stored) && stored.Kind == StoredValueKind.Int ? stored.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(key, out var stored) && stored.Kind == StoredValueKind.Float ? stored.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue)
    {
        if (!_values.TryGetValue(key, out var stored) || stored.Kind != StoredValueKind.Text)
        {
            return defaultValue;
        }

        if (stored.TextValue is null)
        {
            // Made once, on the first read after the write.
            stored = StoredValue.Text(stored.AsText!);
            _values[key] = stored;
        }

        return stored.TextValue!;
    }

    public bool TryGetDecimalText(string key, out long value)
    {
        value = 0;
        if (!_values.TryGetValue(key, out var stored) || stored.Kind != StoredValueKind.Text)
        {
            return false;
        }

        if (stored.IsDecimalText)
        {
            value = stored.DecimalValue;
            return true;
        }

        return long.TryParse(stored.AsText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    public void SetInt(string key, int value) => Write(key, StoredValue.Int(value));

    public void SetFloat(string key, float value) => Write(key, StoredValue.Float(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StoredValue.Text(value));
    }

    public void SetDecimalText(string key, long value) => Write(key, StoredValue.DecimalText(value));

    public void SetMomentText(string key, DateTimeOffset moment, string format) => Write(key, StoredValue.MomentText(moment, format));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public bool TryGetValue(string key, out StoredValue value) => _values.TryGetValue(key, out value);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        _values.Remove(key);
        _pending[key] = null;
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        _values.Clear();
        _pending.Clear();
        _pendingDeleteAll = true;
    }

    public void Save()
    {
        ThrowIfDisposed();
        OnSave();
        if (!HasPendingChanges)
        {
            return;
        }
        if (TryCommit(_pendingDeleteAll, _pending))
        {
            _pending.Clear();
            _pendingDeleteAll = false;
        }
    }

    /// <summary>
    /// Replaces every key with <paramref name="entries"/> in one commit, after committing what is
    /// pending. False, with the store and the medium as they were, when the commit failed.
    /// </summary>
    public bool TryReplaceAll(IEnumerable<KeyValuePair<string, StoredValue>> entries)
    {
        Save();
        if (HasPendingChanges)
        {
            return false;
        }
        var replacement = new Dictionary<string, StoredValue?>(StringComparer.Ordinal);
        foreach (var (key, value) in entries)
        {
            ArgumentNullException.ThrowIfNull(key);
            replacement[key] = value;
        }
        if (!TryCommit(deleteAll: true, replacement))
        {
            return false;
        }
        _values.Clear();
        foreach (var (key, value) in replacement)
        {
            _values[key] = value!.Value;
        }
        return true;
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        try
        {
            Save();
        }
        finally
        {
            IsDisposed = true;
            ReleaseResources();
            GC.SuppressFinalize(this);
        }
    }

    /// <summary>Seeds a value read from the medium at open; it is not a pending change.</summary>
    private protected void Load(string key, StoredValue value) => _values[key] = value;

    /// <summary>
    /// Writes the changes to the medium as one unit: when <paramref name="deleteAll"/> is set, every
    /// stored key is removed first. Returns false, leaving the medium as it was, when the commit failed.
    /// </summary>
    private protected abstract bool TryCommit(bool deleteAll, Dictionary<string, StoredValue?> changes);

    /// <summary>Called at every <see cref="Save"/>, with or without changes to commit.</summary>
    private protected virtual void OnSave()
    {
    }

    /// <summary>Called once by <see cref="Dispose"/> after the last commit.</summary>
    private protected abstract void ReleaseResources();

    private void Write(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        _values[key] = value;
        _pending[key] = value;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(IsDisposed, this);
}
