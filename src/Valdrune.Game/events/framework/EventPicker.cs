using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The random picks that triggers and handlers share, drawn with <see cref="PickTool"/>. Most tables
/// are grouped by the tribe's fortune level, so a lucky tribe draws from other rows than an unlucky one.
/// </summary>
internal static class EventPicker
{
    /// <summary>The fortune level of the tribe; null when the fortune table has no rows.</summary>
    public static int? FortuneLevel(TribeInfo tribe) =>
        ConfManager.Instance.GetTribeFortune(tribe.Fortune.Value)?.level;

    /// <summary>The rows of the tribe's fortune level; null when the level has none.</summary>
    public static IReadOnlyList<T>? LevelRows<T>(IReadOnlyDictionary<int, IReadOnlyList<T>> table, TribeInfo tribe) =>
        PickTool.LevelRows(table, FortuneLevel(tribe));

    public static RandomFigure1? RandomFigure1() =>
        PickTool.ByTotal(ConfManager.Instance.RandomFigure1s, r => r.weight);

    public static RandomFigure2? RandomFigure2(TribeInfo tribe)
    {
        var rows = LevelRows(ConfManager.Instance.RandomFigure2s, tribe);
        return rows == null ? null : PickTool.ByPercent(rows, r => r.weight);
    }

    public static RandomFigure3? RandomFigure3(TribeInfo tribe)
    {
        var rows = LevelRows(ConfManager.Instance.RandomFigure3s, tribe);
        return rows == null ? null : PickTool.ByPercent(rows, r => r.weight);
    }

    public static RandomPeople2? RandomPeople2(TribeInfo tribe)
    {
        var rows = LevelRows(ConfManager.Instance.RandomPeople2s, tribe);
        return rows == null ? null : PickTool.ByPercent(rows, r => r.weight);
    }
}
