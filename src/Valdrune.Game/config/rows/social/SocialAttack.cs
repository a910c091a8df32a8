namespace Valdrune.Conf;

/// <summary>
/// The rules of attacking a tribe of a repute band, found through
/// <see cref="ConfManager.GetSocialAttack"/>.
/// </summary>
public sealed class SocialAttack
{
    /// <summary>Inclusive band of the attacked tribe's repute.</summary>
    public readonly int down_limit;
    public readonly int up_limit;

    /// <summary>Change of the player's repute for the attack.</summary>
    public readonly int repute;

    /// <summary>
    /// The <see cref="ConfManager.SocialHelps"/> group the attacked tribe's helpers come from.
    /// </summary>
    public readonly int help_id;

    public SocialAttack(ConfRow row)
    {
        down_limit = row.Int("down_limit");
        up_limit = row.Int("up_limit");
        repute = row.Int("repute");
        help_id = row.Int("help_id");
    }
}
