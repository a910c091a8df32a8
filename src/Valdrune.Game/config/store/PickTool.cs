namespace Valdrune.Conf;

/// <summary>
/// The game's random draws over configuration rows, each written once:
/// <list type="bullet">
/// <item>a weighted walk takes the rows in order: a roll below a row's weight picks that row,
/// otherwise the weight is taken off the roll and the walk goes on; a roll past every row picks
/// nothing;</item>
/// <item>the roll is drawn from 0 to the sum of the weights − 1 (<see cref="ByTotal"/>), or from 0
/// to 99 when the weights are percentages (<see cref="ByPercent"/>), which may then pick nothing;</item>
/// <item>a banded chance takes the first row whose band holds a value and gives it one percentage
/// roll against its rate (<see cref="RollInBand"/>): later rows are never tried, even when that
/// roll fails;</item>
/// <item>a uniform draw takes one of the rows, each as likely (<see cref="Any"/>).</item>
/// </list>
/// Every roll comes from the store's random source, in the order written here, so a seeded game draws the same.
/// </summary>
public static class PickTool
{
    /// <summary>The row the roll falls on, or null past every row.</summary>
    public static T? Walk<T>(IEnumerable<T> rows, Func<T, int> weight, int roll) where T : class
    {
        foreach (var row in rows)
        {
            var w = weight(row);
            if (roll < w)
            {
                return row;
            }
            roll -= w;
        }
        return null;
    }

    /// <summary>The row drawn with a roll from 0 to the sum of the weights − 1; null, without a roll, when the sum is not positive.</summary>
    public static T? ByTotal<T>(IReadOnlyCollection<T> rows, Func<T, int> weight) where T : class
    {
        var sum = 0;
        foreach (var row in rows)
        {
            sum += weight(row);
        }
        return sum <= 0 ? null : Walk(rows, weight, ConfManager.Instance.Random(0, sum));
    }

    /// <summary>The row drawn with a roll from 0 to 99: the weights are percentages, and a roll past them all picks nothing.</summary>
    public static T? ByPercent<T>(IEnumerable<T> rows, Func<T, int> weight) where T : class =>
        Walk(rows, weight, ConfManager.Instance.Random(0, 100));

    /// <summary>
    /// The first row that <paramref name="inBand"/> holds, if one roll from 0 to 99 falls below its
    /// rate; null when that roll fails, and null without a roll when no row holds the value.
    /// </summary>
    public static T? RollInBand<T>(IEnumerable<T>? rows, Func<T, bool> inBand, Func<T, int> rate) where T : class =>
        rows?.FirstOrDefault(inBand) is { } row && ConfManager.Instance.Random(0, 100) < rate(row) ? row : null;

    /// <summary>One of <paramref name="rows"/>, each as likely; null, without a roll, when there are none.</summary>
    public static T? Any<T>(IReadOnlyList<T> rows) where T : class =>
        rows.Count == 0 ? null : rows[ConfManager.Instance.Random(0, rows.Count)];

    /// <summary>The first group of rows whose first row holds the value (<paramref name="firstHolds"/>); null when none does. Empty groups are passed over.</summary>
    public static IReadOnlyList<T>? Band<T>(IEnumerable<IReadOnlyList<T>> groups, Func<T, bool> firstHolds) =>
        groups.FirstOrDefault(rows => rows.Count > 0 && firstHolds(rows[0]));

    /// <summary>The rows of a fortune level's group; null when the level is unknown or its group is empty.</summary>
    public static IReadOnlyList<T>? LevelRows<T>(IReadOnlyDictionary<int, IReadOnlyList<T>> table, int? level) =>
        level is { } l && table.TryGetValue(l, out var rows) && rows.Count > 0 ? rows : null;
}
