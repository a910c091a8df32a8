/*
 * Converts between nested save tables and typed dictionaries, with one parser or text function for
 * the key and another for the value. Both Parse forms fetch the nested table under a key and hand
 * it to DecodeMap, which Decode also calls directly; Encode goes through EncodeMap. NewMap starts
 * from an empty dictionary, RefillMap clears the caller's, and Decode merges into what is there.
 * Unlike the lists, which store numbers as numbers, maps write both sides as text, so values pass
 * through the text functions on the way out.
 */
using Valdrune.Base;

namespace Valdrune.Framework;

// Maps with int or string keys and int, float, double or string values, kept in save tables as
// tables of texts. Reading skips an entry whose key or value does not parse; a later entry under
// an equal key replaces an earlier one.
public static partial class DataTool
{
    // ---- a new map from the table under a key ----

    public static void Parse(JsonTable? table, string? key, out Dictionary<int, int> dict) => dict = NewMap<int, int>(table, key, TryInt, TryInt);

    /// <summary>
    /// The first parser is for the key and the second for the value; here the text "7" with the
    /// value "1.5" becomes 7 and 1.5.
    /// </summary>
    public static void Parse(JsonTable? table, string? key, out Dictionary<int, float> dict) => dict = NewMap<int, float>(table, key, TryInt, TryFloat);

    public static void Parse(JsonTable? table, string? key, out Dictionary<int, double> dict) => dict = NewMap<int, double>(table, key, TryInt, TryDouble);

    public static void Parse(JsonTable? table, string? key, out Dictionary<int, string> dict) => dict = NewMap<int, string>(table, key, TryInt, TryText);

    /// <summary>
    /// TryText accepts any key, so only a value that does not parse can drop an entry.
    /// </summary>
    public static void Parse(JsonTable? table, string? key, out Dictionary<string, int> dict) => dict = NewMap<string, int>(table, key, TryText, TryInt);

    public static void Parse(JsonTable? table, string? key, out Dictionary<string, float> dict) => dict = NewMap<string, float>(table, key, TryText, TryFloat);

    public static void Parse(JsonTable? table, string? key, out Dictionary<string, double> dict) => dict = NewMap<string, double>(table, key, TryText, TryDouble);

    public static void Parse(JsonTable? table, string? key, out Dictionary<string, string> dict) => dict = NewMap<string, string>(table, key, TryText, TryText);

    // ---- the caller's map, cleared and refilled ----

    public static void Parse(JsonTable? table, string? key, IDictionary<int, int>? dict) => RefillMap(table, key, dict, TryInt, TryInt);

    /// <summary>
    /// The parameter is the interface, so any IDictionary implementation can be refilled, while the
    /// out overloads make a Dictionary.
    /// </summary>
    public static void Parse(JsonTable? table, string? key, IDictionary<int, float>? dict) => RefillMap(table, key, dict, TryInt, TryFloat);

    public static void Parse(JsonTable? table, string? key, IDictionary<int, double>? dict) => RefillMap(table, key, dict, TryInt, TryDouble);

    public static void Parse(JsonTable? table, string? key, IDictionary<int, string>? dict) => RefillMap(table, key, dict, TryInt, TryText);

    public static void Parse(JsonTable? table, string? key, IDictionary<string, int>? dict) => RefillMap(table, key, dict, TryText, TryInt);

    public static void Parse(JsonTable? table, string? key, IDictionary<string, float>? dict) => RefillMap(table, key, dict, TryText, TryFloat);

    public static void Parse(JsonTable? table, string? key, IDictionary<string, double>? dict) => RefillMap(table, key, dict, TryText, TryDouble);

    public static void Parse(JsonTable? table, string? key, IDictionary<string, string>? dict) => RefillMap(table, key, dict, TryText, TryText);

    // ---- table to map, set into what it holds ----

    public static void Decode(JsonTable? table, IDictionary<int, int>? dict) => DecodeMap(table, dict, TryInt, TryInt);

    /// <summary>
    /// Entries the table does not mention stay. A map of 1 to 10 and 2 to 20, given "2" with "5"
    /// and "x" with "7", ends as 1 to 10 and 2 to 5.
    /// </summary>
    public static void Decode(JsonTable? table, IDictionary<int, float>? dict) => DecodeMap(table, dict, TryInt, TryFloat);

    public static void Decode(JsonTable? table, IDictionary<int, double>? dict) => DecodeMap(table, dict, TryInt, TryDouble);

    public static void Decode(JsonTable? table, IDictionary<int, string>? dict) => DecodeMap(table, dict, TryInt, TryText);

    public static void Decode(JsonTable? table, IDictionary<string, int>? dict) => DecodeMap(table, dict, TryText, TryInt);

    public static void Decode(JsonTable? table, IDictionary<string, float>? dict) => DecodeMap(table, dict, TryText, TryFloat);

    public static void Decode(JsonTable? table, IDictionary<string, double>? dict) => DecodeMap(table, dict, TryText, TryDouble);

    public static void Decode(JsonTable? table, IDictionary<string, string>? dict) => DecodeMap(table, dict, TryText, TryText);

    // ---- map to a new table of texts; an absent map gives an empty one ----

    public static JsonTable Encode(IDictionary<int, int>? dict) => EncodeMap(dict, HashCodeTool.IntText, HashCodeTool.IntText);

    public static JsonTable Encode(IDictionary<int, float>? dict) => EncodeMap(dict, HashCodeTool.IntText, HashCodeTool.FloatText);

    /// <summary>
    /// DoubleText keeps at most 15 significant digits, so a double that needs more does not come
    /// back exactly: 0.1 + 0.2 is written as 0.3.
    /// </summary>
    public static JsonTable Encode(IDictionary<int, double>? dict) => EncodeMap(dict, HashCodeTool.IntText, DoubleText);

    public static JsonTable Encode(IDictionary<int, string>? dict) => EncodeMap(dict, HashCodeTool.IntText, value => value);

    public static JsonTable Encode(IDictionary<string, int>? dict) => EncodeMap(dict, key => key, HashCodeTool.IntText);

    public static JsonTable Encode(IDictionary<string, float>? dict) => EncodeMap(dict, key => key, HashCodeTool.FloatText);

    public static JsonTable Encode(IDictionary<string, double>? dict) => EncodeMap(dict, key => key, DoubleText);

    public static JsonTable Encode(IDictionary<string, string>? dict) => EncodeMap(dict, key => key, value => value);

    // ---- shared ----

    private static Dictionary<TK, TV> NewMap<TK, TV>(JsonTable? table, string? key, TextParser<TK> parseKey, TextParser<TV> parseValue)
        where TK : notnull
    {
        // The default comparer applies, so string keys are case-sensitive: "Gold" and "gold" are
        // two entries. In a refilled or decoded map the caller's own comparer decides which keys
        // are equal.
        var dict = new Dictionary<TK, TV>();
        Parse(table, key, out JsonTable? entries);
        DecodeMap(entries, dict, parseKey, parseValue);
        return dict;
    }

    private static void RefillMap<TK, TV>(JsonTable? table, string? key, IDictionary<TK, TV>? dict, TextParser<TK> parseKey, TextParser<TV> parseValue)
    {
        // An absent table or key leaves the map as it was; only a table that is present can empty
        // it.
        if (table == null || key == null || dict == null)
        {
            return;
        }
        // Must precede DecodeMap, which only sets entries and would leave stale keys behind. When
        // the key is missing or its element is no table, the map ends empty.
        dict.Clear();
        Parse(table, key, out JsonTable? entries);
        DecodeMap(entries, dict, parseKey, parseValue);
    }

    /// <summary>
    /// The short-circuit also decides which nulls fail. With int keys, "x" holding a JSON null is
    /// skipped because its value is never read, while "1" holding a JSON null throws and leaves the
    /// entries set before it in place.
    /// </summary>
    private static void DecodeMap<TK, TV>(JsonTable? table, IDictionary<TK, TV>? dict, TextParser<TK> parseKey, TextParser<TV> parseValue)
    {
        if (table == null || dict == null)
        {
            return;
        }
        foreach (var (text, element) in table)
        {
            // The key is parsed first: an entry with a bad key is skipped before its value is read.
            if (parseKey(text, out var key) && parseValue(Text(element), out var value))
            {
                // The indexer is used because different texts can parse to one int key, such as
                // "7" and "07"; Add would throw on the second.
                dict[key] = value;
            }
        }
    }

    /// <summary>
    /// Gives a new table on each call, so changing it does not touch the map. Values are stored as
    /// texts even when they are numbers: 5 under key 1 becomes "5" under "1", which DecodeMap
    /// parses back.
    /// </summary>
    private static JsonTable EncodeMap<TK, TV>(IDictionary<TK, TV>? dict, Func<TK, string> keyText, Func<TV, string> valueText)
    {
        var table = new JsonTable();
        if (dict != null)
        {
            foreach (var (key, value) in dict)
            {
                table[keyText(key)] = valueText(value);
            }
        }
        return table;
    }
}
