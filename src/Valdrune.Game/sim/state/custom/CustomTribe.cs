using Valdrune.Base;

/// <summary>A neighbouring tribe of the custom content: at every new game, or when its condition holds.</summary>
public sealed class CustomTribe
{
    private readonly int _id;
    private readonly string _name;
    private readonly int _level;
    private readonly int _count;
    private readonly int _repute;
    private readonly int _relation;

    public CustomTribe(int id, string name, int level, int count, int repute, int relation)
    {
        _id = id;
        _name = name;
        _level = level;
        _count = count;
        _repute = repute;
        _relation = relation;
    }

    public int ID => _id;

    /// <summary>Empty: a random tribe name not yet in use.</summary>
    public string Name => _name;

    /// <summary>The tribe level its population is drawn for.</summary>
    public int Level => _level;

    /// <summary>Below 0: drawn for <see cref="Level"/>.</summary>
    public int Count => _count;

    public int Repute => _repute;

    /// <summary>Added to its relation with the player when it arrives.</summary>
    public int Relation => _relation;

    /// <exception cref="FormatException">A present value is not a decimal integer (or is null).</exception>
    public static CustomTribe? Parse(JsonTable? table) => table == null
        ? null
        : new CustomTribe(
            CustomValue.Int(table, "id", 0),
            CustomValue.Text(table, "name"),
            CustomValue.Int(table, "level", 1),
            CustomValue.Int(table, "count", -1),
            CustomValue.Int(table, "repute", 0),
            CustomValue.Int(table, "relation", 0));
}
