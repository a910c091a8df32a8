namespace Valdrune.Conf;

/// <summary>
/// Deaths of old age by a band of medical care, found through
/// <see cref="ConfManager.GetDeathAgine"/>.
/// </summary>
public sealed class DeathAgine
{
    /// <summary>Inclusive band of the tribe's medical value.</summary>
    public readonly int down_medical;
    public readonly int up_medical;

    /// <summary>
    /// Chance in percent that each old person up to the age limit dies when the event comes.
    /// </summary>
    public readonly int death_rate;

    /// <summary>
    /// Old people above this age all die when the event comes; figures older than it, the chief excepted,
    /// die of age.
    /// </summary>
    public readonly int age_limit;

    public DeathAgine(ConfRow row)
    {
        down_medical = row.Int("down_medical");
        up_medical = row.Int("up_medical");
        death_rate = row.Int("death_rate");
        age_limit = row.Int("age_limit");
    }
}
