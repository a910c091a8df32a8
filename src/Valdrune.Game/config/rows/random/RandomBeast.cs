namespace Valdrune.Conf;

/// <summary>The kind of a visiting beast, by fortune band (random_beast).</summary>
public sealed class RandomBeast
{
    /// <summary>The level of the fortune band.</summary>
    public readonly int fortune;

    /// <summary>A beast kind (<see cref="BeastType"/>).</summary>
    public readonly int kind;

    /// <summary>Weight of the kind; 0 never takes part.</summary>
    public readonly int weight;

    public RandomBeast(ConfRow row)
    {
        fortune = row.Int("fortune");
        kind = row.Int("kind");
        weight = row.Int("weight");
    }
}
