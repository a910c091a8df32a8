using System.Globalization;
using Valdrune.Base;
using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// A row that the store loaded: its table, its index in the file, the values of its columns that
/// name it (for findings), its JSON object and the keys its row type read.
/// </summary>
public sealed class LintRow
{
    public LintRow(string table, int index, JsonTable values, IReadOnlySet<string> readKeys)
    {
        Table = table;
        Index = index;
        Values = values;
        ReadKeys = readKeys;
        var keys = LintTables.LabelKeys(table);
        Label = keys.Count == 0 ? null : string.Join(", ", keys.Select(k => $"{k} {Text(k) ?? "?"}"));
    }

    public string Table { get; }
    public int Index { get; }
    public string? Label { get; }
    public JsonTable Values { get; }
    public IReadOnlySet<string> ReadKeys { get; }

    /// <summary>A value as the store reads it (a number with up to 15 digits), or null when missing or not a value.</summary>
    public string? Text(string key)
    {
        if (!Values.TryGetValue(key, out var value) || value is null or JsonTable or JsonList)
        {
            return null;
        }
        return HashCodeTool.ElementText(value);
    }

    /// <summary>A value read as an integer, or null.</summary>
    public int? Int(string key) =>
        int.TryParse(Text(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null;

    /// <summary>A fresh record of the row for a row type to read (the store's own keeps its read keys).</summary>
    public ConfRow ToConfRow() => new(Table, Index, Values);
}
