/*
 * Checks how the origin and tribe row types are made from JSON. The example rows feed RowKeyTests,
 * which runs the key check on them, so the facts and theories here deal only with the two-number
 * pairs of BornItem. Origin makes a BornItem around one talent value, and the tests then look
 * either at the pair that comes out or at the ConfException and the key it names.
 */
using Valdrune.Conf;
using static Valdrune.Game.Tests.Config.Rows.MandatoryKeyCheck;

namespace Valdrune.Game.Tests.Config.Rows;

public sealed class OriginRowTests
{
    /// <summary>
    /// Keyed by table name, which must be unique across the row test classes because RowKeyTests
    /// merges their examples with ToDictionary. A row here has no optional keys, so a key added to
    /// a row type has to be added to its JSON too.
    /// </summary>
    private static readonly Dictionary<string, (Func<ConfRow, object> Make, string Json)> _cases = new()
    {
        ["born_item"] = (r => new BornItem(r), """{"id":101,"level":1,"fortune":5,"impact":3,"repute":0,"physic":10,"wisdom":10,"talent":[10,20],"count":[30,40]}"""),
        ["born_desc"] = (r => new BornDesc(r), """{"level":1,"desc":"河边"}"""),
        ["born_rand"] = (r => new BornRand(r), """{"id":101,"down_age":0,"up_age":10,"weight":30,"male":50}"""),
        ["tribe_item"] = (r => new TribeItem(r), """{"id":1,"name":"山","level":2,"build":0,"ident":-20000,"down_ratio":20,"up_ratio":40,"down_power":1,"up_power":3,"down_repute":-10,"up_repute":10}"""),
        ["tribe_level"] = (r => new TribeLevel(r), """{"level":1,"name":"小","up_limit":50,"down_limit":0,"weight":10,"most_find":5,"least_find":20,"new_down":10,"new_up":30,"impact":1,"born_ratio":100,"fight_gain":10,"down_change":-2.5,"up_change":5}"""),
        ["tribe_fortune"] = (r => new TribeFortune(r), """{"level":1,"name":"平","down_fortune":0,"up_fortune":10,"offer_count":1,"goods_search":100,"tribe_search":200}"""),
        ["tribe_repute"] = (r => new TribeRepute(r), """{"level":1,"name":"恶","down_repute":-100,"up_repute":0,"relation":-0.5}"""),
        ["tribe_impact"] = (r => new TribeImpact(r), """{"level":1,"name":"弱","down_impact":0,"up_impact":10}"""),
        ["tribe_physic"] = (r => new TribePhysic(r), """{"level":1,"name":"弱","down_physic":0,"up_physic":10,"single_power":1.5,"death_rate":5,"born_rate":20}"""),
        ["tribe_wisdom"] = (r => new TribeWisdom(r), """{"level":1,"name":"愚","down_wisdom":0,"up_wisdom":10,"grow_ratio":0.5,"awake_talent":30,"break_point":1.5}"""),
        ["tribe_train"] = (r => new TribeTrain(r), """{"down_train":0,"up_train":10,"power_ratio":5}"""),
    };

    /// <summary>The complete example rows, for the key check of every table.</summary>
    internal static IEnumerable<RowExample> Examples => _cases.Select(c => new RowExample(c.Key, c.Value.Json, c.Value.Make, []));

    /// <summary>
    /// The talent text is pasted in as raw JSON, so a string element must bring its own quotes.
    /// </summary>
    private static BornItem Origin(string talent) =>
        new(Row($$"""{"id":101,"level":1,"fortune":5,"impact":3,"repute":0,"physic":10,"wisdom":10,"talent":{{talent}},"count":[30,40]}"""));

    /// <summary>
    /// Elements after the second are ignored whatever their type, and text counts as a number even
    /// with a leading space: ["7"," 9"] gives 7 and 9.
    /// </summary>
    [Theory]
    [InlineData("[10,20]", 10, 20)]
    [InlineData("[10,20,99]", 10, 20)]
    [InlineData("""[10,20,"not read"]""", 10, 20)]
    [InlineData("""["7"," 9"]""", 7, 9)]
    [InlineData("[-5,0]", -5, 0)]
    public void APairIsTheFirstTwoElements(string talent, int down, int up) =>
        Assert.Equal([down, up], Origin(talent).talent);

    [Theory]
    [InlineData("[10]")]
    [InlineData("[]")]
    [InlineData("10")]
    [InlineData("null")]
    [InlineData("[10,2.5]")]
    [InlineData("""[10,"x"]""")]
    [InlineData("[10,[20]]")]
    public void APairThatIsNotTwoWholeNumbersFailsNamingItsKey(string talent)
    {
        // The row helper supplies test_table as the table name.
        var ex = Assert.Throws<ConfException>(() => Origin(talent));
        Assert.Equal(("test_table", "talent"), (ex.Table, ex.Key));
    }

    [Fact]
    public void TheCountPairFailsLikeTheTalentPair()
    {
        // The talent pair is valid here, so only the one-element count can fail.
        var ex = Assert.Throws<ConfException>(() => new BornItem(Row(
            """{"id":101,"level":1,"fortune":5,"impact":3,"repute":0,"physic":10,"wisdom":10,"talent":[1,2],"count":[30]}""")));
        Assert.Equal("count", ex.Key);
    }
}
