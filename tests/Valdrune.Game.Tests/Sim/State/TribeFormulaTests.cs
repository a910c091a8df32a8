/*
 * Checks the tribe's formulas against numbers worked out by hand. Each test builds a TribeWorld
 * from small JSON tables through World, which sets the calendar and then initialises the tribe. It
 * then sets worker counts, people, attributes or temporary effects and reads the formula. In
 * AddTemp the first argument is a field id, or -1 for an effect not tied to one field, the third
 * is the effect key and the fourth its amount. The tests share the engine's static state, so the
 * xUnit collection keeps them from running in parallel with others of that collection.
 */
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.State;

/// <summary>
/// The tribe's formulas over small work-field tables. Nothing the tribe holds carries effects
/// (no policies, figures or origin goods), so every effect comes from temporary effects the
/// test adds itself.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class TribeFormulaTests
{
    /// <summary>
    /// The effects text is pasted straight after the last property, so it must be empty or begin
    /// with a comma. With work 0 the tribe gets no allocation record for the field.
    /// </summary>
    private static string Field(int id, int work_limit, string effects, int work = 1) =>
        $$"""{"id": {{id}}, "name": "f{{id}}", "open": 1, "work": {{work}}, "figure": 100, "study_limit": 0.0, "awake_limit": 0, "work_limit": {{work_limit}}, "social": 1{{effects}}}""";

    /// <summary>
    /// Numbers the pairs from 1 and starts each with a comma, so the result fits the end of Field's
    /// row: (1001, 2) becomes effect_key1 1001 and effect_num1 2. Invariant formatting keeps a
    /// decimal point in the JSON under any culture.
    /// </summary>
    private static string Effects(params (int Key, float Num)[] pairs) =>
        string.Concat(pairs.Select((p, i) => FormattableString.Invariant($", \"effect_key{i + 1}\": {p.Key}, \"effect_num{i + 1}\": {p.Num}")));

    private static string Mode(int id, int tech, int figure, int search, int work_limit) =>
        $$"""{"id": {{id}}, "name": "m", "save": "s", "file": "f", "guide": "g", "suggest": "s", "born_ratio": 1, "tech_ratio": {{tech}}, "figure_ratio": {{figure}}, "search_ratio": {{search}}, "work_limit": {{work_limit}}, "achiev_limit": 0}""";

    /// <summary>
    /// The calendar is set to year 100 before the tribe is initialised, so in these tests someone
    /// born in 70 is 30 years old.
    /// </summary>
    private static TribeWorld World(string fields, GameMode mode = GameMode.Story, Dictionary<string, string>? more = null)
    {
        var tables = new Dictionary<string, string>
        {
            ["field_item"] = $"[{fields}]",
            ["policy_item"] = "[]",
            ["policy_opt"] = "[]",
            ["figure_item"] = "[]",
        };
        // Assigning through the indexer lets a caller's table replace a default of the same name
        // instead of throwing on the duplicate key.
        foreach (var (key, value) in more ?? [])
        {
            tables[key] = value;
        }
        var world = new TribeWorld(tables, mode);
        world.Time.Init(100, 1, 1);
        world.Tribe.Init();
        return world;
    }

    /// <summary>
    /// Sets the count directly, with no check against the field's limit, so a test can overfill a
    /// field. The field needs an allocation record (work 1); without one this throws on null.
    /// </summary>
    private static void Workers(TribeWorld world, int field, int count) => world.Tribe.AllocInfo.GetAlloc(field)!.Count = count;

    [Fact]
    public void WithoutEffectsEverySumIsZeroAndTheDailyRulesLeaveTheAttributesAlone()
    {
        using var world = World(Field(2, 6, Effects((1001, 2))));
        var tribe = world.Tribe;
        tribe.Cimpact.Value = 10;
        tribe.Repute.Value = -5;
        tribe.Train.Value = 3;

        // Field 2 does carry an effect, 1001, but none of these keys ask for it, so each sum is
        // zero.
        Assert.All(new[] { 1, 3, 8, 103, 115, 10008, 11001 }, k => Assert.Equal(0f, tribe.GetEffect(k)));
        Assert.Equal(0f, tribe.GetEffect(2, 10));
        Assert.Equal((0f, 0f, 0f, 0f), (tribe.GetCimpactGrow(), tribe.GetReputeGrow(), tribe.GetTrainGrow(), tribe.GetTalentGrow()));
        // Forty days from 1 January also cross a month's end.
        world.Days(40);
        Assert.Equal((10f, -5f, 3f), (tribe.Cimpact.Value, tribe.Repute.Value, tribe.Train.Value));
    }

    [Fact]
    public void FoodGainedCountsOnlyTheWorkersWithinTheLimit()
    {
        using var world = World(Field(2, 6, Effects((1001, 2))));
        // Ten workers on a field limited to 6 count as 6, giving 6 × 2 = 12. The speed below is
        // the yield per worker and does not depend on how many there are.
        Workers(world, 2, 10);

        Assert.Equal(12f, world.Tribe.GetObtFood());
        Assert.Equal(2f, world.Tribe.GetFspeed(2));
    }

    [Fact]
    public void FoodGainedIsRaisedByItsEffectsAndARateBelowMinusAHundredCountsTheFieldAsNothing()
    {
        using var world = World(Field(2, 20, Effects((1001, 2))) + "," + Field(3, 20, Effects((1001, 1))));
        var tribe = world.Tribe;
        // Both fields allow 20 workers, so nothing is capped: 10 × 2 = 20 from field 2 and 4 × 1 =
        // 4 from field 3.
        Workers(world, 2, 10);
        Workers(world, 3, 4);

        // The rate touches field 2 alone: 20 × 1.5 = 30, plus the untouched 4.
        tribe.TempInfo.AddTemp(2, 5, 11001, 50);
        Assert.Equal(30f + 4f, tribe.GetObtFood());

        // The rate is now below -100, where the plain factor 1 + rate / 100 would be negative and
        // eat into field 3's food. The field is held at zero instead, leaving 4.
        tribe.TempInfo.AddTemp(2, 5, 11001, -200);
        Assert.Equal(4f, tribe.GetObtFood());
        Assert.Equal(0f, tribe.GetFspeed(2));

        // Flat food first, then its rate: (4 + 6) × 1.5.
        tribe.TempInfo.AddTemp(-1, 5, 12, 6);
        tribe.TempInfo.AddTemp(-1, 5, 10012, 50);
        Assert.Equal(15f, tribe.GetObtFood());
    }

    [Fact]
    public void AFieldWithoutAnAllocationRecordHasNoWorkers()
    {
        using var world = World(Field(4, 10, Effects((1001, 3), (1002, 1)), work: 0));

        Assert.Null(world.Tribe.AllocInfo.GetAlloc(4));
        // The missing record reads as zero workers rather than failing, while the speed still
        // comes from the field's own row.
        Assert.Equal(0f, world.Tribe.GetObtFood());
        Assert.Equal(3f, world.Tribe.GetFspeed(4));
    }

    /// <summary>
    /// The raised limit is cut to a whole number before the rate applies: 10 + 2.7 gives 12. The
    /// mode's factor multiplies the rate, not the result: 12 × (1 + 0.5 × 1) = 18 and 12 × (1 + 0.5
    /// × 2) = 24. Scaling 12.7 would give 19 and 25.
    /// </summary>
    [Theory]
    [InlineData(1, 18)]
    [InlineData(2, 24)]
    public void TheWorkLimitScalesTheRaisedLimitByTheRateTimesTheModesFactor(int mode_factor, int limit)
    {
        using var world = World(Field(2, 10, ""), more: new() { ["mode_item"] = $"[{Mode(1, 1, 1, 1, mode_factor)}]" });
        world.Tribe.TempInfo.AddTemp(2, 5, 10, 2.7f);
        world.Tribe.TempInfo.AddTemp(-1, 5, 10010, 50);

        Assert.Equal(limit, world.Tribe.GetWlimit(2));
    }

    [Fact]
    public void WithoutAModeRowTheRateAloneScalesTheLimitAndExpensesStayUnscaled()
    {
        // The table has a row, but for mode 1, so GameMode.None finds none and its ratios must not
        // show.
        using var world = World(Field(2, 10, ""), GameMode.None, new() { ["mode_item"] = $"[{Mode(1, 3, 2, 4, 9)}]" });
        var tribe = world.Tribe;
        tribe.TempInfo.AddTemp(2, 5, 10010, 50);
        var field = world.Conf.FieldItems[2];

        Assert.Equal(15, tribe.GetWlimit(2));
        Assert.Equal((100, 7), (tribe.GetFigureExpend(field), tribe.GetSearchExpend(7)));

        // The ratios are looked up at each call, so switching the mode takes effect at once: 100 ×
        // 2, 7 × 4 and 10 × (1 + 0.5 × 9) = 55.
        world.Control.SetMode(GameMode.Story);
        Assert.Equal((200, 28, 10 + 45), (tribe.GetFigureExpend(field), tribe.GetSearchExpend(7), tribe.GetWlimit(2)));
        var tech = world.Conf.FieldTech1s.Values.First();
        Assert.Equal(tech.expend * 3, tribe.GetTechExpend(tech));
    }

    [Fact]
    public void SearchGrowsWithTheSquareRootOfTheCappedWorkers()
    {
        using var world = World(Field(1, 12, Effects((1003, 4))));
        var tribe = world.Tribe;
        Assert.Equal(0f, tribe.GetSearchGrow());

        // Nine workers are under the cap of 12: 4 × √9 / 10 = 1.2.
        Workers(world, 1, 9);
        Assert.Equal(1.2f, tribe.GetSearchGrow(), 5);

        // Past the field's cap of 12 the workers count as 12: 4 × √12 / 10.
        Workers(world, 1, 30);
        Assert.Equal(1.38564f, tribe.GetSearchGrow(), 5);
    }

    [Fact]
    public void FoodEatenIsEachSectionsRationTimesItsPeople()
    {
        using var world = World(Field(2, 6, ""));
        var tribe = world.Tribe;
        // UpdMember takes the birth year, then men and women. In year 100 these cohorts are 5, 30
        // and 60 years old, one for each ration.
        tribe.MemberInfo.UpdMember(95, 2, 3); // children
        tribe.MemberInfo.UpdMember(70, 4, 0); // adults
        tribe.MemberInfo.UpdMember(40, 0, 1); // old

        // The rations per head are 0.7, 1.2 and 0.9, so the sum is 3.5 + 4.8 + 0.9 = 9.2.
        var ration = 5 * 0.7f + 4 * 1.2f + 1 * 0.9f;
        Assert.Equal(ration, tribe.GetUseFood(), 4);

        // As with food gained, the flat amount goes in before the rate: (9.2 + 1) × 0.5 = 5.1.
        tribe.TempInfo.AddTemp(-1, 5, 13, 1);
        tribe.TempInfo.AddTemp(-1, 5, 10013, -50);
        Assert.Equal((ration + 1) / 2, tribe.GetUseFood(), 4);
    }

    [Fact]
    public void WithNobodyToFeedOrTeachTheGrowthLooksUpTheFirstRow()
    {
        using var world = World(Field(2, 6, ""));
        var tribe = world.Tribe;

        // The tribe has no people here, so the lookup must settle on row 0 instead of failing on a
        // head count of zero.
        Assert.Equal(world.Conf.SectionFoods[0].physic, tribe.GetPhysicGrow());
        Assert.Equal(world.Conf.SectionQuizs[0].wisdom, tribe.GetWisdomGrow());
    }

    /// <summary>
    /// Fortune drops the fraction towards zero, so -2.9 takes 2 from 50 and not 3, while repute
    /// keeps its 1.5. Cimpact stops at 100. Types 2 and 8 leave timpact and power as they were, at
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(1, 2.9f, "fortune", 52)]
    [InlineData(1, -2.9f, "fortune", 48)]
    [InlineData(2, 5f, "timpact", 0)]
    [InlineData(3, 1.5f, "repute", 1.5f)]
    [InlineData(4, -2f, "physic", 48)]
    [InlineData(5, 3f, "wisdom", 53)]
    [InlineData(6, 7f, "search", 7)]
    [InlineData(7, 2f, "train", 2)]
    [InlineData(15, 200f, "cimpact", 100)]
    [InlineData(8, 9f, "power", 0)]
    public void AOneShotEffectChangesItsAttribute(int type, float value, string attribute, float expected)
    {
        using var world = World(Field(2, 6, ""));
        var tribe = world.Tribe;
        tribe.Fortune.Value = 50;
        tribe.Physic.Value = 50;
        tribe.Wisdom.Value = 50;

        tribe.HandleEffect(type, value);

        var read = new Dictionary<string, float>
        {
            ["fortune"] = tribe.Fortune.Value,
            ["timpact"] = tribe.Timpact.Value,
            ["repute"] = tribe.Repute.Value,
            ["physic"] = tribe.Physic.Value,
            ["wisdom"] = tribe.Wisdom.Value,
            ["search"] = tribe.Search.Value,
            ["train"] = tribe.Train.Value,
            ["cimpact"] = tribe.Cimpact.Value,
            ["power"] = tribe.Power.Value,
        };
        Assert.Equal(expected, read[attribute]);
    }

    [Fact]
    public void ATalentEffectChangesEveryFiguresTalent()
    {
        using var world = World(Field(2, 6, ""));
        var a = world.Tribe.FigureInfo.AddFigure(80, 0, 5, 2, 10);
        var b = world.Tribe.FigureInfo.AddFigure(80, 1, 5, 2, 20);

        // This overload takes several types in one call. Type 9 adds 5 to each figure's talent, so
        // 10 and 20 become 15 and 25.
        world.Tribe.HandleEffect(new Dictionary<int, float> { [9] = 5, [1] = 0 });

        Assert.Equal((15f, 25f), (a.Fieldv, b.Fieldv));
    }

    [Fact]
    public void PowerCountsTheAdultMembersRaisedByThePowerRateAndTraining()
    {
        using var world = World(Field(2, 6, ""));
        var tribe = world.Tribe;
        // Only these ten 30-year-olds count as fighters; the ten children and the figure, though
        // an adult, add nothing to FightCount.
        tribe.MemberInfo.UpdMember(70, 6, 4);
        tribe.MemberInfo.UpdMember(95, 5, 5);
        tribe.FigureInfo.AddFigure(70, 0, 5, 2, 10);
        tribe.Physic.Value = 45; // one adult: 4
        tribe.Train.Value = 60; // training: +5 %

        // The 45 joins training's 5 to make the 50 percent used twice below.
        tribe.TempInfo.AddTemp(-1, 5, 10008, 45);
        tribe.TempInfo.AddTemp(-1, 5, 8, 2);

        // s = 4 × 1.5 = 6; b = 6 × 10 + 2 = 62; raised once more by 50 %.
        Assert.Equal(6f, tribe.GetSpower());
        Assert.Equal(93f, tribe.Power.Value);
        Assert.Equal(10, tribe.FightCount);
    }

    [Fact]
    public void ImpactAddsThePopulationLevelToWhatThePartsHoldAndNeverFallsBelowZero()
    {
        const string levels = """
            [{"level": 1, "name": "a", "up_limit": 9, "down_limit": 0, "weight": 1, "most_find": 1, "least_find": 1, "new_down": 1, "new_up": 2, "impact": -50, "born_ratio": 30, "fight_gain": 50, "down_change": -1.0, "up_change": 1.0},
             {"level": 2, "name": "b", "up_limit": 99, "down_limit": 10, "weight": 1, "most_find": 1, "least_find": 1, "new_down": 1, "new_up": 2, "impact": 7, "born_ratio": 30, "fight_gain": 50, "down_change": -1.0, "up_change": 1.0}]
            """;
        using var world = World(Field(2, 6, ""), more: new() { ["tribe_level"] = levels });
        var tribe = world.Tribe;

        // With nobody in the tribe the first level applies, and its -50 is held at 0.
        tribe.CalcImpact();
        Assert.Equal(0, tribe.Timpact.Value);

        // Ten people just reach the second level's down_limit, so its 7 replaces the -50 and joins
        // the ordeal's 30. CalcImpact is not called again: the changes themselves must refresh the
        // total.
        tribe.MemberInfo.UpdMember(70, 10, 0);
        tribe.OrdealInfo.AddImpact(30);
        Assert.Equal(37, tribe.Timpact.Value);
    }

    [Fact]
    public void OnlyTheChosenDirectionIsSpedUp()
    {
        using var world = World(Field(2, 6, ""));
        world.Tribe.Direct.Update(3);

        // The result is a multiplier, so a direction that is not chosen gives 1 and not 0.
        Assert.Equal(1, world.Tribe.GetDirectAdd(2));
        Assert.Equal(TribeInfo.DirectSpeed, world.Tribe.GetDirectAdd(3));
    }

    [Fact]
    public void ALimitOfAnUnknownFieldIsAConfigurationError()
    {
        using var world = World(Field(2, 6, ""));
        // Field 42 has no row; the lookup must throw rather than return a limit of 0 that would
        // pass for a real one.
        Assert.Throws<InvalidOperationException>(() => world.Tribe.GetWlimit(42));
    }
}
