using Valdrune.Base;
using Valdrune.Engine;
using Valdrune.Framework;

// Game-data records in save tables, enciphered text files, filters and weighted random picks.
public static partial class GameTool
{
    private const string FileExtension = ".txt";

    // ---- records from save tables ----

    /// <summary>Loads <paramref name="info"/> from <paramref name="table"/> when both are present.</summary>
    public static void Decode<T>(JsonTable? table, T? info)
        where T : SaveData
    {
        if (table != null && info != null)
        {
            info.Init(table);
        }
    }

    /// <summary>A new record loaded from <paramref name="table"/>; null when there is no table.</summary>
    public static void Decode<T>(JsonTable? table, out T? info)
        where T : SaveData, new()
    {
        info = null;
        if (table != null)
        {
            info = new T();
            info.Init(table);
        }
    }

    /// <summary>Loads <paramref name="info"/> from the table under <paramref name="key"/>, when there is one.</summary>
    public static void Decode<T>(JsonTable? table, string? key, T? info)
        where T : SaveData
    {
        DataTool.Parse(table, key, out JsonTable? entry);
        Decode(entry, info);
    }

    /// <summary>A new record loaded from the table under <paramref name="key"/>; null when there is none.</summary>
    public static void Decode<T>(JsonTable? table, string? key, out T? info)
        where T : SaveData, new()
    {
        DataTool.Parse(table, key, out JsonTable? entry);
        Decode(entry, out info);
    }

    // Collections of records: one record from func per element of the array (or entry of the
    // table) under key, loaded when the element is a table; a null from func adds nothing.

    public static void Decode<T>(JsonTable? table, string? key, GameInstnsEvent<T>? func, out List<T> list)
        where T : SaveData
    {
        list = [];
        DecodeItems(table, key, func, list);
    }

    /// <summary>Clears <paramref name="list"/> and refills it; nothing when there is no list.</summary>
    public static void Decode<T>(JsonTable? table, string? key, GameInstnsEvent<T>? func, List<T>? list)
        where T : SaveData
    {
        if (list == null)
        {
            return;
        }
        list.Clear();
        DecodeItems(table, key, func, list);
    }

    public static void Decode<T>(JsonTable? table, string? key, GameInstnsEvent<T>? func, out HashSet<T> set)
        where T : SaveData
    {
        set = [];
        DecodeItems(table, key, func, set);
    }

    /// <summary>Clears <paramref name="set"/> and refills it; nothing when there is no set.</summary>
    public static void Decode<T>(JsonTable? table, string? key, GameInstnsEvent<T>? func, HashSet<T>? set)
        where T : SaveData
    {
        if (set == null)
        {
            return;
        }
        set.Clear();
        DecodeItems(table, key, func, set);
    }

    /// <summary>A new map; entries whose key is not a 32-bit decimal integer are skipped.</summary>
    public static void Decode<T>(JsonTable? table, string? key, GameInstnsEvent<T>? func, out Dictionary<int, T> dict)
        where T : SaveData
    {
        dict = [];
        DecodeEntries(table, key, func, dict, DataTool.TryInt);
    }

    /// <summary>Clears <paramref name="dict"/> and refills it; nothing when there is no map.</summary>
    public static void Decode<T>(JsonTable? table, string? key, GameInstnsEvent<T>? func, IDictionary<int, T>? dict)
        where T : SaveData
    {
        if (dict == null)
        {
            return;
        }
        dict.Clear();
        DecodeEntries(table, key, func, dict, DataTool.TryInt);
    }

    public static void Decode<T>(JsonTable? table, string? key, GameInstnsEvent<T>? func, out Dictionary<string, T> dict)
        where T : SaveData
    {
        dict = [];
        DecodeEntries(table, key, func, dict, KeyText);
    }

    /// <summary>Clears <paramref name="dict"/> and refills it; nothing when there is no map.</summary>
    public static void Decode<T>(JsonTable? table, string? key, GameInstnsEvent<T>? func, IDictionary<string, T>? dict)
        where T : SaveData
    {
        if (dict == null)
        {
            return;
        }
        dict.Clear();
        DecodeEntries(table, key, func, dict, KeyText);
    }

    // ---- records into save tables: nothing unless table, key and value are all present ----

    public static void Encode<T>(JsonTable? table, string? key, T? info)
        where T : SaveData
    {
        if (table != null && key != null && info != null)
        {
            table[key] = info.Pack();
        }
    }

    public static void Encode<T>(JsonTable? table, string? key, List<T>? list)
        where T : GameData
    {
        if (table != null && key != null && list != null)
        {
            table[key] = PackItems(list);
        }
    }

    public static void Encode<T>(JsonTable? table, string? key, HashSet<T>? set)
        where T : SaveData
    {
        if (table != null && key != null && set != null)
        {
            table[key] = PackItems(set);
        }
    }

    public static void Encode<T>(JsonTable? table, string? key, IDictionary<int, T>? dict)
        where T : SaveData
    {
        if (table != null && key != null && dict != null)
        {
            table[key] = PackEntries(dict, HashCodeTool.IntText);
        }
    }

    public static void Encode<T>(JsonTable? table, string? key, IDictionary<string, T>? dict)
        where T : SaveData
    {
        if (table != null && key != null && dict != null)
        {
            table[key] = PackEntries(dict, text => text);
        }
    }

    // ---- enciphered text files in the storage directory ----

    /// <summary>
    /// The deciphered text of the file <paramref name="name"/>.txt in the storage directory, or
    /// null when there is no such file. Errors of reading and deciphering pass to the caller.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="name"/> is not a plain file name.</exception>
    public static string? LoadFile(string name, string key)
    {
        var path = StoragePath(name);
        if (!File.Exists(path))
        {
            return null;
        }
        return SecretTool.RijndaelDecrypt(File.ReadAllText(path), key);
    }

    /// <summary>
    /// Enciphers <paramref name="data"/> and writes it as the whole of <paramref name="name"/>.txt in
    /// the storage directory (UTF-8, no line end). The file is replaced in one step, so a failed
    /// write leaves the earlier content. Errors pass to the caller.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="name"/> is not a plain file name.</exception>
    public static void SaveFile(string name, string key, string data)
    {
        var path = StoragePath(name);
        AtomicFile.WriteAllText(path, SecretTool.RijndaelEncrypt(data, key));
    }

    /// <summary><see cref="LoadFile(string, string)"/> under the build's save key.</summary>
    public static string? LoadFile(string name) => LoadFile(name, GameConfig.SaveKey);

    /// <summary><see cref="SaveFile(string, string, string)"/> under the build's save key.</summary>
    public static void SaveFile(string name, string data) => SaveFile(name, GameConfig.SaveKey, data);

    // ---- filters ----

    /// <summary>A new list of the items that pass <paramref name="checker"/>, in order; all of them without one.</summary>
    public static List<T> Check<T>(IEnumerable<T>? items, GameCheckEvent<T>? checker)
    {
        var result = new List<T>();
        if (items != null)
        {
            result.AddRange(checker == null ? items : items.Where(item => checker(item)));
        }
        return result;
    }

    /// <summary>Whether any item passes <paramref name="checker"/>; without one, whether there is any item.</summary>
    public static bool Exist<T>(IEnumerable<T>? items, GameCheckEvent<T>? checker)
    {
        if (items == null)
        {
            return false;
        }
        return checker == null ? items.Any() : items.Any(item => checker(item));
    }

    // ---- weighted random picks ----

    /// <summary>
    /// One item drawn with a chance in proportion to its weight; items of weight 0 or less never
    /// come up, and when no item has a positive weight the result is the default (null).
    /// </summary>
    /// <exception cref="OverflowException">The positive weights add up to more than 32 bits hold.</exception>
    public static T? Random<T>(IEnumerable<T>? items, GameWeightEvent<T> calcer)
    {
        var (kept, total) = Weigh(items, calcer);
        if (total <= 0)
        {
            return default;
        }
        return kept[Pick(kept, total)].Item;
    }

    /// <summary>
    /// Up to <paramref name="count"/> distinct items drawn by weight without putting back, in the
    /// order drawn; all positively weighted items when there are no more than that.
    /// </summary>
    /// <exception cref="OverflowException">The positive weights add up to more than 32 bits hold.</exception>
    public static List<T> Random<T>(IEnumerable<T>? items, int count, GameWeightEvent<T> calcer)
    {
        var (kept, total) = Weigh(items, calcer);
        var result = new List<T>();
        while (total > 0 && result.Count < count)
        {
            var index = Pick(kept, total);
            result.Add(kept[index].Item);
            total -= kept[index].Weight;
            kept.RemoveAt(index);
        }
        return result;
    }

    // ---- shared ----

    private static void DecodeItems<T>(JsonTable? table, string? key, GameInstnsEvent<T>? func, ICollection<T> collection)
        where T : SaveData
    {
        DataTool.Parse(table, key, out JsonList? array);
        if (array == null || func == null)
        {
            return;
        }
        foreach (var element in array)
        {
            var info = func();
            if (info != null)
            {
                Decode(element as JsonTable, info);
                collection.Add(info);
            }
        }
    }

    private delegate bool KeyParser<TK>(string text, out TK key);

    private static void DecodeEntries<TK, T>(JsonTable? table, string? key, GameInstnsEvent<T>? func, IDictionary<TK, T> dict, KeyParser<TK> parseKey)
        where T : SaveData
    {
        DataTool.Parse(table, key, out JsonTable? entries);
        if (entries == null || func == null)
        {
            return;
        }
        foreach (var (text, element) in entries)
        {
            if (!parseKey(text, out var id))
            {
                continue;
            }
            var info = func();
            if (info != null)
            {
                Decode(element as JsonTable, info);
                dict[id] = info;
            }
        }
    }

    private static bool KeyText(string text, out string key)
    {
        key = text;
        return true;
    }

    private static JsonList PackItems<T>(IEnumerable<T> items)
        where T : SaveData
    {
        var array = new JsonList();
        foreach (var item in items)
        {
            array.Add(Packed(item));
        }
        return array;
    }

    private static JsonTable PackEntries<TK, T>(IDictionary<TK, T> dict, Func<TK, string> keyText)
        where T : SaveData
    {
        var entries = new JsonTable();
        foreach (var (id, item) in dict)
        {
            entries[keyText(id)] = Packed(item);
        }
        return entries;
    }

    private static JsonTable Packed<T>(T item)
        where T : SaveData =>
        item?.Pack() ?? throw new ArgumentException("A collection of records to encode holds a null.");

    /// <summary>
    /// The file's path in the storage directory. Only a plain file name is taken, so a name made
    /// of outside input cannot reach a file elsewhere.
    /// </summary>
    private static string StoragePath(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0
            || name.Contains("..", StringComparison.Ordinal)
            || name.IndexOfAny(['/', '\\']) >= 0
            || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || Path.IsPathRooted(name))
        {
            throw new ArgumentException($"'{name}' is not a plain file name.", nameof(name));
        }
        return StorageTool.DefaultPath() + name + FileExtension;
    }

    private readonly record struct Weighted<T>(T Item, int Weight);

    private static (List<Weighted<T>> Kept, int Total) Weigh<T>(IEnumerable<T>? items, GameWeightEvent<T> calcer)
    {
        ArgumentNullException.ThrowIfNull(calcer);
        var kept = new List<Weighted<T>>();
        var total = 0;
        if (items != null)
        {
            foreach (var item in items)
            {
                var weight = calcer(item);
                if (weight > 0)
                {
                    kept.Add(new Weighted<T>(item, weight));
                    total = checked(total + weight);
                }
            }
        }
        return (kept, total);
    }

    /// <summary>The index of the kept item that a roll from 0 to <paramref name="total"/> - 1 lands on.</summary>
    private static int Pick<T>(List<Weighted<T>> kept, int total)
    {
        var roll = Random(0, total);
        for (var i = 0; i < kept.Count; i++)
        {
            if (roll < kept[i].Weight)
            {
                return i;
            }
            roll -= kept[i].Weight;
        }
        // The roll is below the sum of the weights, so the walk always ends above.
        return kept.Count - 1;
    }
}
