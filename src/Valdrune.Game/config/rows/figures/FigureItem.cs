namespace Valdrune.Conf;

/// <summary>A named figure (figure_item).</summary>
public sealed class FigureItem
{
    public readonly int id;

    /// <summary>The figure's kind (<see cref="FigureKind"/>).</summary>
    public readonly int type;

    /// <summary>The other tribe the figure belongs to.</summary>
    public readonly int tribe;

    /// <summary>The year of birth.</summary>
    public readonly int birth;

    /// <summary>0 male, 1 female.</summary>
    public readonly int sex;
    public readonly string name;

    /// <summary>The figure's field (<see cref="FieldType"/>).</summary>
    public readonly int field;

    /// <summary>Non-zero when the figure belongs to the tribe from the start of every game.</summary>
    public readonly int build;

    /// <summary>The chief's impact shown as needed to marry the figure.</summary>
    public readonly int need_impact;

    /// <summary>The change of the figure's tribe's relation when the figure is married.</summary>
    public readonly int add_relation;

    /// <summary>Optional; empty when absent.</summary>
    public readonly string image;

    public FigureItem(ConfRow row)
    {
        id = row.Int("id");
        type = row.Int("type");
        tribe = row.Int("tribe");
        birth = row.Int("birth");
        sex = row.Int("sex");
        name = row.Text("name");
        field = row.Int("field");
        build = row.Int("build");
        need_impact = row.Int("need_impact");
        add_relation = row.Int("add_relation");
        image = row.OptText("image");
    }
}
