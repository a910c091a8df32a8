using System.Collections.ObjectModel;

namespace Valdrune.Conf;

/// <summary>
/// An ordeal period: the ordeal drawn for it is warned of from <see cref="warn_year"/>, runs from
/// <see cref="start_year"/> to <see cref="end_year"/> inclusive and is over after that.
/// </summary>
public sealed class OrdealTime
{
    /// <summary>The period.</summary>
    public readonly int index;
    public readonly int warn_year;
    public readonly int start_year;
    public readonly int end_year;

    /// <summary>
    /// The tribe size classes that cannot be newly met while the period's ordeal is warned of or runs
    /// (values of 0 and below left out).
    /// </summary>
    public readonly IReadOnlySet<int> limit_tribe;

    /// <summary>
    /// The weight of each tribe size class, class 1 first, when an ordeal event draws another tribe
    /// (values of 0 and below left out). The weights go by position, so a value left out would hand
    /// the later classes' weights to the class before them: the data lint requires a weight of at
    /// least 1 for every class. Read it through <see cref="SocialWeight"/>.
    /// </summary>
    public readonly IReadOnlyList<int> social_tribe;

    public OrdealTime(ConfRow row)
    {
        index = row.Int("index");
        warn_year = row.Int("warn_year");
        start_year = row.Int("start_year");
        end_year = row.Int("end_year");
        limit_tribe = new ReadOnlySet<int>(new HashSet<int>(row.IntList("limit_tribe", dropNonPositive: true)));
        social_tribe = row.IntList("social_tribe", dropNonPositive: true);
    }

    /// <summary>The draw weight of size class <paramref name="level"/>, 0 beyond the list.</summary>
    public int SocialWeight(int level) =>
        level >= 1 && level <= social_tribe.Count ? social_tribe[level - 1] : 0;
}
