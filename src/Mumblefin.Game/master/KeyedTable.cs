namespace Mumblefin.Game.Master;

/// <summary>
/// Rows in the asset's order with an index by key that keeps the first-match rule: when rows
/// share a key the earlier one wins, exactly as a scan from the top would find it. Keys compare
/// exactly (case-sensitive). The index makes lookups cheap enough for every physics step.
/// </summary>
public abstract class KeyedTable<TRow>
    where TRow : class
{
    private readonly Dictionary<string, TRow> _first;

    protected KeyedTable(IReadOnlyList<TRow> rows, Func<TRow, string> keyOf)
    {
        param = rows;
        _first = new Dictionary<string, TRow>(rows.Count, StringComparer.Ordinal);
        foreach (var row in rows)
        {
            _first.TryAdd(keyOf(row), row);
        }
    }

    /// <summary>The rows in the asset's order.</summary>
    public IReadOnlyList<TRow> param { get; }

    /// <summary>The first row with this key, or null.</summary>
    public TRow? Find(string key) => _first.GetValueOrDefault(key);
}
