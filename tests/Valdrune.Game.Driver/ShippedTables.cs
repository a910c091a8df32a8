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
    /// keeps, each after <paramref name="change"/>: the rows of a test's own store.
    /// </summary>
    public static string Rows(string table, Func<JsonTable, bool> keep, Action<JsonTable>? change = null)
    {
        var rows = new JsonList();
        foreach (var row in ((JsonList)JsonTool.Decode(Read("Config/" + table))!).Cast<JsonTable>().Where(keep))
        {
            change?.Invoke(row);
            rows.Add(row);
        }
        return JsonTool.Encode(rows);
    }

    /// <summary>Loads every shipped table; <paramref name="missingAsEmpty"/> lets a table not yet written read as empty.</summary>
    public static ConfManager Load(bool missingAsEmpty = false, Action<ConfRow>? rowRead = null)
    {
        var store = new ConfManager { RandomSource = new RandomSource(7), RowRead = rowRead };
        store.Init(name => Read(name) ?? (missingAsEmpty ? "[]" : null));
        return store;
    }
}
