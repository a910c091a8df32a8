using Valdrune.Base;
using Valdrune.Conf;

namespace Valdrune.Game.Tests.Config.Rows;

/// <summary>
/// Builds rows from JSON text and checks a row type's keys against a complete example row: every
/// key of the example is read, and taking any one mandatory key away fails naming that key.
/// </summary>
internal static class MandatoryKeyCheck
{
    public static ConfRow Row(string json, string table = "test_table") =>
        new(table, 0, JsonTool.DecodeTable(json) ?? throw new ArgumentException("not a JSON object: " + json));

    /// <summary>The example row with one key taken away.</summary>
    public static ConfRow Without(string json, string key, string table = "test_table")
    {
        var row = Row(json, table);
        row.Values.Remove(key);
        return row;
    }

    public static void Verify(string table, Func<ConfRow, object> make, string json, params string[] optional)
    {
        var full = Row(json, table);
        make(full);
        var unread = full.Values.Keys.Where(k => !full.ReadKeys.Contains(k)).ToList();
        Assert.True(unread.Count == 0, $"{table} does not read {string.Join(", ", unread)}");

        foreach (var key in full.Values.Keys)
        {
            var row = Without(json, key, table);
            if (optional.Contains(key))
            {
                make(row);
                continue;
            }
            var ex = Assert.Throws<ConfException>(() => make(row));
            Assert.Equal((table, key), (ex.Table, ex.Key));
        }
    }
}
