/*
 * Covers the tribe's named figures: how they join and get their ids and names, how their talent
 * changes, and how they gather study points that turn into technologies. Most tests start without
 * preset figures through NoPresets, add figures with a birth year counted back from the current
 * year, and let days pass with Step. Talent growth, study and invention happen in the daily step,
 * while closed work fields open when a figure joins or when the year changes. Event handlers are
 * therefore attached before the action whose notices they should catch. The remaining tests cover
 * lookups, counts and saving.
 */
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.State;

[Collection(EngineStatics.Name)]
public sealed class FigureInfoTests
{
    // Shipped fields: 1-3 open work fields, 4 and 5 closed work fields, 6-9 without workers.
    // The shipped "StudyAgeLimit" is 12.

    private static CFixture NoPresets(Dictionary<string, string>? tables = null, int seed = 1)
    {
        // An empty preset table leaves the first added figure with id 1. TryAdd keeps a
        // figure_item table the caller already supplied, and it writes into the caller's own
        // dictionary.
        tables ??= new();
        tables.TryAdd("figure_item", "[]");
        return new CFixture(tables, seed);
    }

    private static string Techs(params string[] rows) => CFixture.Rows(rows);

    [Fact]
    public void IdsCountUpAndAreNeverHandedOutAgain()
    {
        using var fx = NoPresets();
        var a = fx.Figures.AddFigure(fx.Year - 20, 0, 5, 1, 10);
        var b = fx.Figures.AddFigure(fx.Year - 20, 1, 5, 1, 10);
        // The highest id is the one deleted, because a counter derived from the figures present
        // would then hand out 2 again.
        fx.Figures.DelFigure(b.ID);
        fx.Figures.DelFigure(99); // absent: nothing
        var c = fx.Figures.AddFigure(fx.Year - 20, 1, 5, 1, 10);
        Assert.Equal([1, 2, 3], new[] { a.ID, b.ID, c.ID });
        Assert.Equal([1, 3], fx.Figures.FigureDict.Keys);

        // The counter has to survive the save text too, so the next id is 4.
        fx.Figures.Init(JsonTool.DecodeTable(CFixture.Text(fx.Figures.Pack())));
        Assert.Equal(4, fx.Figures.AddFigure(fx.Year - 20, 0, 5, 1, 10).ID);
    }

    [Theory]
    [InlineData("")]
    [InlineData(""" "index":2, """)]
    public void ALoadedCounterNeverFallsBelowTheLoadedIds(string index)
    {
        using var fx = NoPresets();
        fx.Figures.Init(JsonTool.DecodeTable($$"""{ {{index}} "figures":[{"id":7,"name":"甲"},{"id":3,"name":"乙"}]}"""));

        var added = fx.Figures.AddFigure(fx.Year - 20, 0, 5, 1, 10);

        // The highest loaded id is 7, so the next is 8, whether the saved counter is missing or
        // lags behind at 2.
        Assert.Equal(8, added.ID);
        // Figures keep the order of the save, not that of their ids.
        Assert.Equal([7, 3, 8], fx.Figures.FigureDict.Keys);
    }

    [Fact]
    public void NamesInUseAreAvoidedUntilAllAreTaken()
    {
        // Names are drawn at random, so several seeds are tried to keep one lucky draw from
        // passing for the rule.
        for (var seed = 1; seed <= 8; seed++)
        {
            using var fx = NoPresets(new() { ["figure_name"] = CFixture.Names("甲", "乙") }, seed);
            var first = fx.Figures.AddFigure(fx.Year - 20, 0, 5, 1, 10);
            var second = fx.Figures.AddFigure(fx.Year - 20, 0, 5, 1, 10);
            Assert.Equal(["乙", "甲"], new[] { first.Name, second.Name }.Order());

            var third = fx.Figures.AddFigure(fx.Year - 20, 0, 5, 1, 10); // every name in use: any of them
            Assert.Contains(third.Name, new[] { "甲", "乙" });

            // A freed name comes back, but not while another figure still bears it.
            fx.Figures.DelFigure(first.ID);
            // The pool has two names and the third figure repeats one of them, so this is the name
            // the third does not bear.
            var name_left = third.Name == first.Name ? second.Name : first.Name;
            // Once its remaining bearers are gone, the third figure's name is the one still in use
            // and the next draw has a single choice.
            foreach (var figure in fx.Figures.FigureDict.Values.Where(f => f.Name == name_left).ToList())
            {
                fx.Figures.DelFigure(figure.ID);
            }
            Assert.Equal(name_left, fx.Figures.AddFigure(fx.Year - 20, 0, 5, 1, 10).Name);
        }
    }

    [Theory]
    [InlineData(12, 4, 1, 1)] // exactly of study age: a closed work field opens, announced once
    [InlineData(40, 5, 1, 1)]
    [InlineData(11, 4, 0, 0)] // too young
    [InlineData(30, 1, 1, 0)] // already open
    [InlineData(30, 6, -1, 0)] // no workers in that field, so no record
    [InlineData(30, 0, -1, 0)] // no field at all
    public void AFigureOfStudyAgeOpensItsClosedField(int age, int field, int open_after, int announced)
    {
        using var fx = NoPresets();
        var opened = new List<int>();
        // The field opens inside AddFigure, so the handler must be attached first.
        fx.Figures.OnAllocOpen += opened.Add;

        var figure = fx.Figures.AddFigure(fx.Year - age, 0, "x", 5, field, 10);

        // −1 stands for a field that has no allocation record.
        Assert.Equal(open_after, fx.Allocs.GetAlloc(field)?.Open ?? -1);
        // Repeating the id 0 times gives an empty list, so one assertion covers both the silent
        // and the announced cases.
        Assert.Equal(Enumerable.Repeat(figure.ID, announced), opened);
    }

    [Fact]
    public void ANewGameMakesThePresetFiguresWithATalentFromTheOrigin()
    {
        // The row ending in 0 adds nobody, which leaves two figures from three rows.
        using var fx = new CFixture(new()
        {
            ["figure_item"] = CFixture.Rows(
                CFixture.FigureRow(1, 1, -17, 0, "苍岩", 2, 1),
                CFixture.FigureRow(2, 3, -20, 1, "不在", 3, 0),
                CFixture.FigureRow(3, 2, -27, 1, "青萝", 7, 1)),
        }, year: 1);
        // Without an origin (a tribe before any game) the talent stays 0. The names are drawn from
        // the pool, two different ones, none of the rows' own.
        var names = fx.Figures.FigureDict.Values.Select(f => f.Name).ToList();
        Assert.Equal(2, names.Distinct().Count());
        Assert.All(names, n => Assert.Contains(n, fx.Conf.FigureNames));
        Assert.All(fx.Figures.FigureDict.Values, f => Assert.Equal(0f, f.Fieldv));

        // A saved game without figures gets the preset figures, talents drawn from its origin 101 (18 to 34).
        fx.Tribe.Init(JsonTool.DecodeTable("""{"ident":101, "figure":{"index":9, "points":{"1":"5"}}}"""));

        var figures = fx.Figures.FigureDict.Values.ToList();
        // The births −17 and −27 seen from year 1 give the ages 18 and 28. Ids are counted up, so
        // the third row's figure gets id 2.
        Assert.Equal([(1, 18, 1, 2), (2, 28, 2, 7)], figures.Select(f => (f.ID, fx.Year - f.Birth, f.Type, f.Fieldt)));
        Assert.All(figures, f => Assert.InRange(f.Fieldv, 18f, 34f));
        Assert.Equal(0f, fx.Figures.GetStudyPoint(1));
        Assert.Equal(3, fx.Figures.AddFigure(fx.Year - 20, 0, 5, 1, 10).ID);
    }

    [Fact]
    public void ACustomFigureTakesItsAgeAndFallsBackForSexAndName()
    {
        // With a single name in the pool, a drawn name is known in advance.
        using var fx = NoPresets(new() { ["figure_name"] = CFixture.Names("甲") });
        var given = fx.Figures.AddFigure(new CustomFigure(1, "甲", 6, 1, 30, 2, 40));
        // A sex of −1 is drawn as 0 or 1.
        var drawn = fx.Figures.AddFigure(new CustomFigure(2, "", 5, -1, 3, 3, 0));
        var again = fx.Figures.AddFigure(new CustomFigure(3, "甲", 5, 0, 20, 3, 0));

        Assert.Equal((fx.Year - 30, 1, "甲", 6, 2, 40f), (given.Birth, given.Sex, given.Name, given.Type, given.Fieldt, given.Fieldv));
        Assert.Equal((fx.Year - 3, "甲"), (drawn.Birth, drawn.Name)); // the only name, though in use
        Assert.InRange(drawn.Sex, 0, 1);
        // A given name is kept even though two figures already bear it.
        Assert.Equal("甲", again.Name);
    }

    [Theory]
    [InlineData(5f, 98f, 100f)] // held at 100
    [InlineData(5f, 100f, 100f)]
    [InlineData(-30f, 20f, 0f)] // never below 0
    [InlineData(-30f, 50f, 20f)]
    public void TalentsGrowDailyWithinTheirBounds(float growth, float talent, float after)
    {
        // The technology is there for its daily talent effect; its price of 100000 keeps it from
        // being invented.
        using var fx = NoPresets(new() { ["field_tech"] = Techs(CFixture.Tech(9, 901, 100000, ((int)EffectType.TalentD, growth))) });
        fx.Tribe.TechInfo.AddTech(901, 9, (int)SourceType.Study);
        var figure = fx.Figures.AddFigure(fx.Year - 5, 0, 5, 1, talent);

        // One day adds the growth and then applies the bounds: 98 + 5 = 103 is held at 100, 20 −
        // 30 = −10 at 0, and 50 − 30 = 20 stands.
        fx.Step();

        Assert.Equal(after, figure.Fieldv);
    }

    [Fact]
    public void FiguresOfStudyAgeGatherPointsForTheirField()
    {
        // Study speed: every field +20 %, field 1 another +80 %: a factor of 2.
        using var fx = NoPresets(new()
        {
            ["field_tech"] = Techs(CFixture.Tech(9, 901, 100000, ((int)EffectType.StudyDR0, 20f), ((int)EffectType.StudyDR1, 80f))),
        });
        fx.Tribe.TechInfo.AddTech(901, 9, (int)SourceType.Study);
        fx.Figures.AddFigure(fx.Year - 12, 0, 5, 1, 50); // 0.5 a day before the factor
        fx.Figures.AddFigure(fx.Year - 40, 1, 5, 1, 25);
        fx.Figures.AddFigure(fx.Year - 11, 0, 5, 1, 90); // too young to study
        fx.Figures.AddFigure(fx.Year - 30, 1, 5, 0, 30); // no field: field 0 gathers points too

        // A figure yields a hundredth of its talent per day: (0.5 + 0.25) × 2 = 1.5. The figure of
        // 11 adds nothing.
        Assert.Equal(1.5f, fx.Figures.GetStudySpeed(1), 5);
        fx.Step(2);

        Assert.Equal(3f, fx.Figures.GetStudyPoint(1), 5);
        // Field 0's own rate is the rate of every field, so it counts twice: 0.3 × 1.4 a day.
        Assert.Equal(0.84f, fx.Figures.GetStudyPoint(0), 5);
        Assert.Equal(0f, fx.Figures.GetStudyPoint(2));
    }

    [Fact]
    public void AFieldInventsOneAffordableTechnologyADayAndKeepsTheRest()
    {
        // Collects the choices over the seeds; finding both 101 and 102 at the end shows that the
        // pick is random rather than the first or the cheapest.
        var invented = new HashSet<int>();
        for (var seed = 1; seed <= 12; seed++)
        {
            using var fx = NoPresets(new()
            {
                ["field_tech"] = Techs(CFixture.Tech(1, 101, 10), CFixture.Tech(1, 102, 20), CFixture.Tech(1, 103, 30), CFixture.Tech(1, 104, 100)),
            }, seed);
            // At a price of 30 it would be affordable as well, so owning it is what rules it out.
            fx.Tribe.TechInfo.AddTech(103, 1, (int)SourceType.Give); // owned: never invented again
            // A talent of 100 brings 1 point a day, which lifts the saved 29 to 30.
            fx.Figures.Init(JsonTool.DecodeTable("""
                {"figures":[{"id":1, "name":"甲", "birth":50, "fieldt":1, "fieldv":100}], "index":1, "points":{"1":"29"}}
                """));
            var announced = new List<int>();
            fx.Figures.OnTechInvent += announced.Add;

            fx.Step(); // 30 points: 101 and 102 are affordable and unowned

            // Either purchase leaves enough for the other, 30 − 10 = 20 for 102 or 30 − 20 = 10
            // for 101, so a single notice proves the limit of one a day.
            var tech = Assert.Single(announced);
            Assert.Contains(tech, new[] { 101, 102 });
            Assert.True(fx.Tribe.TechInfo.IsExist(tech));
            Assert.Equal(30f - (tech == 101 ? 10 : 20), fx.Figures.GetStudyPoint(1), 4);
            // The lookup gives the first unknown technology in table order, which is whichever of
            // the two was not invented.
            Assert.Equal(tech == 101 ? 102 : 101, fx.Figures.GetStudyTect(1)!.id);
            invented.Add(tech);
        }
        Assert.Equal([101, 102], invented.Order());
    }

    [Fact]
    public void TheStudyPanelSeesTheFirstTechnologyNotYetKnown()
    {
        using var fx = NoPresets(new() { ["field_tech"] = Techs(CFixture.Tech(2, 201, 10), CFixture.Tech(2, 202, 20)) });
        // No points have been gathered here, so the price plays no part in this lookup.
        Assert.Equal(201, fx.Figures.GetStudyTect(2)!.id);
        fx.Tribe.TechInfo.AddTech(201, 2, (int)SourceType.Give);
        Assert.Equal(202, fx.Figures.GetStudyTect(2)!.id);
        fx.Tribe.TechInfo.AddTech(202, 2, (int)SourceType.Give);
        Assert.Null(fx.Figures.GetStudyTect(2));
        // A field without technologies gives null, just like one whose technologies are all known.
        Assert.Null(fx.Figures.GetStudyTect(3));
    }

    [Fact]
    public void TheYearChangeOpensAClosedFieldOncePerFigureOfStudyAge()
    {
        using var fx = NoPresets();
        // Starting on the last day of the year makes a single step cross into year 101.
        fx.Time.Init(100, 12, 31);
        var a = fx.Figures.AddFigure(89, 0, 5, 5, 10); // 11 now, 12 in the new year
        var b = fx.Figures.AddFigure(80, 1, 5, 5, 10); // 20: opens the field at once
        var c = fx.Figures.AddFigure(89, 1, 5, 4, 10);
        // Adding b has just opened field 5, so it is closed again to give the year change
        // something to open.
        fx.Allocs.GetAlloc(5)!.Open = 0;
        // Attached after the figures joined, so b's opening on arrival is not in the list.
        var opened = new List<int>();
        fx.Figures.OnAllocOpen += opened.Add;

        fx.Step();

        // Fields in table order, then the figures in joining order.
        Assert.Equal([c.ID, a.ID, b.ID], opened);
        Assert.Equal((1, 1), (fx.Allocs.GetAlloc(4)!.Open, fx.Allocs.GetAlloc(5)!.Open));
    }

    [Fact]
    public void CountsByAgeStartFromZeroWhileCountsBySectionAdd()
    {
        using var fx = NoPresets();
        fx.Figures.AddFigure(fx.Year - 20, 0, 5, 1, 10);
        fx.Figures.AddFigure(fx.Year - 20, 1, 5, 1, 10);
        fx.Figures.AddFigure(fx.Year - 20, 2, 5, 1, 10); // any sex but 0 is a woman
        fx.Figures.AddFigure(fx.Year - 60, 0, 5, 1, 10);

        // The starting value of 7 tells the two overloads apart: one discards it, the other adds
        // to what it finds.
        int male = 7, female = 7;
        Assert.Equal(3, fx.Figures.GetCount(20, out male, out female));
        Assert.Equal((1, 2), (male, female));
        // The return value counts this call's figures alone, while the ref totals go from (1, 2)
        // to (2, 4).
        Assert.Equal(3, fx.Figures.GetCount(fx.Section(AgeType.Adult), ref male, ref female));
        Assert.Equal((2, 4), (male, female));
        Assert.Equal(1, fx.Figures.GetCount(fx.Section(AgeType.Old)));
    }

    [Fact]
    public void KindsAndFieldsAreFoundInJoiningOrder()
    {
        using var fx = NoPresets();
        var witch = fx.Figures.AddFigure(fx.Year - 30, 1, 2, 7, 10);
        var first = fx.Figures.AddFigure(fx.Year - 30, 0, 1, 2, 10);
        var second = fx.Figures.AddFigure(fx.Year - 20, 0, 1, 3, 10);
        var other = fx.Figures.AddFigure(fx.Year - 20, 0, 2, 1, 10);

        // The chief is the earliest joined figure of type 1, so deleting that one passes the place
        // to the next.
        Assert.Same(first, fx.Figures.GetChief());
        Assert.Equal([witch, other], fx.Figures.GetFigures(2));
        // This question is about the field, not the type: 7 is the witch's field.
        Assert.True(fx.Figures.ExistFigure(7));
        Assert.False(fx.Figures.ExistFigure(9));
        fx.Figures.DelFigure(first.ID);
        Assert.Same(second, fx.Figures.GetChief());

        // 10 + 95 = 105 is held at 100; adding 0 afterwards changes nothing.
        fx.Figures.AddTalent(95);
        fx.Figures.AddTalent(0);
        Assert.All(fx.Figures.FigureDict.Values, f => Assert.Equal(100f, f.Fieldv));
    }

    [Fact]
    public void ThePartRestoresWhatItPacked()
    {
        using var fx = NoPresets(new() { ["field_tech"] = Techs(CFixture.Tech(1, 101, 100000)) });
        // A talent of 33.3 has no exact binary form, so it shows whether the text keeps the
        // float's value.
        var father = fx.Figures.AddFigure(fx.Year - 40, 0, "父", 1, 2, 33.3f);
        var mother = fx.Figures.AddFigure(fx.Year - 35, 1, "母", 3, 3, 12f);
        var child = fx.Figures.AddFigure(fx.Year - 1, 0, "子", 4, 0, 0f);
        // The link is kept on both sides, and SetParent does not replace the AddChild calls on the
        // parents.
        child.SetParent(father.ID, mother.ID);
        father.AddChild(child.ID);
        mother.AddChild(child.ID);
        // Three days of study give the save some points to carry; the technology is far too dear
        // to use them up.
        fx.Step(3);
        var packed = CFixture.Text(fx.Figures.Pack());

        fx.Figures.Init(JsonTool.DecodeTable(packed));

        // Equal texts would miss a value that is never packed, so links, talent and points are
        // also checked one by one.
        Assert.Equal(packed, CFixture.Text(fx.Figures.Pack()));
        var loaded = fx.Figures.GetFigure(child.ID)!;
        Assert.Equal((father.ID, mother.ID), (loaded.Father, loaded.Mother));
        Assert.Equal([child.ID], fx.Figures.GetFigure(father.ID)!.Childs);
        Assert.Equal(33.3f, fx.Figures.GetFigure(father.ID)!.Fieldv);
        Assert.True(fx.Figures.GetStudyPoint(2) > 0);
    }

    [Fact]
    public void ASavedTalentIsTakenAsItStandsUntilItNextChanges()
    {
        var figure = new FigureData();
        // The load keeps 150 although it exceeds 100, reads a child id written as a string, and
        // gives an absent father as −1.
        figure.Init(JsonTool.DecodeTable("""{"id":4, "sex":1, "fieldv":150, "childs":[5, "6"]}"""));
        Assert.Equal((4, 1, 150f, -1), (figure.ID, figure.Sex, figure.Fieldv, figure.Father));
        Assert.Equal([5, 6], figure.Childs);

        // The bounds apply at the next change: 150 − 1 = 149 is held at 100.
        figure.ChangeField(-1);
        Assert.Equal(100f, figure.Fieldv);
    }

    [Theory]
    [InlineData("""{"figures":[{"id":"one"}]}""")]
    [InlineData("""{"figures":[{"id":1, "fieldv":"high"}]}""")]
    [InlineData("""{"figures":[{"id":1, "childs":3}]}""")]
    [InlineData("""{"figures":[{"id":1, "name":null}]}""")]
    [InlineData("""{"figures":[], "index":"x"}""")]
    public void AMalformedSaveFailsTheLoad(string text)
    {
        using var fx = NoPresets();
        // A wrong type in a figure, a null name or an unreadable counter makes the load throw; no
        // default takes its place.
        Assert.Throws<FormatException>(() => fx.Figures.Init(JsonTool.DecodeTable(text)));
    }
}
