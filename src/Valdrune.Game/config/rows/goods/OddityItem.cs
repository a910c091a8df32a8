namespace Valdrune.Conf;

/// <summary>A marvel the chief can witness (oddity_item).</summary>
public sealed class OddityItem
{
    public readonly int id;
    public readonly string name;

    /// <summary>Weight in the draw over the oddities not yet recorded.</summary>
    public readonly int weight;

    public OddityItem(ConfRow row)
    {
        id = row.Int("id");
        name = row.Text("name");
        weight = row.Int("weight");
    }
}
