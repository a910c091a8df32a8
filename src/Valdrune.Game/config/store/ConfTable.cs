using Valdrune.Base;

namespace Valdrune.Conf;

/// <summary>
/// Reads one table's text asset into rows and fills its containers. The text asset loader is
/// given by the store (the engine's resources in the game, memory in tests).
/// </summary>
public static class ConfTable
{
    /// <summary>Every object of the table "Config/<paramref name="table"/>", in file order.</summary>
    public static IEnumerable<ConfRow> Rows(Func<string, string?> loadText, string table)
    {
        var text = loadText("Config/" + table) ?? throw new ConfException(table, -1, null, "the table is missing");
        if (JsonTool.Decode(text) is not JsonList array)
        {
            throw new ConfException(table, -1, null, "the text is not a JSON array");
        }
        for (var i = 0; i < array.Count; i++)
        {
            if (array[i] is not JsonTable values)
            {
                throw new ConfException(table, i, null, "the row is not a JSON object");
            }
            yield return new ConfRow(table, i, values);
        }
    }

    /// <summary>Sets the row under its key; a later row replaces an earlier one in its place.</summary>
    public static void Put<TKey, TRow>(OrderedDictionary<TKey, TRow> map, TKey key, TRow row) where TKey : notnull => map[key] = row;

    /// <summary>Appends the row to the group of its key, creating the group at its first row.</summary>
    internal static void Group<TKey, TRow>(ConfGroups<TKey, TRow> groups, TKey key, TRow row) where TKey : notnull => groups.At(key).Add(row);

    internal static void Group<TKey1, TKey2, TRow>(ConfGroupMaps<TKey1, TKey2, TRow> groups, TKey1 key1, TKey2 key2, TRow row)
        where TKey1 : notnull where TKey2 : notnull => Group(groups.At(key1), key2, row);

    internal static void Put<TKey1, TKey2, TRow>(ConfMaps<TKey1, TKey2, TRow> map, TKey1 key1, TKey2 key2, TRow row)
        where TKey1 : notnull where TKey2 : notnull => Put(map.At(key1), key2, row);

    internal static void Put<TKey1, TKey2, TKey3, TRow>(ConfMapMaps<TKey1, TKey2, TKey3, TRow> map, TKey1 key1, TKey2 key2, TKey3 key3, TRow row)
        where TKey1 : notnull where TKey2 : notnull where TKey3 : notnull => Put(map.At(key1), key2, key3, row);

    /// <summary>
    /// Appends and keeps the list in ascending grade. Rows of equal grade keep their file order
    /// (the sort is stable), which no reader relies on.
    /// </summary>
    public static void Sorted<TRow>(List<TRow> list, TRow row, Func<TRow, int> grade)
    {
        var at = list.Count;
        var g = grade(row);
        while (at > 0 && grade(list[at - 1]) > g)
        {
            at--;
        }
        list.Insert(at, row);
    }
}
