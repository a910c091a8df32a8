namespace Valdrune.Conf;

/// <summary>The chief's chance of a child at an age, by fortune band (random_child).</summary>
public sealed class RandomChild
{
    /// <summary>The level of the fortune band.</summary>
    public readonly int fortune;

    /// <summary>The chief's age.</summary>
    public readonly int age;

    /// <summary>Chance per thousand.</summary>
    public readonly int rate;

    public RandomChild(ConfRow row)
    {
        fortune = row.Int("fortune");
        age = row.Int("age");
        rate = row.Int("rate");
    }
}
