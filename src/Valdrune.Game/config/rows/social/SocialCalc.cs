namespace Valdrune.Conf;

/// <summary>
/// When a social event of a kind happens. The first row of the kind whose range holds the
/// tested value is rolled; when that roll fails, no later row is tried.
/// </summary>
public sealed class SocialCalc
{
    /// <summary>The event kind (<see cref="SocialItem.id"/>).</summary>
    public readonly int id;

    /// <summary>Chance in percent that the event happens.</summary>
    public readonly int rate;

    /// <summary>Inclusive range of the value the event tests (a relation, a repute and the like).</summary>
    public readonly int down_limit;
    public readonly int up_limit;

    /// <summary>
    /// A second condition, by kind: a value that must be equal, the least difference of size class between
    /// the two tribes, or the type of goods sought.
    /// </summary>
    public readonly int other_limit;

    /// <summary>The relation below which the threatened tribe calls for help.</summary>
    public readonly int resort_limit;

    /// <summary>Change of the other tribe's repute when the event happens.</summary>
    public readonly int repute;

    public SocialCalc(ConfRow row)
    {
        id = row.Int("id");
        rate = row.Int("rate");
        down_limit = row.Int("down_limit");
        up_limit = row.Int("up_limit");
        other_limit = row.Int("other_limit");
        resort_limit = row.Int("resort_limit");
        repute = row.Int("repute");
    }
}
