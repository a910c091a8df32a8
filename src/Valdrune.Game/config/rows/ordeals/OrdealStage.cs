namespace Valdrune.Conf;

/// <summary>
/// A yearly stage of an ordeal. The current stage is the first of the ordeal's stages whose years
/// hold the current year.
/// </summary>
public sealed class OrdealStage
{
    public readonly int stage_id;
    public readonly int ordeal_id;

    /// <summary>The stage's text; empty for none.</summary>
    public readonly string desc;

    /// <summary>Inclusive calendar years of the stage; it begins in down_year.</summary>
    public readonly int down_year;
    public readonly int up_year;

    /// <summary>Chance in percent of the ordeal's events among other tribes.</summary>
    public readonly int social_death;

    /// <summary>
    /// Chance in percent that a death event of the ordeal's death type strikes people, and figures.
    /// </summary>
    public readonly int member_death;
    public readonly int figure_death;

    /// <summary>
    /// The percent of the population that may die in a year while the stage runs, when higher than the
    /// setting "DeathRate".
    /// </summary>
    public readonly int death_ratio;

    /// <summary>
    /// Technologies advised for the stage, listed in its texts (values of 0 and below left out).
    /// </summary>
    public readonly IReadOnlyList<int> advices;

    public OrdealStage(ConfRow row)
    {
        stage_id = row.Int("stage_id");
        ordeal_id = row.Int("ordeal_id");
        desc = row.OptText("desc");
        down_year = row.Int("down_year");
        up_year = row.Int("up_year");
        social_death = row.Int("social_death");
        member_death = row.Int("member_death");
        figure_death = row.Int("figure_death");
        death_ratio = row.Int("death_ratio");
        advices = row.IntList("advice", dropNonPositive: true);
    }
}
