/*
 * Tests the population of a tribe: cohorts of men and women keyed by birth year, removal from an
 * age range, birth and death limits, the points of fields, and saving and loading. Each test
 * builds its own CFixture and usually turns an age into a birth year by subtracting it from
 * fx.Year. It fills cohorts with UpdMember, runs one operation, then checks the counts or what
 * OnCountChange reported. Tests of limits and points replace config tables, so their expected
 * numbers can be worked out from the rows they pass in.
 */
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.State;

[Collection(EngineStatics.Name)]
public sealed class MemberInfoTests
{
    // The shipped sections: young 0-14, adult 15-49, old 50-80. The fixture's year is 100.

    [Theory]
    [InlineData(true, -3, 0, false, 2, 3)] // a count would go below 0: refused as a whole
    [InlineData(true, -2, -3, true, 0, 0)]
    [InlineData(true, 1, 1, true, 3, 4)]
    [InlineData(false, 0, -1, false, -1, -1)] // no cohort is made for a removal
    [InlineData(false, 0, 0, true, 0, 0)] // zero deltas make an empty cohort
    [InlineData(false, 4, 1, true, 4, 1)]
    public void UpdMemberAddsOrRefusesAsAWhole(bool existing, int male, int female, bool answer, int men_after, int women_after)
    {
        using var fx = new CFixture();
        if (existing)
        {
            // The cohort starts with 2 men and 3 women. Taking 3 men would leave -1, so nothing
            // changes, while taking 2 and 3 is accepted and leaves a cohort of 0 and 0 in place.
            fx.Members.UpdMember(80, 2, 3);
        }

        Assert.Equal(answer, fx.Members.UpdMember(80, male, female));

        var cohort = fx.Members.GetMember(80);
        // A negative men_after in the test data means that no cohort is expected, since a real
        // count cannot be negative.
        if (men_after < 0)
        {
            Assert.Null(cohort);
            return;
        }
        Assert.NotNull(cohort);
        Assert.Equal((80, men_after, women_after, men_after + women_after), (cohort.Birth, cohort.MaleCount, cohort.FemaleCount, cohort.TotalCount));
    }

    [Fact]
    public void CountsBySectionIncludeBothEndsAndAddToTheCallersCounters()
    {
        using var fx = new CFixture();
        fx.Members.UpdMember(fx.Year - 14, 1, 0); // young, at the upper end
        fx.Members.UpdMember(fx.Year - 15, 2, 1); // adult, at the lower end
        fx.Members.UpdMember(fx.Year - 49, 0, 4); // adult, at the upper end
        fx.Members.UpdMember(fx.Year - 50, 3, 3); // old

        Assert.Equal(7, fx.Members.GetCount(fx.Section(AgeType.Adult)));
        Assert.Equal(1, fx.Members.GetCount(0, 14));
        Assert.Equal(14, fx.Members.TotalCount);
        // The counters start above zero to show that the call adds to them: 3 + 2 men = 5 and 4 +
        // 5 women = 9. The returned 7 is still the adults alone.
        int male = 3, female = 4;
        Assert.Equal(7, fx.Members.GetCount(fx.Section(AgeType.Adult), ref male, ref female));
        Assert.Equal((5, 9), (male, female));
    }

    [Fact]
    public void RandReduceKeepsTheMensTurnWhenItTakesAWomanInstead()
    {
        // A: one woman only. B: a man and a woman. Whichever cohort is drawn first, the men's
        // turn holds until a man is taken, so B always loses its man.
        using var fx = new CFixture();
        var a_first = 0;
        for (var seed = 1; seed <= 24; seed++)
        {
            // Every seed starts from the same two cohorts, and reseeding comes after they are
            // filled, so the outcome depends on the seed alone.
            fx.Members.Init();
            fx.Members.UpdMember(fx.Year - 20, 0, 1);
            fx.Members.UpdMember(fx.Year - 30, 1, 1);
            fx.Conf.RandomSource.Reseed(seed);

            fx.Members.RandReduce(fx.Section(AgeType.Adult), 2);

            var b = fx.Members.GetMember(fx.Year - 30)!;
            Assert.Equal(0, b.MaleCount);
            // The other end state is A keeping its woman and B losing both. This one also fits B
            // losing its man first and A its woman second, so the counter tells outcomes apart,
            // not strictly which cohort was drawn first.
            if (fx.Members.GetMember(fx.Year - 20)!.TotalCount == 0 && b.FemaleCount == 1)
            {
                a_first++;
            }
        }
        // Both outcomes must turn up among the 24 seeds; 0 or 24 would mean the choice of cohort
        // does not vary with the seed.
        Assert.InRange(a_first, 1, 23);
    }

    [Fact]
    public void RandReduceAlternatesTheSexesWhileBothAreThere()
    {
        using var fx = new CFixture();
        // Thirty cohorts aged 11 to 40 hold 150 men and 150 women. Nine removals starting with a
        // man take 5 men and 4 women, and with five of each sex per cohort no turn can find its
        // sex missing.
        for (var birth = 60; birth < 90; birth++)
        {
            fx.Members.UpdMember(birth, 5, 5);
        }

        fx.Members.RandReduce(0, 80, 9);

        Assert.Equal(150 - 5, fx.Members.MemberDict.Values.Sum(m => m.MaleCount));
        Assert.Equal(150 - 4, fx.Members.MemberDict.Values.Sum(m => m.FemaleCount));
    }

    [Fact]
    public void RandReduceBeyondTheRangeEmptiesItAndCountsTheAdults()
    {
        using var fx = new CFixture();
        fx.Members.UpdMember(fx.Year - 10, 2, 2); // young
        fx.Members.UpdMember(fx.Year - 20, 1, 2); // adult
        fx.Members.UpdMember(fx.Year - 60, 5, 0); // old, outside the range
        var counts = new List<int>();
        fx.Tribe.OnCountChange += counts.Add;

        // The range holds 4 young and 3 adults, so a request for 100 stops after 7 people. The
        // result counts only the adults among them, 3, and the 5 old men remain.
        var adults = fx.Members.RandReduce(0, 49, 100);

        Assert.Equal(3, adults);
        Assert.Equal(5, fx.Members.TotalCount);
        // A list of exactly one entry shows that the event is raised once for the whole removal,
        // not per person, and after the counts have changed.
        Assert.Equal([fx.Tribe.TotalCount], counts);
        // The emptied cohorts stay, in the table and in the save.
        Assert.Equal(3, fx.Members.MemberDict.Count);
        Assert.Equal(3, fx.Members.Pack().GetList("members")!.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void RandReduceOfNothingStillAnnouncesThePopulation(int count)
    {
        using var fx = new CFixture();
        fx.Members.UpdMember(fx.Year - 20, 2, 2);
        var counts = new List<int>();
        fx.Tribe.OnCountChange += counts.Add;

        Assert.Equal(0, fx.Members.RandReduce(0, 80, count));

        // A negative count must not add people either, so all four are still there.
        Assert.Equal(4, fx.Members.TotalCount);
        Assert.Single(counts);
    }

    [Fact]
    public void AllRemoveEmptiesTheRangeOnly()
    {
        using var fx = new CFixture();
        fx.Members.UpdMember(fx.Year - 5, 2, 2);
        fx.Members.UpdMember(fx.Year - 20, 3, 1);
        var counts = new List<int>();
        fx.Tribe.OnCountChange += counts.Add;

        fx.Members.AllRemove(fx.Section(AgeType.Young));

        // The emptied cohort stays in the table, so GetMember still finds it and returns zero
        // counts instead of null.
        Assert.Equal(0, fx.Members.GetMember(fx.Year - 5)!.TotalCount);
        Assert.Equal(4, fx.Members.GetMember(fx.Year - 20)!.TotalCount);
        Assert.Equal([fx.Tribe.TotalCount], counts);
    }

    /// <summary>
    /// The fraction is dropped: 99 × 1 / 100 = 0.99 gives 0, so at rate 1 it takes 100 people to
    /// allow one death, and 250 × 6 / 100 = 15.
    /// </summary>
    [Theory]
    [InlineData(1, 99, 0)]
    [InlineData(1, 100, 1)]
    [InlineData(6, 250, 15)]
    public void TheDeathBudgetIsAPercentageOfTheMembers(int rate, int people, int limit)
    {
        using var fx = new CFixture(new() { ["global_info"] = CFixture.Globals(("DeathRate", rate)) });
        fx.Members.UpdMember(fx.Year - 20, people, 0);

        // The limit is worked out from the members present at this call, so they have to be added
        // before it.
        fx.Members.CalcLimit();

        Assert.Equal(limit, fx.Members.DeathLimit);
    }

    /// <summary>
    /// The single size class runs from 0 to the largest int, so born_ratio stays 34 whatever number
    /// of members a test adds.
    /// </summary>
    private const string BornRatio34 = """
        [{"level": 1, "name": "小群", "up_limit": 2147483647, "down_limit": 0, "weight": 1, "most_find": 400, "least_find": 2000, "new_down": 14, "new_up": 28, "impact": 0, "born_ratio": 34, "fight_gain": 50, "down_change": -4.0, "up_change": 10.0}]
        """;

    [Theory]
    // 10 adult women, a size class of born_ratio 34 (the test's own), mode factor 1: 10 × 34 / 100 = 3.
    [InlineData(0f, 0f, 3)]
    // Bcount 2.7 counts 2: 12 × 34 / 100 = 4; BcountR 50 adds half: 4 + 2 = 6.
    [InlineData(2.7f, 50f, 6)]
    // 3 + 3 × 0.3 = 3.9, cut to 3.
    [InlineData(0f, 30f, 3)]
    public void TheBirthLimitFollowsTheAdultWomenAndTheEffects(float bcount, float bcount_rate, int limit)
    {
        // With no figure rows and a single technology row, the two birth effects can come only
        // from technology 901, which is added below.
        using var fx = new CFixture(new()
        {
            ["field_tech"] = CFixture.Rows(CFixture.Tech(9, 901, 10, ((int)EffectType.Bcount, bcount), ((int)EffectType.BcountR, bcount_rate))),
            ["figure_item"] = "[]",
            ["tribe_level"] = BornRatio34,
        });
        fx.Members.UpdMember(fx.Year - 20, 5, 10);
        fx.Members.UpdMember(fx.Year - 60, 0, 5); // old women do not count
        fx.Tribe.TechInfo.AddTech(901, 9, (int)SourceType.Study);

        // The fraction is dropped before the rate is applied, not only at the end. In the third
        // case 10 × 34 / 100 = 3.4 is first cut to 3; keeping it would give 3.4 × 1.3 = 4.42 and a
        // limit of 4.
        Assert.Equal(limit, fx.Members.BornLimit);
    }

    [Fact]
    public void FieldsWithoutWorkersGatherBreakPointsDaily()
    {
        // Wisdom 0 is the first wisdom level, 0.3 points a day; a figure rate of 50 % makes it 0.45.
        using var fx = new CFixture(new()
        {
            ["field_tech"] = CFixture.Rows(CFixture.Tech(9, 901, 10, ((int)EffectType.FigureDR0, 50f))),
            ["figure_item"] = "[]",
        });
        fx.Step(2);
        Assert.Equal(0.6f, fx.Members.GetPoint((int)FieldType.Live), 4);
        Assert.Equal(0f, fx.Members.GetPoint((int)FieldType.Hunt)); // a work field never gains any

        fx.Tribe.TechInfo.AddTech(901, 9, (int)SourceType.Study);
        fx.Step();
        // Calendar had gained 2 × 0.3 = 0.6 like Live, and this step adds 0.3 × 1.5 = 0.45, which
        // makes 1.05. The new rate does not touch points already gathered.
        Assert.Equal(1.05f, fx.Members.GetPoint((int)FieldType.Calendar), 4);

        // UpdPoint adds its argument to the stored points, so spending all of them means passing
        // the negated current value.
        fx.Members.UpdPoint((int)FieldType.Calendar, -fx.Members.GetPoint((int)FieldType.Calendar));
        Assert.Equal(0f, fx.Members.GetPoint((int)FieldType.Calendar));
    }

    [Fact]
    public void TheYearChangeClearsTheCounters()
    {
        using var fx = new CFixture();
        fx.Time.Init(100, 12, 30);
        fx.Members.BornCount = 4;
        fx.Members.DeathCount = 2;

        // The counters must outlive the first step from day 30 of month 12 and be cleared by the
        // second, so the test fixes when they clear, not only that they do.
        fx.Step();
        Assert.Equal((4, 2), (fx.Members.BornCount, fx.Members.DeathCount));
        fx.Step();
        Assert.Equal((0, 0), (fx.Members.BornCount, fx.Members.DeathCount));
    }

    [Fact]
    public void ThePartRestoresWhatItPacked()
    {
        using var fx = new CFixture();
        fx.Members.UpdMember(fx.Year - 20, 3, 4);
        // An empty cohort, and birth years out of order (80, 98, 30), show that a round trip
        // neither drops nor sorts cohorts.
        fx.Members.UpdMember(fx.Year - 2, 0, 0);
        fx.Members.UpdMember(fx.Year - 70, 1, 0);
        fx.Members.UpdPoint(6, 1.25f);
        fx.Members.UpdPoint(8, 0.1f);
        fx.Members.BornCount = 3;
        var packed = CFixture.Text(fx.Members.Pack());

        fx.Members.Init(JsonTool.DecodeTable(packed));

        Assert.Equal(packed, CFixture.Text(fx.Members.Pack()));
        Assert.Equal(0, fx.Members.BornCount); // the counters are not saved
        Assert.Equal([fx.Year - 20, fx.Year - 2, fx.Year - 70], fx.Members.MemberDict.Keys);
    }

    [Fact]
    public void LoadingKeepsTheLaterCohortOfAYear()
    {
        using var fx = new CFixture();
        fx.Members.Init(JsonTool.DecodeTable("""
            {"members":[{"birth":80,"male_count":1,"female_count":1},{"birth":70,"male_count":5},{"birth":80,"male_count":2,"female_count":"3"}],
             "points":{"6":"0.5"}}
            """));

        // Birth year 80 appears twice. The later row replaces the counts, giving 2 and 3 and not
        // the sums 3 and 4, while the year keeps its first place in the order. A missing count
        // reads as 0, and numbers given as text are parsed.
        Assert.Equal([80, 70], fx.Members.MemberDict.Keys);
        Assert.Equal((2, 3), (fx.Members.GetMember(80)!.MaleCount, fx.Members.GetMember(80)!.FemaleCount));
        Assert.Equal((5, 0), (fx.Members.GetMember(70)!.MaleCount, fx.Members.GetMember(70)!.FemaleCount));
        Assert.Equal(0.5f, fx.Members.GetPoint(6));
    }

    [Theory]
    [InlineData("""{"points":{"6":"0.5"}}""")]
    [InlineData(null)]
    public void LoadingWithoutCohortsLeavesThePartEmpty(string? text)
    {
        using var fx = new CFixture();
        fx.Members.UpdMember(50, 1, 1);
        fx.Members.UpdPoint(6, 2f);

        // The cohort and points set above must be cleared. In the first case the saved points are
        // ignored as well, because they are read only when the save has a "members" list.
        fx.Members.Init(text == null ? null : JsonTool.DecodeTable(text));

        Assert.Empty(fx.Members.MemberDict);
        Assert.Equal(0f, fx.Members.GetPoint(6));
    }

    /// <summary>
    /// The cases are text that is no number, a fraction where a whole count is needed, a cohort
    /// that is no table, and a bad point value. The last needs its empty "members" list, as points
    /// would not be read without one.
    /// </summary>
    [Theory]
    [InlineData("""{"members":[{"birth":"1980a"}]}""")]
    [InlineData("""{"members":[{"birth":80,"male_count":1.5}]}""")]
    [InlineData("""{"members":[3]}""")]
    [InlineData("""{"members":[],"points":{"6":"half"}}""")]
    public void AMalformedSaveFailsTheLoad(string text)
    {
        using var fx = new CFixture();
        Assert.Throws<FormatException>(() => fx.Members.Init(JsonTool.DecodeTable(text)));
    }
}
