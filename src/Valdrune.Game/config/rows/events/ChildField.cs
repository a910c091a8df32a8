namespace Valdrune.Conf;

/// <summary>
/// The field of a child born to the chief, drawn by percent weight in file order.
/// </summary>
public sealed class ChildField
{
    /// <summary>The chief's field.</summary>
    public readonly int parent;

    /// <summary>The child's field.</summary>
    public readonly int child;

    /// <summary>Percent weight of the row.</summary>
    public readonly int weight;

    /// <summary>As in <see cref="ChildCalc"/>, from the chief's own field value.</summary>
    public readonly int down_rate;
    public readonly int up_rate;

    public ChildField(ConfRow row)
    {
        parent = row.Int("parent");
        child = row.Int("child");
        weight = row.Int("weight");
        down_rate = row.Int("down_rate");
        up_rate = row.Int("up_rate");
    }
}
