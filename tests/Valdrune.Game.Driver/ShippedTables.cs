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

    /// <summary>Loads every shipped table; <paramref name="missingAsEmpty"/> lets a table not yet written read as empty.</summary>
    public static ConfManager Load(bool missingAsEmpty = false, Action<ConfRow>? rowRead = null)
    {
        var store = new ConfManager { RandomSource = new RandomSource(7), RowRead = rowRead };
        store.Init(name => Read(name) ?? (missingAsEmpty ? "[]" : null));
        return store;
    }
}
