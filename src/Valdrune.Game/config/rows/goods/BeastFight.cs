namespace Valdrune.Conf;

/// <summary>One outcome of facing a beast (beast_fight).</summary>
public sealed class BeastFight
{
    /// <summary>The player's choice, the popup's button number.</summary>
    public readonly int handle;

    /// <summary>The band of outcomes; a band is chosen by the ratio range of its first row.</summary>
    public readonly int section;

    /// <summary>Inclusive range of the tribe's power over the beast's.</summary>
    public readonly float down_ratio;
    public readonly float up_ratio;

    /// <summary>Percent weight within the band.</summary>
    public readonly int weight;

    /// <summary>Greater than 0 for success.</summary>
    public readonly int result;

    /// <summary>Inclusive range of the percent of fighters lost.</summary>
    public readonly int down_loss;
    public readonly int up_loss;

    /// <summary>A format that takes the number lost.</summary>
    public readonly string loss_desc;

    public BeastFight(ConfRow row)
    {
        handle = row.Int("handle");
        section = row.Int("section");
        down_ratio = row.Float("down_ratio");
        up_ratio = row.Float("up_ratio");
        weight = row.Int("weight");
        result = row.Int("result");
        down_loss = row.Int("down_loss");
        up_loss = row.Int("up_loss");
        loss_desc = row.Text("loss_desc");
    }
}
