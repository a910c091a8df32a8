namespace Valdrune.Conf;

/// <summary>
/// The spoils of battle for a fortune level; every row is rolled on its own.
/// </summary>
public sealed class FightGain
{
    /// <summary>The level of the player's fortune band.</summary>
    public readonly int fortune;

    /// <summary>The asset kind (<see cref="AssetType"/>).</summary>
    public readonly int type;

    /// <summary>Chance in percent that a won battle brings an asset of the kind.</summary>
    public readonly int win_rate;

    /// <summary>Chance in percent that a lost battle costs one.</summary>
    public readonly int fail_rate;

    public FightGain(ConfRow row)
    {
        fortune = row.Int("fortune");
        type = row.Int("type");
        win_rate = row.Int("win_rate");
        fail_rate = row.Int("fail_rate");
    }
}
