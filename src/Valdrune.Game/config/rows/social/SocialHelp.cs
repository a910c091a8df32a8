namespace Valdrune.Conf;

/// <summary>
/// Which tribe comes to help, by group. As with <see cref="SocialCalc"/>, the first row whose
/// range holds a candidate's relation is rolled.
/// </summary>
public sealed class SocialHelp
{
    /// <summary>The help group, named by the event or by <see cref="SocialAttack.help_id"/>.</summary>
    public readonly int id;

    /// <summary>Chance in percent that a helping tribe comes.</summary>
    public readonly int rate;

    /// <summary>Inclusive range of a candidate tribe's relation.</summary>
    public readonly int down_limit;
    public readonly int up_limit;

    /// <summary>The least difference of size class between the helper and the tribe it fights.</summary>
    public readonly int other_limit;

    /// <summary>Changes of the helping tribe's repute and relation when it helps.</summary>
    public readonly int repute;
    public readonly int relation;

    public SocialHelp(ConfRow row)
    {
        id = row.Int("id");
        rate = row.Int("rate");
        down_limit = row.Int("down_limit");
        up_limit = row.Int("up_limit");
        other_limit = row.Int("other_limit");
        repute = row.Int("repute");
        relation = row.Int("relation");
    }
}
