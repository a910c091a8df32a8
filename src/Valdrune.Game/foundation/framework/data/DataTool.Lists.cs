/*
 * Converts between save-table arrays and lists or sets; the public overloads only choose the
 * element parser or the conversion and leave the work to the generic helpers at the end. Both
 * Parse forms fetch the array under a key and pass it to DecodeItems, which Decode calls directly,
 * so a single loop decides what is added and what is skipped. Encode goes the other way through
 * EncodeItems. The helpers keep no state between calls.
 */
using Valdrune.Base;

namespace Valdrune.Framework;

// Lists and sets of int, float, double and string, kept in save tables as arrays. Numbers are
// written as numbers and texts as texts; reading skips an element that does not parse.
public static partial class DataTool
{
    // ---- a new collection from the array under a key ----

    public static void Parse(JsonTable? table, string? key, out List<int> list) => list = NewItems<List<int>, int>(table, key, TryInt);

    public static void Parse(JsonTable? table, string? key, out List<float> list) => list = NewItems<List<float>, float>(table, key, TryFloat);

    public static void Parse(JsonTable? table, string? key, out List<double> list) => list = NewItems<List<double>, double>(table, key, TryDouble);

    /// <summary>
    /// TryText accepts every text, so no element is skipped as unparsable here: a nested table or
    /// array enters the list as its JSON text, where a list of numbers would drop it.
    /// </summary>
    public static void Parse(JsonTable? table, string? key, out List<string> list) => list = NewItems<List<string>, string>(table, key, TryText);

    /// <summary>
    /// Repeated numbers collapse: the array [3, 3, 5] gives a set of 3 and 5.
    /// </summary>
    public static void Parse(JsonTable? table, string? key, out HashSet<int> set) => set = NewItems<HashSet<int>, int>(table, key, TryInt);

    public static void Parse(JsonTable? table, string? key, out HashSet<float> set) => set = NewItems<HashSet<float>, float>(table, key, TryFloat);

    public static void Parse(JsonTable? table, string? key, out HashSet<double> set) => set = NewItems<HashSet<double>, double>(table, key, TryDouble);

    public static void Parse(JsonTable? table, string? key, out HashSet<string> set) => set = NewItems<HashSet<string>, string>(table, key, TryText);

    // ---- the caller's collection, cleared and refilled ----

    public static void Parse(JsonTable? table, string? key, List<int>? list) => RefillItems(table, key, list, TryInt);

    public static void Parse(JsonTable? table, string? key, List<float>? list) => RefillItems(table, key, list, TryFloat);

    public static void Parse(JsonTable? table, string? key, List<double>? list) => RefillItems(table, key, list, TryDouble);

    public static void Parse(JsonTable? table, string? key, List<string>? list) => RefillItems(table, key, list, TryText);

    public static void Parse(JsonTable? table, string? key, HashSet<int>? set) => RefillItems(table, key, set, TryInt);

    public static void Parse(JsonTable? table, string? key, HashSet<float>? set) => RefillItems(table, key, set, TryFloat);

    public static void Parse(JsonTable? table, string? key, HashSet<double>? set) => RefillItems(table, key, set, TryDouble);

    public static void Parse(JsonTable? table, string? key, HashSet<string>? set) => RefillItems(table, key, set, TryText);

    // ---- array to collection, added to what it holds ----

    public static void Decode(JsonList? array, List<int>? list) => DecodeItems(array, list, TryInt);

    public static void Decode(JsonList? array, List<float>? list) => DecodeItems(array, list, TryFloat);

    public static void Decode(JsonList? array, List<double>? list) => DecodeItems(array, list, TryDouble);

    public static void Decode(JsonList? array, List<string>? list) => DecodeItems(array, list, TryText);

    public static void Decode(JsonList? array, HashSet<int>? set) => DecodeItems(array, set, TryInt);

    public static void Decode(JsonList? array, HashSet<float>? set) => DecodeItems(array, set, TryFloat);

    public static void Decode(JsonList? array, HashSet<double>? set) => DecodeItems(array, set, TryDouble);

    public static void Decode(JsonList? array, HashSet<string>? set) => DecodeItems(array, set, TryText);

    // ---- collection to a new array; an absent collection gives an empty one ----

    public static JsonList Encode(List<int>? list) => EncodeItems(list, item => (double)item);

    /// <summary>
    /// Widening to double is exact but shows the float's real value: 0.1f is stored as about
    /// 0.10000000149.
    /// </summary>
    public static JsonList Encode(List<float>? list) => EncodeItems(list, item => (double)item);

    public static JsonList Encode(List<double>? list) => EncodeItems(list, item => item);

    public static JsonList Encode(List<string>? list) => EncodeItems(list, item => item);

    /// <summary>
    /// The array follows the set's enumeration order, which HashSet does not promise, so no meaning
    /// should be read into positions.
    /// </summary>
    public static JsonList Encode(HashSet<int>? set) => EncodeItems(set, item => (double)item);

    public static JsonList Encode(HashSet<float>? set) => EncodeItems(set, item => (double)item);

    public static JsonList Encode(HashSet<double>? set) => EncodeItems(set, item => item);

    public static JsonList Encode(HashSet<string>? set) => EncodeItems(set, item => item);

    // ---- shared ----

    private static TC NewItems<TC, T>(JsonTable? table, string? key, TextParser<T> parse)
        where TC : ICollection<T>, new()
    {
        // Made before anything is read, so the result is never null: an absent table or key, or an
        // element that is no array, gives an empty collection.
        var collection = new TC();
        // The explicit JsonList type selects the overload that fetches a nested value, not one of
        // the collection overloads above.
        Parse(table, key, out JsonList? array);
        DecodeItems(array, collection, parse);
        return collection;
    }

    private static void RefillItems<T>(JsonTable? table, string? key, ICollection<T>? collection, TextParser<T> parse)
    {
        // Without a table or key the collection keeps its items. This differs from a table that
        // merely lacks the key, which empties it below.
        if (table == null || key == null || collection == null)
        {
            return;
        }
        // Clearing comes before the fetch, so a missing key or a non-array leaves the collection
        // empty. The old items are also gone if decoding fails midway: refilling from [1, null, 3]
        // throws at the null and leaves only 1.
        collection.Clear();
        Parse(table, key, out JsonList? array);
        DecodeItems(array, collection, parse);
    }

    /// <summary>
    /// Does not clear first: [2, 3] decoded into a list holding 1 gives 1, 2, 3. RefillItems relies
    /// on its own Clear for replacement.
    /// </summary>
    private static void DecodeItems<T>(JsonList? array, ICollection<T>? collection, TextParser<T> parse)
    {
        if (array == null || collection == null)
        {
            return;
        }
        foreach (var element in array)
        {
            // A set's Add through ICollection ignores an item it already holds.
            if (parse(Text(element), out var item))
            {
                collection.Add(item);
            }
        }
    }

    /// <summary>
    /// The element function returns an object, so its cast decides the boxed type: the int and
    /// float overloads cast to double, and every number in the array is then a double.
    /// </summary>
    private static JsonList EncodeItems<T>(IEnumerable<T>? items, Func<T, object?> element)
    {
        var array = new JsonList();
        if (items != null)
        {
            foreach (var item in items)
            {
                array.Add(element(item));
            }
        }
        return array;
    }
}
