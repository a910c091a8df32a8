using Valdrune.Base;

/// <summary>
/// One finished tribe archived in the hall: its hall slot, the mode it was played in, its name
/// (which the player may change), its population, impact and the whole part of its power.
/// </summary>
public sealed class OnfileData
{
    private readonly int _ident;
    private readonly GameMode _mode;
    private string _name;
    private readonly int _count;
    private readonly int _impact;
    private readonly int _power;

    public OnfileData(int ident, GameMode mode, string name, int count, int impact, int power)
    {
        ArgumentNullException.ThrowIfNull(name);
        _ident = ident;
        _mode = mode;
        _name = name;
        _count = count;
        _impact = impact;
        _power = power;
    }

    /// <summary>The hall slot.</summary>
    public int Ident => _ident;

    public GameMode Mode => _mode;

    public string Name
    {
        get => _name;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _name = value;
        }
    }

    /// <summary>The tribe's total population.</summary>
    public int Count => _count;

    public int Impact => _impact;

    public int Power => _power;

    /// <summary>The element of the record "Onfile": numbers, and the name as text.</summary>
    public JsonTable Pack() => new()
    {
        ["ident"] = (double)_ident,
        ["mode"] = (double)(int)_mode,
        ["name"] = _name,
        ["count"] = (double)_count,
        ["impact"] = (double)_impact,
        ["power"] = (double)_power,
    };

    /// <summary>Reads an element; a missing "mode" is the application's current mode.</summary>
    /// <exception cref="FormatException">A required key is missing, or a value is not a decimal integer.</exception>
    public static OnfileData? Parse(JsonTable? table) => Parse(table, GameControl.CurrentMode);

    /// <summary>Reads an element; a missing "mode" is <paramref name="mode"/>.</summary>
    /// <exception cref="FormatException">A required key is missing, or a value is not a decimal integer.</exception>
    public static OnfileData? Parse(JsonTable? table, GameMode mode)
    {
        if (table == null)
        {
            return null;
        }
        return new OnfileData(
            Int(table, "ident"),
            table.ContainsKey("mode") ? (GameMode)Int(table, "mode") : mode,
            Text(table, "name"),
            Int(table, "count"),
            Int(table, "impact"),
            Int(table, "power"));
    }

    private static int Int(JsonTable table, string key) => HashCodeTool.ParseInt(Text(table, key));

    private static string Text(JsonTable table, string key) =>
        table.TryGetValue(key, out var value)
            ? HashCodeTool.ElementText(value)
            : throw new FormatException($"the key '{key}' is missing");
}
