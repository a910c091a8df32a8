using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The random picks that triggers and handlers share. Most tables are grouped by the tribe's
/// fortune level, so a lucky tribe draws from other rows than an unlucky one. A weighted walk
/// takes the rows in order: a roll below a row's weight picks that row, otherwise the weight is
/// taken off the roll and the walk goes on; a roll past every row picks nothing.
/// </summary>
internal static class EventPicker
{
    /// <summary>The fortune level of the tribe; null when the fortune table has no rows.</summary>
    public static int? FortuneLevel(TribeInfo tribe) =>
        ConfManager.Instance.GetTribeFortune(tribe.Fortune.Value)?.level;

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

    /// <summary>A roll from 0 to the sum of the weights − 1, walked; nothing when the sum is 0.</summary>
    public static T? ByTotal<T>(IReadOnlyList<T> rows, Func<T, int> weight) where T : class
    {
        var sum = 0;
        foreach (var row in rows)
        {
            sum += weight(row);
        }
        if (sum <= 0)
        {
            return null;
        }
        return Walk(rows, weight, ConfManager.Instance.Random(0, sum));
    }

    /// <summary>A roll from 0 to 99 walked over the rows: the weights are percentages.</summary>
    public static T? ByPercent<T>(IReadOnlyList<T> rows, Func<T, int> weight) where T : class =>
        Walk(rows, weight, ConfManager.Instance.Random(0, 100));

    /// <summary>The rows of the tribe's fortune level; null when the level has none.</summary>
    public static List<T>? LevelRows<T>(OrderedDictionary<int, List<T>> table, TribeInfo tribe)
    {
        var level = FortuneLevel(tribe);
        if (level == null || !table.TryGetValue(level.Value, out var rows) || rows.Count == 0)
        {
            return null;
        }
        return rows;
    }

    public static RandomFigure1? RandomFigure1() =>
        ByTotal(ConfManager.Instance.RandomFigure1s, r => r.weight);

    public static RandomFigure2? RandomFigure2(TribeInfo tribe)
    {
        var rows = LevelRows(ConfManager.Instance.RandomFigure2s, tribe);
        return rows == null ? null : ByPercent(rows, r => r.weight);
    }

    public static RandomFigure3? RandomFigure3(TribeInfo tribe)
    {
        var rows = LevelRows(ConfManager.Instance.RandomFigure3s, tribe);
        return rows == null ? null : ByPercent(rows, r => r.weight);
    }

    public static RandomPeople2? RandomPeople2(TribeInfo tribe)
    {
        var rows = LevelRows(ConfManager.Instance.RandomPeople2s, tribe);
        return rows == null ? null : ByPercent(rows, r => r.weight);
    }
}
