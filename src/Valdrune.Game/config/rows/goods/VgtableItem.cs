namespace Valdrune.Conf;

/// <summary>The plants of a good harvest (vgtable_item).</summary>
public sealed class VgtableItem
{
    public readonly int id;
    public readonly string name;

    public VgtableItem(ConfRow row)
    {
        id = row.Int("id");
        name = row.Text("name");
    }
}
