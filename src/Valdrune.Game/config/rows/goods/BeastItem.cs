namespace Valdrune.Conf;

/// <summary>A beast; its effects last while it stays with the tribe (beast_item).</summary>
public sealed class BeastItem : EffectObject
{
    public readonly int id;

    /// <summary>The beast's kind (<see cref="BeastType"/>).</summary>
    public readonly int kind;
    public readonly string name;

    /// <summary>The beast's strength, against which the tribe's power is measured.</summary>
    public readonly int power;

    /// <summary>Inclusive range of the days the beast stays.</summary>
    public readonly int down_days;
    public readonly int up_days;
    public readonly string effect_desc;

    public BeastItem(ConfRow row)
        : base(row)
    {
        id = row.Int("id");
        kind = row.Int("kind");
        name = row.Text("name");
        power = row.Int("power");
        down_days = row.Int("down_days");
        up_days = row.Int("up_days");
        effect_desc = row.Text("effect_desc");
    }
}
