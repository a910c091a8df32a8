namespace Valdrune.Conf;

/// <summary>The people who join the tribe, by fortune band (random_people2).</summary>
public sealed class RandomPeople2
{
    /// <summary>The level of the fortune band.</summary>
    public readonly int fortune;

    /// <summary>Inclusive age range.</summary>
    public readonly int down_age;
    public readonly int up_age;

    /// <summary>Percent chance that each of them is a man.</summary>
    public readonly int male_rate;

    /// <summary>Percent weight of the row.</summary>
    public readonly int weight;

    public RandomPeople2(ConfRow row)
    {
        fortune = row.Int("fortune");
        down_age = row.Int("down_age");
        up_age = row.Int("up_age");
        male_rate = row.Int("male_rate");
        weight = row.Int("weight");
    }
}
