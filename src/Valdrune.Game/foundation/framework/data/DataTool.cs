using System.Globalization;
using Valdrune.Base;

namespace Valdrune.Framework;

/// <summary>
/// Lenient converters between save tables and typed values and collections. Where
/// <see cref="HashCodeTool"/> fails on the first bad element, these skip an element that does not
/// parse and turn a single value that does not parse into the type's zero. Texts follow the rules
/// of <see cref="HashCodeTool"/>. A JSON null has no text: reading one fails with a
/// <see cref="FormatException"/>, and a collection keeps what was added before it.
/// <para>
/// Overloads are told apart by their parameters: <c>Parse(table, key, out value, init)</c> reads
/// with a default, <c>Parse(table, key, ref value)</c> reads in place, <c>Parse(table, key, out
/// collection)</c> makes a new collection, <c>Parse(table, key, collection)</c> refills the
/// caller's, and <c>Parse(table, key, out JsonList?)</c> / <c>out JsonTable?</c> fetch a nested value.
/// </para>
/// </summary>
public static partial class DataTool
{
    private delegate bool TextParser<T>(string text, out T value);

    // ---- nested values ----

    /// <summary>The array under <paramref name="key"/>; null when anything is absent or the element is no array.</summary>
    public static void Parse(JsonTable? table, string? key, out JsonList? data) => data = Element(table, key) as JsonList;

    /// <summary>The table under <paramref name="key"/>; null when anything is absent or the element is no table.</summary>
    public static void Parse(JsonTable? table, string? key, out JsonTable? data) => data = Element(table, key) as JsonTable;

    // ---- filter ----

    /// <summary>
    /// Removes, in place, every item for which <paramref name="handler"/> answers false. The list is
    /// walked from its last index down, so the handler sees the items from last to first.
    /// </summary>
    public static void Check<T>(List<T>? list, DataCheckEvent<T>? handler)
    {
        if (list == null || handler == null)
        {
            return;
        }
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (!handler(list[i]))
            {
                list.RemoveAt(i);
            }
        }
    }

    // ---- shared readers ----

    private static object? Element(JsonTable? table, string? key) =>
        table != null && key != null && table.TryGetValue(key, out var element) ? element : null;

    /// <summary>
    /// The value under <paramref name="key"/> parsed leniently, or <paramref name="current"/> when
    /// the table or key is absent or the table lacks the key.
    /// </summary>
    private static T Read<T>(JsonTable? table, string? key, T current, TextParser<T> parse)
    {
        if (table == null || key == null || !table.TryGetValue(key, out var element))
        {
            return current;
        }
        parse(Text(element), out var value);
        return value;
    }

    /// <summary>
    /// An element's text as <see cref="HashCodeTool.ElementText"/> gives it; a nested table or array
    /// stands as its JSON text, which no number parses, so it is skipped like any other bad text.
    /// </summary>
    private static string Text(object? element) =>
        element is JsonTable or JsonList ? JsonTool.Encode(element) : HashCodeTool.ElementText(element);

    // ---- lenient parsers: false and the type's zero on failure ----

    private static bool TryText(string text, out string value)
    {
        value = text;
        return true;
    }

    private static bool TryBool(string text, out bool value)
    {
        var word = text.Trim();
        value = string.Equals(word, "true", StringComparison.OrdinalIgnoreCase);
        return value || string.Equals(word, "false", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The save tables' integer syntax over 32 bits; also reads the ids of integer-keyed record maps.</summary>
    internal static bool TryInt(string text, out int value)
    {
        try
        {
            value = HashCodeTool.ParseInt(text);
            return true;
        }
        catch (FormatException)
        {
            value = 0;
            return false;
        }
    }

    private static bool TryFloat(string text, out float value)
    {
        try
        {
            value = HashCodeTool.ParseFloat(text);
            return true;
        }
        catch (FormatException)
        {
            value = 0;
            return false;
        }
    }

    // The 64-bit integer and the double take the syntax of the 32-bit integer and the float.
    private static bool TryLong(string text, out long value) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static bool TryDouble(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out value);

    /// <summary>Up to 15 significant digits; the exponent form below 1E-04 and from 1E+15.</summary>
    private static string DoubleText(double value) => JsonTool.FormatNumber(value);
}
