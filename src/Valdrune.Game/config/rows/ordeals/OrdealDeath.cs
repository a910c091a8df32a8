namespace Valdrune.Conf;

/// <summary>
/// How technologies change an ordeal's deaths: a row of which the tribe knows at least one
/// technology adds its numbers to the current stage's values of the same names.
/// </summary>
public sealed class OrdealDeath
{
    public readonly int ordeal_id;
    public readonly int member_death;
    public readonly int figure_death;
    public readonly int death_ratio;

    /// <summary>The row's technologies (values of 0 and below left out).</summary>
    public readonly IReadOnlyList<int> tech_id;

    public OrdealDeath(ConfRow row)
    {
        ordeal_id = row.Int("ordeal_id");
        member_death = row.Int("member_death");
        figure_death = row.Int("figure_death");
        death_ratio = row.Int("death_ratio");
        tech_id = row.IntList("tech_id", dropNonPositive: true);
    }
}
