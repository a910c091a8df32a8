namespace Valdrune.Conf;

/// <summary>A physique band (tribe_physic).</summary>
public sealed class TribePhysic
{
    public readonly int level;
    public readonly string name;
    public readonly int down_physic;
    public readonly int up_physic;

    /// <summary>The fighting power of one adult.</summary>
    public readonly float single_power;

    /// <summary>Percent chance, per run of the weakness-death trigger, that people die of weakness.</summary>
    public readonly int death_rate;

    /// <summary>Percent chance, per run of the birth trigger, that children are born.</summary>
    public readonly int born_rate;

    public TribePhysic(ConfRow row)
    {
        level = row.Int("level");
        name = row.Text("name");
        down_physic = row.Int("down_physic");
        up_physic = row.Int("up_physic");
        single_power = row.Float("single_power");
        death_rate = row.Int("death_rate");
        born_rate = row.Int("born_rate");
    }
}
