using Valdrune.Conf;

namespace Valdrune.Data;

/// <summary>
/// The random draws made for a tribe, shared by the events and the player's attacks: rows of the
/// tribe's fortune level, a new notable person, and what can change hands between tribes. The rolls
/// come from the store's random source in the order written here.
/// </summary>
public static class TribeDraws
{
    /// <summary>The fortune level of the tribe; null when the fortune table has no rows.</summary>
    public static int? FortuneLevel(TribeInfo tribe) =>
        ConfManager.Instance.GetTribeFortune(tribe.Fortune.Value)?.level;

    /// <summary>The rows of the tribe's fortune level; null when the level has none.</summary>
    public static IReadOnlyList<T>? LevelRows<T>(IReadOnlyDictionary<int, IReadOnlyList<T>> table, TribeInfo tribe) =>
        PickTool.LevelRows(table, FortuneLevel(tribe));

    /// <summary>The age of a new figure, drawn by the weights of all rows.</summary>
    public static RandomFigure1? Figure1() =>
        PickTool.ByTotal(ConfManager.Instance.RandomFigure1s, r => r.weight);

    /// <summary>The field of a new figure, by percent among the rows of the tribe's fortune level.</summary>
    public static RandomFigure2? Figure2(TribeInfo tribe) => LevelPercent(ConfManager.Instance.RandomFigure2s, tribe, r => r.weight);

    /// <summary>The talent range of a new figure, by percent among the rows of the tribe's fortune level.</summary>
    public static RandomFigure3? Figure3(TribeInfo tribe) => LevelPercent(ConfManager.Instance.RandomFigure3s, tribe, r => r.weight);

    /// <summary>The age and sex of a joining person, by percent among the rows of the tribe's fortune level.</summary>
    public static RandomPeople2? People2(TribeInfo tribe) => LevelPercent(ConfManager.Instance.RandomPeople2s, tribe, r => r.weight);

    /// <summary>A goods item that can change hands: one the tribe owns (<paramref name="contain"/>), or one it lacks; null when there is none.</summary>
    public static GoodsItem? Goods(TribeInfo tribe, bool contain) =>
        Traded(ConfManager.Instance.GoodsItem1s, tribe.GoodsInfo.GoodsSet, tribe.GoodsInfo.IsExist, r => r.social, contain);

    /// <summary>A technology that can change hands: one the tribe knows (<paramref name="contain"/>), or one it lacks; null when there is none.</summary>
    public static FieldTech? Tech(TribeInfo tribe, bool contain) =>
        Traded(ConfManager.Instance.FieldTech1s, tribe.TechInfo.TechDict.Keys, tribe.TechInfo.IsExist, r => r.social, contain);

    /// <summary>
    /// With <paramref name="contain"/> one of the tribe's notable people of a field that takes part
    /// between tribes (a figure of a field without a row takes no part); without, a new notable
    /// person of drawn age, field and talent, who joins the tribe. Null when there is none to name
    /// or a draw finds no row.
    /// </summary>
    public static FigureData? Figure(TribeInfo tribe, bool contain)
    {
        var conf = ConfManager.Instance;
        var figures = tribe.FigureInfo;
        if (contain)
        {
            return PickTool.Any(figures.GetFigures((int)FigureKind.People)
                .Where(f => conf.FieldItems.TryGetValue(f.Fieldt, out var field) && field.social > 0)
                .ToList());
        }
        var age = Figure1();
        var work = Figure2(tribe);
        var talent = Figure3(tribe);
        if (age == null || work == null || talent == null)
        {
            return null;
        }
        var birth = tribe.TimeManager.CurrentYear - age.age;
        var sex = conf.RandPeopleSex(2);
        var value = conf.Random(talent.down_talent, talent.up_talent + 1);
        return figures.AddFigure(birth, sex, (int)FigureKind.People, work.field, value);
    }

    /// <summary>
    /// One of the rows (keyed by their ids) that take part between tribes (<paramref name="social"/>
    /// above 0): with <paramref name="contain"/> among those the tribe holds, in the order it holds
    /// them; without, among those it lacks, in table order.
    /// </summary>
    private static T? Traded<T>(IReadOnlyDictionary<int, T> rows, IEnumerable<int> held, Func<int, bool> holds, Func<T, int> social, bool contain)
        where T : class
    {
        var candidates = contain
            ? held.Select(id => rows.TryGetValue(id, out var row) ? row : null).OfType<T>().Where(r => social(r) > 0).ToList()
            : rows.Where(pair => social(pair.Value) > 0 && !holds(pair.Key)).Select(pair => pair.Value).ToList();
        return PickTool.Any(candidates);
    }

    private static T? LevelPercent<T>(IReadOnlyDictionary<int, IReadOnlyList<T>> table, TribeInfo tribe, Func<T, int> weight) where T : class =>
        LevelRows(table, tribe) is { } rows ? PickTool.ByPercent(rows, weight) : null;
}
