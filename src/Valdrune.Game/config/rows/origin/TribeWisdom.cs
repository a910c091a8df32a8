namespace Valdrune.Conf;

/// <summary>A wisdom band (tribe_wisdom).</summary>
public sealed class TribeWisdom
{
    public readonly int level;
    public readonly string name;
    public readonly int down_wisdom;
    public readonly int up_wisdom;

    /// <summary>Added to the daily factor of figure points of the worked fields.</summary>
    public readonly float grow_ratio;

    /// <summary>The field value of a figure that rises from the workers of a field.</summary>
    public readonly int awake_talent;

    /// <summary>The daily break points of each field without workers.</summary>
    public readonly float break_point;

    public TribeWisdom(ConfRow row)
    {
        level = row.Int("level");
        name = row.Text("name");
        down_wisdom = row.Int("down_wisdom");
        up_wisdom = row.Int("up_wisdom");
        grow_ratio = row.Float("grow_ratio");
        awake_talent = row.Int("awake_talent");
        break_point = row.Float("break_point");
    }
}
