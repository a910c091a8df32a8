/*
 * Supplies one complete example row for each of the random tables and has no tests of its own.
 * Examples turns the entries into RowExample records with no optional keys, and RowKeyTests
 * collects them and runs the key check per table.
 */
using Valdrune.Conf;
using static Valdrune.Game.Tests.Config.Rows.MandatoryKeyCheck;

namespace Valdrune.Game.Tests.Config.Rows;

public sealed class RandomRowTests
{
    /// <summary>
    /// The JSON must hold the keys its row type reads and no others, since the check fails on an
    /// unread key as well as on a missing one. Table names must not repeat those of other row test
    /// classes, or the merge in RowKeyTests throws.
    /// </summary>
    private static readonly Dictionary<string, (Func<ConfRow, object> Make, string Json)> _cases = new()
    {
        ["random_beast"] = (r => new RandomBeast(r), """{"fortune":1,"kind":2,"weight":10}"""),
        ["random_break"] = (r => new RandomBreak(r), """{"fortune":1,"field":6,"down_limit":50,"up_limit":100,"rate":5}"""),
        ["random_child"] = (r => new RandomChild(r), """{"fortune":1,"age":30,"rate":1000}"""),
        ["random_goods"] = (r => new RandomGoods(r), """{"fortune":1,"type":4,"weight":0}"""),
        ["random_tribe1"] = (r => new RandomTribe1(r), """{"fortune":1,"down_repute":-20,"up_repute":20,"weight":3}"""),
        ["random_figure1"] = (r => new RandomFigure1(r), """{"age":16,"weight":3}"""),
        ["random_figure2"] = (r => new RandomFigure2(r), """{"fortune":1,"field":2,"weight":30}"""),
        ["random_figure3"] = (r => new RandomFigure3(r), """{"fortune":1,"down_talent":10,"up_talent":30,"weight":30}"""),
        ["random_people1"] = (r => new RandomPeople1(r), """{"fortune":1,"down_year":1,"up_year":50,"down_count":1,"up_count":3}"""),
        ["random_people2"] = (r => new RandomPeople2(r), """{"fortune":1,"down_age":10,"up_age":30,"male_rate":50,"weight":40}"""),
    };

    /// <summary>The complete example rows, for the key check of every table.</summary>
    internal static IEnumerable<RowExample> Examples => _cases.Select(c => new RowExample(c.Key, c.Value.Json, c.Value.Make, []));
}
