namespace Valdrune.Conf;

/// <summary>The size of a disaster's losses for a class of tribe (behit_loss).</summary>
public sealed class BehitLoss
{
    /// <summary>The <see cref="TribeLevel"/> class of the stricken tribe.</summary>
    public readonly int level;

    // Percent weights within the class, for another tribe and for the player's tribe.
    public readonly int other_weight;
    public readonly int self_weight;

    /// <summary>Inclusive range of the percent of people lost.</summary>
    public readonly int down_loss;
    public readonly int up_loss;
    public readonly string desc;

    public BehitLoss(ConfRow row)
    {
        level = row.Int("level");
        other_weight = row.Int("other_weight");
        self_weight = row.Int("self_weight");
        down_loss = row.Int("down_loss");
        up_loss = row.Int("up_loss");
        desc = row.Text("desc");
    }
}
