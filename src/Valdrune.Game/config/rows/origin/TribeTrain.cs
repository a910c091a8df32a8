namespace Valdrune.Conf;

/// <summary>A training band (tribe_train).</summary>
public sealed class TribeTrain
{
    public readonly int down_train;
    public readonly int up_train;

    /// <summary>Percent added to the tribe's power and to the power of one fighter.</summary>
    public readonly float power_ratio;

    public TribeTrain(ConfRow row)
    {
        down_train = row.Int("down_train");
        up_train = row.Int("up_train");
        power_ratio = row.Float("power_ratio");
    }
}
