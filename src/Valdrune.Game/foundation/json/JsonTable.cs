namespace Valdrune.Base;

/// <summary>
/// A save table: text keys to values (double numbers, booleans, texts, <see cref="JsonList"/>s,
/// nested tables, or null), in the order the keys were first set.
/// </summary>
public sealed class JsonTable : OrderedDictionary<string, object?>
{
    public JsonTable()
        : base(StringComparer.Ordinal)
    {
    }

    /// <summary>The value under <paramref name="key"/>, or null when the key is missing.</summary>
    public object? Get(string key) => TryGetValue(key, out var value) ? value : null;

    public JsonTable? GetTable(string key) => Get(key) as JsonTable;
    public JsonList? GetList(string key) => Get(key) as JsonList;
}
