namespace Valdrune.Conf;

/// <summary>A kind of figure (figure_type).</summary>
public sealed class FigureType
{
    /// <summary>The kind (<see cref="FigureKind"/>).</summary>
    public readonly int type;

    /// <summary>The order of kinds in the figure panel.</summary>
    public readonly int sort;
    public readonly string name;

    public FigureType(ConfRow row)
    {
        type = row.Int("type");
        sort = row.Int("sort");
        name = row.Text("name");
    }
}
