using Valdrune.Base;

/// <summary>A figure of the custom content: joins every new game, or comes when its condition holds.</summary>
public sealed class CustomFigure
{
    private readonly int _id;
    private readonly string _name;
    private readonly int _type;
    private readonly int _sex;
    private readonly int _age;
    private readonly int _fieldt;
    private readonly int _fieldv;

    public CustomFigure(int id, string name, int type, int sex, int age, int fieldt, int fieldv)
    {
        _id = id;
        _name = name;
        _type = type;
        _sex = sex;
        _age = age;
        _fieldt = fieldt;
        _fieldv = fieldv;
    }

    public int ID => _id;

    /// <summary>Empty: a random figure name not yet in use.</summary>
    public string Name => _name;

    /// <summary>Its <c>FigureKind</c>.</summary>
    public int Type => _type;

    /// <summary>Below 0: drawn by its age.</summary>
    public int Sex => _sex;

    /// <summary>Years of age when it joins.</summary>
    public int Age => _age;

    public int Fieldt => _fieldt;
    public int Fieldv => _fieldv;

    /// <exception cref="FormatException">A present value is not a decimal integer (or is null).</exception>
    public static CustomFigure? Parse(JsonTable? table) => table == null
        ? null
        : new CustomFigure(
            CustomValue.Int(table, "id", 0),
            CustomValue.Text(table, "name"),
            CustomValue.Int(table, "type", 5),
            CustomValue.Int(table, "sex", -1),
            CustomValue.Int(table, "age", 10),
            CustomValue.Int(table, "fieldt", 0),
            CustomValue.Int(table, "fieldv", 0));
}
