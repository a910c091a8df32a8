namespace Valdrune.Conf;

/// <summary>A repute band of the player's tribe (tribe_repute).</summary>
public sealed class TribeRepute
{
    public readonly int level;
    public readonly string name;
    public readonly int down_repute;
    public readonly int up_repute;

    /// <summary>Daily change of every other tribe's relation to the player in this band.</summary>
    public readonly float relation;

    public TribeRepute(ConfRow row)
    {
        level = row.Int("level");
        name = row.Text("name");
        down_repute = row.Int("down_repute");
        up_repute = row.Int("up_repute");
        relation = row.Float("relation");
    }
}
