namespace Valdrune.Conf;

/// <summary>The number of people caught, by fortune band and years (random_people1).</summary>
public sealed class RandomPeople1
{
    /// <summary>The level of the fortune band.</summary>
    public readonly int fortune;

    /// <summary>Inclusive range of the calendar years in which the row applies.</summary>
    public readonly int down_year;
    public readonly int up_year;

    /// <summary>Inclusive range of the number caught.</summary>
    public readonly int down_count;
    public readonly int up_count;

    public RandomPeople1(ConfRow row)
    {
        fortune = row.Int("fortune");
        down_year = row.Int("down_year");
        up_year = row.Int("up_year");
        down_count = row.Int("down_count");
        up_count = row.Int("up_count");
    }
}
