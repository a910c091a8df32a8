using System.Globalization;
using Valdrune.Base;

/// <summary>
/// The checks that a stored record's values pass before the game uses any of them: each value is
/// read as the loaders read it and must lie in the range the game's own rules can give it. A value
/// outside makes the whole record unusable (<see cref="InvalidDataException"/> naming the value and
/// its range): it is never clamped nor half used. A missing key passes (the loader keeps its default).
/// </summary>
public static class RecordCheck
{
    /// <summary>The JSON object of a record's text.</summary>
    /// <exception cref="InvalidDataException">The text is longer than <paramref name="limit"/>, not valid JSON, or not an object.</exception>
    public static JsonTable Object(string text, int limit)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > limit)
        {
            throw new InvalidDataException($"the record is {text.Length} characters long, more than the game writes ({limit})");
        }
        return JsonTool.Decode(text) switch
        {
            JsonTable table => table,
            null => throw new InvalidDataException("the text is not valid JSON"),
            _ => throw new InvalidDataException("the JSON is not an object"),
        };
    }

    /// <summary>The integer under <paramref name="key"/>, null when missing.</summary>
    public static int? Int(JsonTable table, string key, long min, long max, string where)
    {
        ArgumentNullException.ThrowIfNull(table);
        return table.TryGetValue(key, out var value) ? Int(value, min, max, Path(where, key)) : null;
    }

    /// <summary>An element that must be an integer from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static int Int(object? value, long min, long max, string where)
    {
        var v = Parse(value, HashCodeTool.ParseInt, where);
        return v >= min && v <= max ? v : throw Outside(where, HashCodeTool.IntText(v), min, max);
    }

    /// <summary>The finite number under <paramref name="key"/>, null when missing.</summary>
    public static float? Float(JsonTable table, string key, double min, double max, string where)
    {
        ArgumentNullException.ThrowIfNull(table);
        return table.TryGetValue(key, out var value) ? Float(value, min, max, Path(where, key)) : null;
    }

    public static float Float(object? value, double min, double max, string where)
    {
        var v = Parse(value, HashCodeTool.ParseFloat, where);
        return float.IsFinite(v) && v >= min && v <= max ? v : throw Outside(where, HashCodeTool.FloatText(v), min, max);
    }

    /// <summary>A flag under <paramref name="key"/>: true or false.</summary>
    public static void Bool(JsonTable table, string key, string where)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.TryGetValue(key, out var value) && !bool.TryParse(Parse(value, t => t, Path(where, key)), out _))
        {
            throw new InvalidDataException($"\"{Path(where, key)}\" is neither true nor false");
        }
    }

    /// <summary>The text under <paramref name="key"/> (it must be a JSON text of at most <paramref name="limit"/> units), null when missing.</summary>
    public static string? Text(JsonTable table, string key, int limit, string where)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (!table.TryGetValue(key, out var value))
        {
            return null;
        }
        return Text(value, limit, Path(where, key));
    }

    /// <summary>An element that must be a JSON text of at most <paramref name="limit"/> units.</summary>
    public static string Text(object? value, int limit, string where)
    {
        if (value is not string text)
        {
            throw new InvalidDataException($"\"{where}\" is not a text");
        }
        return text.Length <= limit ? text : throw new InvalidDataException($"\"{where}\" is {text.Length} characters long, more than {limit}");
    }

    /// <summary>The table under <paramref name="key"/>, null when missing.</summary>
    public static JsonTable? Table(JsonTable table, string key, string where)
    {
        ArgumentNullException.ThrowIfNull(table);
        return table.TryGetValue(key, out var value) ? Table(value, Path(where, key)) : null;
    }

    public static JsonTable Table(object? value, string where) =>
        value as JsonTable ?? throw new InvalidDataException($"\"{where}\" is not a table");

    /// <summary>The array under <paramref name="key"/> of at most <paramref name="limit"/> elements, null when missing.</summary>
    public static JsonList? List(JsonTable table, string key, int limit, string where)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (!table.TryGetValue(key, out var value))
        {
            return null;
        }
        var path = Path(where, key);
        if (value is not JsonList list)
        {
            throw new InvalidDataException($"\"{path}\" is not an array");
        }
        return list.Count <= limit ? list : throw new InvalidDataException($"\"{path}\" holds {list.Count} elements, more than {limit}");
    }

    /// <summary>An array of integers under <paramref name="key"/>, each from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static void IntList(JsonTable table, string key, int limit, long min, long max, string where)
    {
        var list = List(table, key, limit, where);
        for (var i = 0; list != null && i < list.Count; i++)
        {
            Int(list[i], min, max, Index(Path(where, key), i));
        }
    }

    /// <summary>A map under <paramref name="key"/> from integer texts to integers.</summary>
    public static void IntMap(JsonTable table, string key, int limit, (long Min, long Max) keys, (long Min, long Max) values, string where)
    {
        foreach (var (k, value, path) in Map(table, key, limit, keys, where))
        {
            Int(value, values.Min, values.Max, path);
        }
    }

    /// <summary>A map under <paramref name="key"/> from integer texts to finite numbers.</summary>
    public static void FloatMap(JsonTable table, string key, int limit, (long Min, long Max) keys, (double Min, double Max) values, string where)
    {
        foreach (var (k, value, path) in Map(table, key, limit, keys, where))
        {
            Float(value, values.Min, values.Max, path);
        }
    }

    public static string Path(string where, string key) => where.Length == 0 ? key : where + "." + key;

    public static string Index(string where, int index) => where + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    private static IEnumerable<(int Key, object? Value, string Path)> Map(JsonTable table, string key, int limit, (long Min, long Max) keys, string where)
    {
        var map = Table(table, key, where);
        if (map == null)
        {
            yield break;
        }
        var path = Path(where, key);
        if (map.Count > limit)
        {
            throw new InvalidDataException($"\"{path}\" holds {map.Count} entries, more than {limit}");
        }
        foreach (var (k, value) in map)
        {
            var id = Int(k, keys.Min, keys.Max, path + " key");
            yield return (id, value, Path(path, k));
        }
    }

    private static T Parse<T>(object? value, Func<string, T> parse, string where)
    {
        try
        {
            return parse(HashCodeTool.ElementText(value));
        }
        catch (FormatException ex)
        {
            throw new InvalidDataException($"\"{where}\": {ex.Message}", ex);
        }
    }

    private static InvalidDataException Outside(string where, string value, double min, double max) =>
        new($"\"{where}\" is {value}, outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
}
