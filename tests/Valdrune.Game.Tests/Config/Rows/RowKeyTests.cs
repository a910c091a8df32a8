using static Valdrune.Game.Tests.Config.Rows.MandatoryKeyCheck;

namespace Valdrune.Game.Tests.Config.Rows;

/// <summary>
/// The key check of every row type, over the example rows of each family's tests: each key of a
/// complete row is read, and taking away any mandatory one fails naming its table and key.
/// </summary>
public sealed class RowKeyTests
{
    private static readonly Dictionary<string, RowExample> Examples = new IEnumerable<RowExample>[]
    {
        EventRowTests.Examples, FigureRowTests.Examples, GoodsRowTests.Examples, OrdealRowTests.Examples,
        OriginRowTests.Examples, ProfileRowTests.Examples, RandomRowTests.Examples, ScheduleRowTests.Examples,
        SocialRowTests.Examples, TextRowTests.Examples,
    }.SelectMany(e => e).ToDictionary(e => e.Table);

    public static TheoryData<string> Tables => new(Examples.Keys.Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Tables))]
    public void EveryKeyIsReadAndAMissingMandatoryOneIsNamed(string table)
    {
        var example = Examples[table];
        Verify(table, example.Make, example.Json, example.Optional);
    }
}
