using System.Globalization;
using Valdrune.Base;

/// <summary>
/// When a custom tribe or figure joins a game: thresholds the tribe must reach, custom tribes or
/// figures that must have come first, and a percent chance. Fires at most once per game, by id.
/// </summary>
public sealed class CustomCondt
{
    private readonly int _id;
    private readonly int _count;
    private readonly int _fortune;
    private readonly int _timpact;
    private readonly int _cimpact;
    private readonly int _repute;
    private readonly int _physic;
    private readonly int _wisdom;
    private readonly int _power;
    private readonly int _customf;
    private readonly int _customt;
    private readonly int _chance;
    private readonly string _desc;

    public CustomCondt(int id, int count, int fortune, int timpact, int cimpact, int repute, int physic, int wisdom, int power, int customf, int customt, int chance, string desc)
    {
        _id = id;
        _count = count;
        _fortune = fortune;
        _timpact = timpact;
        _cimpact = cimpact;
        _repute = repute;
        _physic = physic;
        _wisdom = wisdom;
        _power = power;
        _customf = customf;
        _customt = customt;
        _chance = chance;
        _desc = desc;
    }

    public int ID => _id;
    public int Count => _count;
    public int Fortune => _fortune;
    public int Timpact => _timpact;
    public int Cimpact => _cimpact;
    public int Repute => _repute;
    public int Physic => _physic;
    public int Wisdom => _wisdom;
    public int Power => _power;

    /// <summary>Above 0: the custom figure of this id must have joined.</summary>
    public int Customf => _customf;

    /// <summary>Above 0: the custom tribe of this id must have arrived.</summary>
    public int Customt => _customt;

    /// <summary>Percent chance once everything else holds.</summary>
    public int Chance => _chance;

    /// <summary>
    /// The announcement, a format text: for a tribe {0} its name, {1} its population and {2} the
    /// name of its repute level; for a figure {0} its name, {1} the name of its talent field and
    /// {2} its talent value.
    /// </summary>
    public string Desc => _desc;

    /// <summary>
    /// <see cref="Desc"/> filled with <paramref name="args"/>. A text that does not format is
    /// shown as it stands (and logged), so an announcement never stops its event.
    /// </summary>
    public string FormatDesc(params object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, _desc, args);
        }
        catch (FormatException ex)
        {
            LogTool.Error($"CustomCondt {_id.ToString(CultureInfo.InvariantCulture)}: its announcement does not format ({ex.Message}); it is shown as it stands.");
            return _desc;
        }
    }

    /// <exception cref="FormatException">A present value is not a decimal integer (or is null).</exception>
    public static CustomCondt? Parse(JsonTable? table) => table == null
        ? null
        : new CustomCondt(
            CustomValue.Int(table, "id", 0),
            CustomValue.Int(table, "count", 0),
            CustomValue.Int(table, "fortune", 0),
            CustomValue.Int(table, "timpact", 0),
            CustomValue.Int(table, "cimpact", 0),
            CustomValue.Int(table, "repute", 0),
            CustomValue.Int(table, "physic", 0),
            CustomValue.Int(table, "wisdom", 0),
            CustomValue.Int(table, "power", 0),
            CustomValue.Int(table, "customf", 0),
            CustomValue.Int(table, "customt", 0),
            CustomValue.Int(table, "chance", 100),
            CustomValue.Text(table, "desc"));
}
