using System.Globalization;
using Valdrune.Base;

namespace Valdrune.Conf;

/// <summary>
/// One object of a configuration table, read by key. Every value is turned into text (a number
/// with up to 15 significant digits, so 5.0 reads as 5) and parsed: integers as 32-bit decimal
/// integers, floats with a point. A mandatory key that is missing or null fails; an optional key
/// reads as the empty text when missing. Failures name the table, the row and the key.
/// The keys read are remembered, so the data lint can report keys that no one reads.
/// </summary>
public sealed class ConfRow
{
    private readonly HashSet<string> _read_keys = new(StringComparer.Ordinal);

    public ConfRow(string table, int index, JsonTable values)
    {
        Table = table;
        Index = index;
        Values = values;
    }

    public string Table { get; }
    public int Index { get; }
    public JsonTable Values { get; }
    public IReadOnlySet<string> ReadKeys => _read_keys;

    public bool Has(string key) => Values.ContainsKey(key);

    public ConfException Error(string key, string message) => new(Table, Index, key, message);

    private string TextOf(string key)
    {
        _read_keys.Add(key);
        if (!Values.TryGetValue(key, out var value))
        {
            throw Error(key, "the key is missing");
        }
        try
        {
            return HashCodeTool.ElementText(value);
        }
        catch (FormatException)
        {
            throw Error(key, value == null ? "the value is null" : "the value is not a number or a text");
        }
    }

    public int Int(string key)
    {
        var text = TextOf(key);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw Error(key, $"'{text}' is not a whole number of 32 bits");
    }

    public float Float(string key)
    {
        var text = TextOf(key);
        // A decimal number: the words for not-a-number and infinity, and values beyond the float
        // range (which the parser would turn into infinity), are refused.
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw Error(key, $"'{text}' is not a decimal number within the float range");
    }

    public string Text(string key) => TextOf(key);

    /// <summary>An optional text: the empty text when the key is missing (a null value still fails).</summary>
    public string OptText(string key)
    {
        _read_keys.Add(key);
        return Values.ContainsKey(key) ? TextOf(key) : "";
    }

    /// <summary>
    /// A list of integers from a JSON array. With <paramref name="dropNonPositive"/> the values 0 and
    /// below are left out; with <paramref name="optional"/> a missing key gives an empty list.
    /// </summary>
    public IReadOnlyList<int> IntList(string key, bool dropNonPositive = false, bool optional = false)
    {
        _read_keys.Add(key);
        if (!Values.TryGetValue(key, out var value))
        {
            return optional ? [] : throw Error(key, "the list is missing");
        }
        if (value is not JsonList array)
        {
            throw Error(key, "the value is not a list");
        }
        var list = new List<int>(array.Count);
        for (var i = 0; i < array.Count; i++)
        {
            string text;
            try
            {
                text = HashCodeTool.ElementText(array[i]);
            }
            catch (FormatException)
            {
                throw Error(key, $"element {i} is not a number");
            }
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            {
                throw Error(key, $"element {i}, '{text}', is not a whole number of 32 bits");
            }
            if (!dropNonPositive || v > 0)
            {
                list.Add(v);
            }
        }
        return list.AsReadOnly();
    }

    /// <summary>The raw JSON value under a key that a row reads in a form of its own.</summary>
    public object? Raw(string key)
    {
        _read_keys.Add(key);
        return Values.Get(key);
    }
}
