namespace Valdrune.Conf;

/// <summary>
/// An outcome of the player's choice in a social event, drawn by percent weight among the rows
/// of the event key and the button. Its effects become temporary effects on
/// <see cref="effect_field"/> for a number of days drawn from the days range.
/// </summary>
public sealed class SocialBack : EffectObject
{
    /// <summary>The event key.</summary>
    public readonly string key;

    /// <summary>The button chosen, 1 to 4.</summary>
    public readonly int handle;

    /// <summary>Percent weight of the outcome.</summary>
    public readonly int weight;

    /// <summary>Change of the player's repute.</summary>
    public readonly int repute;

    /// <summary>
    /// Change of the other tribe's relation (the tribe that attacks in a war takes the opposite change).
    /// </summary>
    public readonly int relation;

    /// <summary>Inclusive range of the days the effects last.</summary>
    public readonly int down_days;
    public readonly int up_days;

    /// <summary>The field of the temporary effects.</summary>
    public readonly int effect_field;

    /// <summary>The follow-up notice, taking the other tribe's name; empty for none.</summary>
    public readonly string popup;

    /// <summary>Chronicle lines of the outcome; empty for none.</summary>
    public readonly string record1;
    public readonly string record2;

    public SocialBack(ConfRow row)
        : base(row)
    {
        key = row.Text("key");
        handle = row.Int("handle");
        weight = row.Int("weight");
        repute = row.Int("repute");
        relation = row.Int("relation");
        down_days = row.Int("down_days");
        up_days = row.Int("up_days");
        effect_field = row.Int("effect_field");
        popup = row.OptText("popup");
        record1 = row.OptText("record1");
        record2 = row.OptText("record2");
    }
}
