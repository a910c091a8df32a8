namespace Valdrune.Conf;

/// <summary>The starting repute of a newly met tribe, by fortune band (random_tribe1).</summary>
public sealed class RandomTribe1
{
    /// <summary>The level of the fortune band.</summary>
    public readonly int fortune;

    /// <summary>Inclusive range of the starting repute.</summary>
    public readonly int down_repute;
    public readonly int up_repute;
    public readonly int weight;

    public RandomTribe1(ConfRow row)
    {
        fortune = row.Int("fortune");
        down_repute = row.Int("down_repute");
        up_repute = row.Int("up_repute");
        weight = row.Int("weight");
    }
}
