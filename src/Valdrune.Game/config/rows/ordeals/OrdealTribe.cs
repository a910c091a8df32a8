namespace Valdrune.Conf;

/// <summary>
/// A tribe that enters the game when its ordeal starts; each range is inclusive.
/// </summary>
public sealed class OrdealTribe
{
    public readonly int ordeal_id;
    public readonly string name;

    /// <summary>The tribe's identity code.</summary>
    public readonly int ident;

    /// <summary>Its fighter percentage.</summary>
    public readonly int down_ratio;
    public readonly int up_ratio;

    /// <summary>Its power per fighter.</summary>
    public readonly int down_power;
    public readonly int up_power;

    /// <summary>Its population.</summary>
    public readonly int down_count;
    public readonly int up_count;

    /// <summary>Its repute.</summary>
    public readonly int down_repute;
    public readonly int up_repute;

    public OrdealTribe(ConfRow row)
    {
        ordeal_id = row.Int("ordeal_id");
        name = row.Text("name");
        ident = row.Int("ident");
        down_ratio = row.Int("down_ratio");
        up_ratio = row.Int("up_ratio");
        down_power = row.Int("down_power");
        up_power = row.Int("up_power");
        down_count = row.Int("down_count");
        up_count = row.Int("up_count");
        down_repute = row.Int("down_repute");
        up_repute = row.Int("up_repute");
    }
}
