namespace Valdrune.Conf;

/// <summary>A natural disaster (behit_item).</summary>
public sealed class BehitItem
{
    public readonly int id;
    public readonly string name;

    /// <summary>Percent weight when a disaster strikes another tribe.</summary>
    public readonly int other_weight;

    /// <summary>Weight when a disaster strikes the player's tribe; 0 never strikes it.</summary>
    public readonly int self_weight;

    public BehitItem(ConfRow row)
    {
        id = row.Int("id");
        name = row.Text("name");
        other_weight = row.Int("other_weight");
        self_weight = row.Int("self_weight");
    }
}
