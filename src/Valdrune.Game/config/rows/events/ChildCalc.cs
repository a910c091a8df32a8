namespace Valdrune.Conf;

/// <summary>
/// What a child of the chief and a wife inherits, by the parents' fields and the child's.
/// </summary>
public sealed class ChildCalc
{
    /// <summary>The fields of the chief and of the wife.</summary>
    public readonly int father;
    public readonly int mother;

    /// <summary>The child's field.</summary>
    public readonly int field;

    /// <summary>
    /// The child's field value is drawn from the parents' average field value × (Inherit + down_rate) / 100
    /// up to, but not including, the same with up_rate; the lower end when the range is empty.
    /// </summary>
    public readonly int down_rate;
    public readonly int up_rate;

    public ChildCalc(ConfRow row)
    {
        father = row.Int("father");
        mother = row.Int("mother");
        field = row.Int("field");
        down_rate = row.Int("down_rate");
        up_rate = row.Int("up_rate");
    }
}
