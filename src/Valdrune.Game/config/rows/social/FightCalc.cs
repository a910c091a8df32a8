namespace Valdrune.Conf;

/// <summary>
/// A battle outcome within a band of power ratios, drawn by percent weight within its band.
/// </summary>
public sealed class FightCalc
{
    /// <summary>
    /// The band. The one used is the first whose first row's range holds the ratio of attacking to
    /// defending power.
    /// </summary>
    public readonly int section;

    /// <summary>That inclusive range.</summary>
    public readonly float down_ratio;
    public readonly float up_ratio;

    /// <summary>Percent weight of the row within the band.</summary>
    public readonly int weight;

    /// <summary>For the attacker: positive a win, negative a defeat, 0 a draw.</summary>
    public readonly int result;

    /// <summary>Inclusive range of the percent of its fighters that each attacking group loses.</summary>
    public readonly int down_lossa;
    public readonly int up_lossa;

    /// <summary>The same for each defending group.</summary>
    public readonly int down_lossd;
    public readonly int up_lossd;

    /// <summary>Narration of the attackers, of the defenders and of the result.</summary>
    public readonly string attack_desc;
    public readonly string defense_desc;
    public readonly string result_desc;

    public FightCalc(ConfRow row)
    {
        section = row.Int("section");
        down_ratio = row.Float("down_ratio");
        up_ratio = row.Float("up_ratio");
        weight = row.Int("weight");
        result = row.Int("result");
        down_lossa = row.Int("down_lossa");
        up_lossa = row.Int("up_lossa");
        down_lossd = row.Int("down_lossd");
        up_lossd = row.Int("up_lossd");
        attack_desc = row.Text("attack_desc");
        defense_desc = row.Text("defense_desc");
        result_desc = row.Text("result_desc");
    }
}
