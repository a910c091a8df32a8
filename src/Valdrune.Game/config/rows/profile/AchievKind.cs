namespace Valdrune.Conf;

/// <summary>
/// An achievement: a chain of steps (<see cref="AchievItem"/>) over one statistic.
/// </summary>
public sealed class AchievKind
{
    public readonly int kind;

    /// <summary>The order of the achievement panel.</summary>
    public readonly int grade;

    /// <summary>Not shown anywhere.</summary>
    public readonly string name;

    /// <summary>The statistic counted (<see cref="AchievStat"/>).</summary>
    public readonly int stat;

    /// <summary>0 for an achievement that is never worked out.</summary>
    public readonly int use;

    /// <summary>The id of the chain's first step, shown first in the panel.</summary>
    public readonly int start;

    public AchievKind(ConfRow row)
    {
        kind = row.Int("kind");
        grade = row.Int("grade");
        name = row.Text("name");
        stat = row.Int("stat");
        use = row.Int("use");
        start = row.Int("start");
    }
}
