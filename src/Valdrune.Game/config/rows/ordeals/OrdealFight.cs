namespace Valdrune.Conf;

/// <summary>
/// A battle of the alien war: the first row whose range holds the power ratio is the outcome.
/// </summary>
public sealed class OrdealFight
{
    public readonly int ordeal_id;

    /// <summary>Inclusive range of the power of the player's tribe and its allies to the enemy's.</summary>
    public readonly float down_ratio;
    public readonly float up_ratio;

    /// <summary>Negative when the war is lost.</summary>
    public readonly int result;

    /// <summary>Inclusive range of the percent of the population lost.</summary>
    public readonly int down_loss;
    public readonly int up_loss;

    /// <summary>Impact added to the tribe when the war is won.</summary>
    public readonly int impact;

    /// <summary>The battle's text, a format taking the number lost.</summary>
    public readonly string desc;

    public OrdealFight(ConfRow row)
    {
        ordeal_id = row.Int("ordeal_id");
        down_ratio = row.Float("down_ratio");
        up_ratio = row.Float("up_ratio");
        result = row.Int("result");
        down_loss = row.Int("down_loss");
        up_loss = row.Int("up_loss");
        impact = row.Int("impact");
        desc = row.Text("desc");
    }
}
