namespace Valdrune.Conf;

/// <summary>A field's breakthrough to a new figure, by fortune band (random_break).</summary>
public sealed class RandomBreak
{
    /// <summary>The level of the fortune band.</summary>
    public readonly int fortune;

    /// <summary>A field without workers.</summary>
    public readonly int field;

    /// <summary>From these break points a figure rises with the chance <see cref="rate"/>.</summary>
    public readonly int down_limit;

    /// <summary>From these break points a figure rises at once.</summary>
    public readonly int up_limit;

    /// <summary>Percent chance of a breakthrough below <see cref="up_limit"/>.</summary>
    public readonly int rate;

    public RandomBreak(ConfRow row)
    {
        fortune = row.Int("fortune");
        field = row.Int("field");
        down_limit = row.Int("down_limit");
        up_limit = row.Int("up_limit");
        rate = row.Int("rate");
    }
}
