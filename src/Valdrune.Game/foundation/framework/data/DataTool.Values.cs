using Valdrune.Base;

namespace Valdrune.Framework;

// Single values under a key. With a default: the value starts as init and is replaced when the
// key is present. In place: the value is kept unless the key is present. Either way a present
// element that does not parse gives the type's zero (0 or false), not the earlier value.
public static partial class DataTool
{
    public static void Parse(JsonTable? table, string? key, out bool value, bool init) => value = Read(table, key, init, TryBool);

    public static void Parse(JsonTable? table, string? key, out int value, int init) => value = Read(table, key, init, TryInt);

    public static void Parse(JsonTable? table, string? key, out long value, long init) => value = Read(table, key, init, TryLong);

    public static void Parse(JsonTable? table, string? key, out float value, float init) => value = Read(table, key, init, TryFloat);

    public static void Parse(JsonTable? table, string? key, out double value, double init) => value = Read(table, key, init, TryDouble);

    public static void Parse(JsonTable? table, string? key, out string value, string init) => value = Read(table, key, init, TryText);

    public static void Parse(JsonTable? table, string? key, ref bool value) => value = Read(table, key, value, TryBool);

    public static void Parse(JsonTable? table, string? key, ref int value) => value = Read(table, key, value, TryInt);

    public static void Parse(JsonTable? table, string? key, ref long value) => value = Read(table, key, value, TryLong);

    public static void Parse(JsonTable? table, string? key, ref float value) => value = Read(table, key, value, TryFloat);

    public static void Parse(JsonTable? table, string? key, ref double value) => value = Read(table, key, value, TryDouble);

    public static void Parse(JsonTable? table, string? key, ref string value) => value = Read(table, key, value, TryText);
}
