using Valdrune.Base;

/// <summary>A tribe name of the custom content that gives a new tribe of that name its bonuses.</summary>
public sealed class CustomName
{
    private readonly string _name;
    private readonly int _fortune;
    private readonly int _cimpact;
    private readonly int _repute;
    private readonly int _physic;
    private readonly int _wisdom;

    public CustomName(string name, int fortune, int cimpact, int repute, int physic, int wisdom)
    {
        _name = name;
        _fortune = fortune;
        _cimpact = cimpact;
        _repute = repute;
        _physic = physic;
        _wisdom = wisdom;
    }

    public string Name => _name;
    public int Fortune => _fortune;
    public int Cimpact => _cimpact;
    public int Repute => _repute;
    public int Physic => _physic;
    public int Wisdom => _wisdom;

    /// <exception cref="FormatException">A present value is not a decimal integer (or is null).</exception>
    public static CustomName? Parse(JsonTable? table) => table == null
        ? null
        : new CustomName(
            CustomValue.Text(table, "name"),
            CustomValue.Int(table, "fortune", 0),
            CustomValue.Int(table, "cimpact", 0),
            CustomValue.Int(table, "repute", 0),
            CustomValue.Int(table, "physic", 0),
            CustomValue.Int(table, "wisdom", 0));
}
