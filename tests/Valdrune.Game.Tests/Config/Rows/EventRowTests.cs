/*
 * Keeps a complete example row and a constructor for each event table, and tests two loading rules
 * that dropping keys one at a time does not reach. Examples turns the entries into RowExample
 * values. MandatoryKeyCheck.Verify sets the terms for such rows: it fails on a key the constructor
 * does not read, and on a key not marked optional whose absence raises no ConfException. A new
 * column therefore belongs in both the row class and its example.
 */
using Valdrune.Conf;
using static Valdrune.Game.Tests.Config.Rows.MandatoryKeyCheck;

namespace Valdrune.Game.Tests.Config.Rows;

/// <summary>
/// In rows with effects, effect_key1 is optional and effect_num1 is not: without the key there is
/// simply no pair, but a key without its number is an error.
/// </summary>
public sealed class EventRowTests
{
    // One complete row per table; the listed keys may be left out.
    private static readonly Dictionary<string, (string Json, Func<ConfRow, object> Make, string[] Optional)> Fixtures = new()
    {
        ["event_calc"] = ("""{"key":"DeathWork", "rate":20, "down_limit":-100, "up_limit":100, "other_limit":2}""", r => new EventCalc(r), []),
        ["event_back"] = ("""
            {"effect_key1":14, "effect_num1":2.5, "key":"FindFire", "handle":1, "weight":70, "fortune":1, "tribe_repute":2,
             "chief_impact":3, "down_days":-1, "up_days":-1, "effect_field":0, "popup1":"ok", "popup2":"bad",
             "record1":"r1", "record2":"r2"}
            """, r => new EventBack(r), ["effect_key1", "popup1", "popup2", "record1", "record2"]),
        ["offer_kind"] = ("""
            {"kind":2, "name":"grand", "desc":"d", "fortune":-20, "chief":5, "ratio":4}
            """, r => new OfferKind(r), []),
        ["offer_item"] = ("""
            {"effect_key1":11, "effect_num1":10, "id":3, "grade":2, "name":"deer", "figure_field":3}
            """, r => new OfferItem(r), ["effect_key1"]),
        ["policy_item"] = ("""{"id":1, "grade":1, "name":"food", "default_opt":2}""", r => new PolicyItem(r), []),
        ["policy_opt"] = ("""
            {"effect_key1":13, "effect_num1":-1, "id":1, "opt":3, "name":"less", "desc":"eat less"}
            """, r => new PolicyOpt(r), ["effect_key1"]),
        ["source_item"] = ("""{"id":2, "name":"search"}""", r => new SourceItem(r), []),
        ["advert_kind"] = ("""{"kind":6, "born":1000, "fortune":5}""", r => new AdvertKind(r), []),
        ["child_calc"] = ("""
            {"father":1, "mother":2, "field":3, "down_rate":80, "up_rate":80}
            """, r => new ChildCalc(r), []),
        ["child_field"] = ("""
            {"parent":1, "child":4, "weight":25, "down_rate":50, "up_rate":90}
            """, r => new ChildField(r), []),
        ["death_agine"] = ("""
            {"down_medical":0, "up_medical":9, "death_rate":30, "age_limit":60}
            """, r => new DeathAgine(r), []),
    };

    /// <summary>The complete example rows, for the key check of every table.</summary>
    internal static IEnumerable<RowExample> Examples => Fixtures.Select(c => new RowExample(c.Key, c.Value.Json, c.Value.Make, c.Value.Optional));

    /// <summary>
    /// The row holds nothing but a broken pair, so the key named by the exception shows which read
    /// came first. If a constructor read its own keys first, the exception would name one of those
    /// instead of effect_num1.
    /// </summary>
    [Fact]
    public void EffectRowsReadTheirEffectsBeforeTheirOwnKeys()
    {
        // A bad effect value must be reported even though the row's own keys are missing too.
        var bad = """{"effect_key1":12, "effect_num1":"lots"}""";
        Assert.Equal("effect_num1", Assert.Throws<ConfException>(() => new EventBack(Row(bad))).Key);
        Assert.Equal("effect_num1", Assert.Throws<ConfException>(() => new OfferItem(Row(bad))).Key);
        Assert.Equal("effect_num1", Assert.Throws<ConfException>(() => new PolicyOpt(Row(bad))).Key);
    }

    [Fact]
    public void AnAdvertKindOfZeroLoads()
    {
        // Zero is a value like any other here and must not be taken for a missing key, in kind or
        // in the two numbers.
        var kind = new AdvertKind(Row("""{"kind":0, "born":0, "fortune":0}"""));
        Assert.Equal(0, kind.kind);
    }
}
