namespace Valdrune.Conf;

/// <summary>The type of goods a search finds, by fortune band (random_goods).</summary>
public sealed class RandomGoods
{
    /// <summary>The level of the fortune band.</summary>
    public readonly int fortune;

    /// <summary>A type of goods (<see cref="GoodsType"/>).</summary>
    public readonly int type;

    /// <summary>Weight of the type; 0 never takes part.</summary>
    public readonly int weight;

    public RandomGoods(ConfRow row)
    {
        fortune = row.Int("fortune");
        type = row.Int("type");
        weight = row.Int("weight");
    }
}
