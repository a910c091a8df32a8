/*
 * Checks how EffectObject reads numbered pairs of effect_key and effect_num from a row into
 * effects, what GetEffect returns for them, and how a broken pair fails. Every case is one row
 * written as JSON.
 */
using Valdrune.Base;
using Valdrune.Conf;

namespace Valdrune.Game.Tests.Config.Effects;

public sealed class EffectObjectTests
{
    /// <summary>
    /// Adds nothing to the base class, so only the base class's own reading is tested.
    /// </summary>
    private sealed class Probe(ConfRow row) : EffectObject(row);

    /// <summary>
    /// The row number 3 comes back in ConfException.Row, where the failure test expects it.
    /// </summary>
    private static Probe Effects(string json) => new(new ConfRow("test_table", 3, JsonTool.DecodeTable(json)!));

    /// <summary>
    /// Pair 3 in the second case is ignored because effect_key2 is missing. A key of 0 is skipped
    /// without reading its number, so "not read" does no harm and pair 2 still counts. When 12
    /// appears twice, the later -3 wins. Numbers written as text are accepted, and reading ends
    /// after pair 7 even if an eighth is present.
    /// </summary>
    public static TheoryData<string, Dictionary<int, float>> Pairs => new()
    {
        { """{}""", new() },
        { """{"effect_key1":12,"effect_num1":5,"effect_key3":13,"effect_num3":1}""", new() { [12] = 5f } },
        { """{"effect_key1":0,"effect_key2":14,"effect_num2":2.5}""", new() { [14] = 2.5f } },
        { """{"effect_key1":0,"effect_num1":"not read","effect_key2":14,"effect_num2":2.5}""", new() { [14] = 2.5f } },
        { """{"effect_key1":12,"effect_num1":5,"effect_key2":12,"effect_num2":-3}""", new() { [12] = -3f } },
        { """{"effect_key1":"10012","effect_num1":"7.5","effect_key2":-4,"effect_num2":1}""", new() { [10012] = 7.5f, [-4] = 1f } },
        { """{"effect_num1":5,"effect_key2":12,"effect_num2":5}""", new() },
        {
            """
            {"effect_key1":1,"effect_num1":1,"effect_key2":2,"effect_num2":2,"effect_key3":3,"effect_num3":3,
             "effect_key4":4,"effect_num4":4,"effect_key5":5,"effect_num5":5,"effect_key6":6,"effect_num6":6,
             "effect_key7":7,"effect_num7":7,"effect_key8":8,"effect_num8":8}
            """,
            new() { [1] = 1f, [2] = 2f, [3] = 3f, [4] = 4f, [5] = 5f, [6] = 6f, [7] = 7f }
        },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void PairsAreReadUntilTheFirstMissingKey(string json, Dictionary<int, float> expected)
    {
        var row = Effects(json);
        Assert.Equal(expected.OrderBy(e => e.Key), row.effects.OrderBy(e => e.Key));
    }

    [Fact]
    public void AKeyTheRowLacksIsZero()
    {
        var row = Effects("""{"effect_key1":12,"effect_num1":5}""");
        Assert.Equal(5f, row.GetEffect(EffectType.Obtfood));
        Assert.Equal(0f, row.GetEffect(EffectType.ObtfoodR));
        Assert.Equal(0f, row.GetEffect(0));
    }

    /// <summary>
    /// An absent key ends the list quietly, but one that is present must be a whole number with a
    /// readable effect_num beside it; null, 12.5 and "x" all fail.
    /// </summary>
    [Theory]
    [InlineData("""{"effect_key1":12}""", "effect_num1")]
    [InlineData("""{"effect_key1":12,"effect_num1":null}""", "effect_num1")]
    [InlineData("""{"effect_key1":12,"effect_num1":"much"}""", "effect_num1")]
    [InlineData("""{"effect_key1":12.5,"effect_num1":1}""", "effect_key1")]
    [InlineData("""{"effect_key1":null}""", "effect_key1")]
    [InlineData("""{"effect_key1":1,"effect_num1":1,"effect_key2":"x"}""", "effect_key2")]
    public void ABrokenPairFailsNamingItsKey(string json, string key)
    {
        var ex = Assert.Throws<ConfException>(() => Effects(json));
        Assert.Equal((3, key), (ex.Row, ex.Key));
    }

}
