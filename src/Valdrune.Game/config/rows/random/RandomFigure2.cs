namespace Valdrune.Conf;

/// <summary>The field of a new figure, by fortune band (random_figure2).</summary>
public sealed class RandomFigure2
{
    /// <summary>The level of the fortune band.</summary>
    public readonly int fortune;
    public readonly int field;

    /// <summary>Percent weight of the field.</summary>
    public readonly int weight;

    public RandomFigure2(ConfRow row)
    {
        fortune = row.Int("fortune");
        field = row.Int("field");
        weight = row.Int("weight");
    }
}
