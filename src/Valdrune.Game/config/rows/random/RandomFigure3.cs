namespace Valdrune.Conf;

/// <summary>The field value of a new figure, by fortune band (random_figure3).</summary>
public sealed class RandomFigure3
{
    /// <summary>The level of the fortune band.</summary>
    public readonly int fortune;

    /// <summary>Inclusive range of the field value.</summary>
    public readonly int down_talent;
    public readonly int up_talent;

    /// <summary>Percent weight of the range.</summary>
    public readonly int weight;

    public RandomFigure3(ConfRow row)
    {
        fortune = row.Int("fortune");
        down_talent = row.Int("down_talent");
        up_talent = row.Int("up_talent");
        weight = row.Int("weight");
    }
}
