namespace Valdrune.Conf;

/// <summary>
/// A kind of battle by the ratio of the sides, found through <see cref="ConfManager.GetFightType"/>;
/// the battle tally counts wins, defeats and draws per kind.
/// </summary>
public sealed class FightType
{
    public readonly int type;

    /// <summary>Not shown anywhere.</summary>
    public readonly string name;

    /// <summary>Inclusive range of the ratio of the player's side's people to the other side's.</summary>
    public readonly float down_ratio;
    public readonly float up_ratio;

    /// <summary>Impact added to the tribe for each recorded win, defeat and draw of the kind.</summary>
    public readonly int win_impact;
    public readonly int fail_impact;
    public readonly int draw_impact;

    public FightType(ConfRow row)
    {
        type = row.Int("type");
        name = row.Text("name");
        down_ratio = row.Float("down_ratio");
        up_ratio = row.Float("up_ratio");
        win_impact = row.Int("win_impact");
        fail_impact = row.Int("fail_impact");
        draw_impact = row.Int("draw_impact");
    }
}
