using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Engine;

namespace Valdrune.Game.Driver;

/// <summary>The game's own tables under assets/Config, loaded with the real store.</summary>
public static class ShippedTables
{
    public static string ConfigDirectory => Path.Combine(ResourceManager.FindAssetsRoot(), "Config");

    public static string? Read(string name)
    {
        var file = Path.Combine(ResourceManager.FindAssetsRoot(), name + ".json");
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }

    /// <summary>
    /// The text of the shipped table <paramref name="table"/> with only the rows <paramref name="keep"/>
    /// keeps, each after <paramref name="change"/>, and then the rows <paramref name="added"/>: the
    /// rows of a test's own store.
    /// </summary>
    public static string Rows(string table, Func<JsonTable, bool> keep, Action<JsonTable>? change = null, IEnumerable<JsonTable>? added = null)
    {
        var rows = new JsonList();
        foreach (var row in ((JsonList)JsonTool.Decode(Read("Config/" + table))!).Cast<JsonTable>().Where(keep))
        {
            change?.Invoke(row);
            rows.Add(row);
        }
        rows.AddRange(added ?? []);
        return JsonTool.Encode(rows);
    }

    /// <summary>
    /// The text of each table for a test's own store ("Config/born_item" to its text): a table of
    /// <paramref name="tables"/> in place of the shipped one, the schedule tables from
    /// <paramref name="schedule"/> (no rows when null) and the shipped text of every other table.
    /// </summary>
    public static Func<string, string?> With(IReadOnlyDictionary<string, string>? tables, TriggerSchedule? schedule)
    {
        var rows = schedule ?? new TriggerSchedule();
        return name =>
        {
            var table = name["Config/".Length..];
            if (tables != null && tables.TryGetValue(table, out var text))
            {
                return text;
            }
            return TriggerSchedule.TableNames.Contains(table) ? rows.Text(table) : Read(name);
        };
    }

    /// <summary>Loads every shipped table; <paramref name="missingAsEmpty"/> lets a table not yet written read as empty.</summary>
    public static ConfManager Load(bool missingAsEmpty = false, Action<ConfRow>? rowRead = null)
    {
        var store = new ConfManager { RandomSource = new RandomSource(7), RowRead = rowRead };
        store.Init(name => Read(name) ?? (missingAsEmpty ? "[]" : null));
        return store;
    }
}
