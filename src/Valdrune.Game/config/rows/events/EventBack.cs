namespace Valdrune.Conf;

/// <summary>
/// An outcome of the player's choice in one of the tribe's events, among the rows of the key
/// and the button (by percent weight, or uniformly for some events). Its effects become
/// temporary effects on <see cref="effect_field"/> for a number of days drawn from the days range.
/// </summary>
public sealed class EventBack : EffectObject
{
    /// <summary>The event key.</summary>
    public readonly string key;

    /// <summary>The button chosen, 1 to 4.</summary>
    public readonly int handle;

    /// <summary>Percent weight of the outcome.</summary>
    public readonly int weight;

    /// <summary>Change of the player's fortune; only the events that draw by weight apply it.</summary>
    public readonly int fortune;

    /// <summary>Change of the tribe's repute.</summary>
    public readonly int tribe_repute;

    /// <summary>Change of the chief's impact.</summary>
    public readonly int chief_impact;

    /// <summary>
    /// Inclusive range of the days the effects last; where an event allows a negative draw, it means the
    /// rest of the year.
    /// </summary>
    public readonly int down_days;
    public readonly int up_days;

    /// <summary>The field of the temporary effects.</summary>
    public readonly int effect_field;

    /// <summary>Follow-up notices of the outcome's success and failure; empty for none.</summary>
    public readonly string popup1;
    public readonly string popup2;

    /// <summary>Chronicle lines of success and failure; empty for none.</summary>
    public readonly string record1;
    public readonly string record2;

    public EventBack(ConfRow row)
        : base(row)
    {
        key = row.Text("key");
        handle = row.Int("handle");
        weight = row.Int("weight");
        fortune = row.Int("fortune");
        tribe_repute = row.Int("tribe_repute");
        chief_impact = row.Int("chief_impact");
        down_days = row.Int("down_days");
        up_days = row.Int("up_days");
        effect_field = row.Int("effect_field");
        popup1 = row.OptText("popup1");
        popup2 = row.OptText("popup2");
        record1 = row.OptText("record1");
        record2 = row.OptText("record2");
    }
}
