using System.Globalization;
using Valdrune.Engine;

namespace Valdrune.Base;

/// <summary>
/// Turns the collections of the state into save-table values and back. Lists and sets become
/// arrays (integers as numbers), maps become tables of texts (floats with 7 significant digits).
/// Decoding is strict: the first element that is null or does not parse fails the decode with a
/// <see cref="FormatException"/>, leaving the elements before it added; it never clears first.
/// </summary>
public static class HashCodeTool
{
    // ---- encoders ----

    public static JsonList Encode(List<int>? list) => EncodeNumbers(list);
    public static JsonList Encode(HashSet<int>? set) => EncodeNumbers(set);
    public static JsonList Encode(List<string>? list) => EncodeTexts(list);
    public static JsonList Encode(HashSet<string>? set) => EncodeTexts(set);

    public static JsonTable Encode(IDictionary<int, int>? dict)
    {
        var table = new JsonTable();
        if (dict != null)
        {
            foreach (var (k, v) in dict)
            {
                table[IntText(k)] = IntText(v);
            }
        }
        return table;
    }

    public static JsonTable Encode(IDictionary<int, float>? dict)
    {
        var table = new JsonTable();
        if (dict != null)
        {
            foreach (var (k, v) in dict)
            {
                table[IntText(k)] = FloatText(v);
            }
        }
        return table;
    }

    public static JsonTable Encode(IDictionary<string, int>? dict)
    {
        var table = new JsonTable();
        if (dict != null)
        {
            foreach (var (k, v) in dict)
            {
                table[k] = IntText(v);
            }
        }
        return table;
    }

    private static JsonList EncodeNumbers(IEnumerable<int>? items)
    {
        var list = new JsonList();
        if (items != null)
        {
            foreach (var item in items)
            {
                list.Add((double)item);
            }
        }
        return list;
    }

    private static JsonList EncodeTexts(IEnumerable<string>? items)
    {
        var list = new JsonList();
        if (items != null)
        {
            foreach (var item in items)
            {
                list.Add(item);
            }
        }
        return list;
    }

    // ---- decoders ----

    public static void Decode(JsonList? array, List<int>? list) => DecodeInto(array, list, ParseInt);
    public static void Decode(JsonList? array, HashSet<int>? set) => DecodeInto(array, set, ParseInt);
    public static void Decode(JsonList? array, List<string>? list) => DecodeInto(array, list, t => t);
    public static void Decode(JsonList? array, HashSet<string>? set) => DecodeInto(array, set, t => t);

    public static void Decode(JsonTable? table, IDictionary<int, int>? dict) => DecodeInto(table, dict, ParseInt, ParseInt);
    public static void Decode(JsonTable? table, IDictionary<int, float>? dict) => DecodeInto(table, dict, ParseInt, ParseFloat);
    public static void Decode(JsonTable? table, IDictionary<string, int>? dict) => DecodeInto(table, dict, k => k, ParseInt);

    private static void DecodeInto<T>(JsonList? array, ICollection<T>? target, Func<string, T> parse)
    {
        if (array == null || target == null)
        {
            return;
        }
        foreach (var element in array)
        {
            var item = parse(ElementText(element));
            if (target is HashSet<T> set)
            {
                set.Add(item);
            }
            else
            {
                target.Add(item);
            }
        }
    }

    private static void DecodeInto<TK, TV>(JsonTable? table, IDictionary<TK, TV>? target, Func<string, TK> parseKey, Func<string, TV> parseValue)
    {
        if (table == null || target == null)
        {
            return;
        }
        foreach (var (key, value) in table)
        {
            var k = parseKey(key);
            target[k] = parseValue(ElementText(value));
        }
    }

    // ---- texts ----

    /// <summary>An element's text: a text itself, a number with up to 15 significant digits, a boolean as True or False.</summary>
    public static string ElementText(object? element) => element switch
    {
        string s => s,
        double d => JsonTool.FormatNumber(d),
        bool b => b ? "True" : "False",
        null => throw new FormatException("a null element where a value was expected"),
        JsonTable or JsonList => throw new FormatException("a table or array where a value was expected"),
        IConvertible c => JsonTool.FormatNumber(c.ToDouble(CultureInfo.InvariantCulture)),
        _ => throw new FormatException($"a {element.GetType().Name} where a value was expected"),
    };

    public static string IntText(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>At most 7 significant digits; the exponent form outside 1E-04 to 9999999.</summary>
    public static string FloatText(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>Optional white space and one sign, then decimal digits, within 32 bits.</summary>
    public static int ParseInt(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"'{LogText.Clip(text)}' is not a whole number of 32 bits.");

    /// <summary>A decimal number with "." as the point, "," grouping, an optional exponent, or NaN / Infinity / -Infinity.</summary>
    public static float ParseFloat(string text) =>
        float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"'{LogText.Clip(text)}' is not a number.");
}
