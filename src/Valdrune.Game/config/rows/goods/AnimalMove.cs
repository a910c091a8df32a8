namespace Valdrune.Conf;

/// <summary>
/// One outcome of joining an animal migration (animal_move); its effects become temporary
/// effects of the outcome.
/// </summary>
public sealed class AnimalMove : EffectObject
{
    /// <summary>The band; a band is chosen by the power range of its first row.</summary>
    public readonly int section;

    /// <summary>Inclusive range of the power of one fighter.</summary>
    public readonly float down_power;
    public readonly float up_power;

    /// <summary>Percent weight within the band.</summary>
    public readonly int weight;

    /// <summary>Inclusive range of the percent of fighters lost.</summary>
    public readonly int down_loss;
    public readonly int up_loss;

    /// <summary>A format that takes the number lost.</summary>
    public readonly string loss_desc;

    public AnimalMove(ConfRow row)
        : base(row)
    {
        section = row.Int("section");
        down_power = row.Float("down_power");
        up_power = row.Float("up_power");
        weight = row.Int("weight");
        down_loss = row.Int("down_loss");
        up_loss = row.Int("up_loss");
        loss_desc = row.Text("loss_desc");
    }
}
