namespace Valdrune.Conf;

/// <summary>
/// A step of an achievement; its effects last while it is the reached step. The reached step is
/// the last, in file order, whose limit the statistic reaches, so the steps are listed in rising limit.
/// </summary>
public sealed class AchievItem : EffectObject
{
    public readonly int id;

    /// <summary>The achievement.</summary>
    public readonly int kind;

    /// <summary>The id of the next step, for the panel.</summary>
    public readonly int next;
    public readonly string name;

    /// <summary>A format that the panel fills with the step's limit and the statistic.</summary>
    public readonly string desc;

    /// <summary>The statistic's value that reaches the step.</summary>
    public readonly int limit;

    public AchievItem(ConfRow row)
        : base(row)
    {
        id = row.Int("id");
        kind = row.Int("kind");
        next = row.Int("next");
        name = row.Text("name");
        desc = row.Text("desc");
        limit = row.Int("limit");
    }
}
