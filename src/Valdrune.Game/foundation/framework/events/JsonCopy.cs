using Valdrune.Base;

namespace Valdrune.Framework;

/// <summary>Deep copies of save-table values, so a record and a save table never share a nested table.</summary>
internal static class JsonCopy
{
    public static JsonTable Table(JsonTable table)
    {
        var copy = new JsonTable();
        foreach (var (key, value) in table)
        {
            copy[key] = Value(value);
        }
        return copy;
    }

    public static JsonList List(JsonList list)
    {
        var copy = new JsonList();
        foreach (var value in list)
        {
            copy.Add(Value(value));
        }
        return copy;
    }

    // Texts, numbers and booleans are immutable and can be shared.
    private static object? Value(object? value) => value switch
    {
        JsonTable table => Table(table),
        JsonList list => List(list),
        _ => value,
    };
}
