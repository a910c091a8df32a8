/*
 * Checks the deaths bound by the yearly death budget: cold, plague and beasts, which need an
 * ordeal of their own kind, and frailty, which needs none. A trigger picks one age section and a
 * count within the room left in the budget, and queues both as "type" and "count". A handler files
 * the line and shows a popup whose closing removes the people, frees their work places and hands
 * the event back. Past the popup's yearly cap the deaths are applied at once. Section numbers are
 * 1 for the young, 2 for adults and 3 for the old.
 */
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Event;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Life;

[Collection(EngineStatics.Name)]
public sealed class PeopleDeathTests
{
    /// <summary>
    /// These ids are fed to OrdealInfo and must match rows of the staged ordeal tables, since the
    /// triggers react to the kind of the current ordeal.
    /// </summary>
    private const int Plague = 21;
    private const int Cold = 22;
    private const int Beast = 23;

    private static LifeStage Stage(int ordeal, Dictionary<string, string>? tables = null, int seed = 7)
    {
        var stage = new LifeStage(tables ?? LifeTables.Ordeals(), seed: seed, year: 36);
        // An ordeal of 0 skips Init and leaves the tribe without one.
        if (ordeal > 0)
        {
            stage.Tribe.OrdealInfo.Init(new Valdrune.Base.JsonTable { ["id"] = ordeal });
        }
        return stage;
    }

    /// <summary>
    /// "DeathPhysic" is served by the default arm, so a key that matches none of the others also
    /// gets the frailty trigger.
    /// </summary>
    private static EventTrigger Trigger(string key, LifeStage s) => key switch
    {
        "DeathCold" => new DeathColdTrigger(s.Tribe, s.Events),
        "DeathPlague" => new DeathPlagueTrigger(s.Tribe, s.Events),
        "DeathBeast" => new DeathBeastTrigger(s.Tribe, s.Events),
        _ => new DeathPhysicTrigger(s.Tribe, s.Events),
    };

    [Theory]
    [InlineData(0, null)]
    [InlineData(Plague, "DeathPlague")]
    [InlineData(Cold, "DeathCold")]
    [InlineData(Beast, "DeathBeast")]
    public void TheOrdealDeathsStrikeOnlyInAnOrdealOfTheirOwnKind(int ordeal, string? strikes)
    {
        using var s = Stage(ordeal);
        s.People(60, 100, 100).People(30, 500, 500);
        // The budget is a share of the head count, so the people have to be in place first: 1200
        // of them allow 72 deaths, ample room for an event.
        s.Budget();
        foreach (var key in new[] { "DeathCold", "DeathPlague", "DeathBeast" })
        {
            var queued = s.Fire(Trigger(key, s));
            // When no strike is expected the name is null and equals no key, so all three triggers
            // must stay silent.
            if (key == strikes)
            {
                Assert.Equal(key, Assert.Single(queued).Name);
            }
            else
            {
                Assert.Empty(queued);
            }
        }
    }

    /// <summary>
    /// One section is struck per event. A handful of old people is enough to shield 500 adults,
    /// because the choice goes by order and not by size.
    /// </summary>
    [Theory]
    // Old people first, then the young, and adults only when both are empty.
    [InlineData(5, 5, 500, 3)]
    [InlineData(0, 5, 500, 1)]
    [InlineData(0, 0, 500, 2)]
    public void TheOldDieFirstThenTheYoungThenTheAdults(int old, int young, int adults, int section)
    {
        using var s = Stage(Plague);
        s.People(60, old, 0).People(5, young, 0).People(30, adults, 0);
        s.Budget();
        var info = Assert.Single(s.Fire(Trigger("DeathPlague", s)));
        Assert.Equal(section, info.GetInt("type"));
    }

    /// <summary>
    /// In the first row a tenth of 120 gives the low end of 12 and a sixth the high end of 20. In
    /// the second only 5 old people are there to die. In the third a sixth of 5 would round to 0,
    /// but the count does not drop below 1. In the last, 119 deaths leave room for 1.
    /// </summary>
    [Theory]
    // budget (6% of the people), deaths so far, old people: the counts a plague can take.
    [InlineData(120, 20, 50, 12, 20)]
    [InlineData(120, 0, 5, 5, 5)]
    [InlineData(5, 0, 50, 1, 1)]
    [InlineData(120, 119, 50, 1, 1)]
    public void APlagueKillsWithinTheRoomThePeopleAndASixthOfTheBudget(int limit, int dead, int old, int low, int high)
    {
        var counts = new HashSet<int>();
        for (var seed = 1; seed <= 40; seed++)
        {
            using var s = Stage(Plague, seed: seed);
            // The budget is 6% of the people, rounded down.
            var people = (limit * 100 + 5) / 6;
            // The head count is the smallest that yields the wanted budget. For 5 it is (500 + 5)
            // / 6 = 84, and 6% of 84 is 5.04, while 83 would give 4.98 and a budget of 4. Adults
            // fill up whatever the old leave.
            s.People(60, old, 0).People(30, people - old, 0);
            s.Budget();
            Assert.Equal(limit, s.Members.DeathLimit);
            s.Members.DeathCount = dead;
            var info = Assert.Single(s.Fire(Trigger("DeathPlague", s)));
            counts.Add(info.GetInt("count"));
        }
        // The range checks keep the draws inside the bounds, and the two Contains checks show that
        // both bounds are reached over the forty seeds.
        Assert.InRange(counts.Min(), low, high);
        Assert.InRange(counts.Max(), low, high);
        Assert.Contains(low, counts);
        Assert.Contains(high, counts);
    }

    [Fact]
    public void FrailPeopleDieUpToAQuarterOfTheBudgetInAnyYear()
    {
        var counts = new HashSet<int>();
        for (var seed = 1; seed <= 60; seed++)
        {
            using var s = Stage(0, LifeTables.Ordeals().With("tribe_physic", LifeTables.Physic(100, 0)), seed);
            // 2000 people give a budget of 120, and the 20 deaths set below leave room for 100.
            // That is more than the cap, so the cap is what limits the draw.
            s.People(60, 50, 0).People(30, 1950, 0);
            s.Budget();
            s.Members.DeathCount = 20;
            var info = Assert.Single(s.Fire(Trigger("DeathPhysic", s)));
            Assert.Equal(3, info.GetInt("type"));
            counts.Add(info.GetInt("count"));
        }
        // Room 100 and 50 old: a quarter of 120 caps at 30, a tenth sets the low end at 12.
        Assert.Equal(12, counts.Min());
        Assert.Equal(30, counts.Max());

        // With a frailty rate of 0 nothing is queued, although 50 people give a budget of 3 and
        // none of it is used.
        using var none = Stage(0, LifeTables.Ordeals().With("tribe_physic", LifeTables.Physic(0, 0)));
        none.People(60, 50, 0);
        none.Budget();
        Assert.Empty(none.Fire(Trigger("DeathPhysic", none)));
    }

    [Fact]
    public void NoRoomInTheBudgetNoBudgetBoundDeath()
    {
        using var s = Stage(Plague, LifeTables.Ordeals().With("tribe_physic", LifeTables.Physic(100, 0)));
        s.People(60, 50, 0).People(30, 1950, 0);
        s.Budget();
        // A full budget silences both triggers, even with a plague under way and a frailty rate of
        // 100.
        s.Members.DeathCount = s.Members.DeathLimit;
        Assert.Empty(s.Fire(Trigger("DeathPlague", s)));
        Assert.Empty(s.Fire(Trigger("DeathPhysic", s)));

        // Nobody at all: no section to strike.
        using var empty = Stage(Plague);
        // A negative death count opens room although there are no people to base a budget on, so
        // the silence can only come from having nobody to strike.
        empty.Members.DeathCount = -5;
        Assert.Empty(empty.Fire(Trigger("DeathPlague", empty)));
    }

    [Fact]
    public void OldDeathsAreFiledAndMournedAndThePopupClosesItselfAfterThreeSeconds()
    {
        using var s = Stage(Plague);
        s.People(60, 10, 10).People(30, 20, 20);
        var handler = new DeathPlagueHandler(s.Tribe, s.Popup, s.Events, s.Alloc);
        var info = LifeStage.Event("DeathPlague", ("type", 3), ("count", 12));

        Assert.True(handler.Handle(info));
        const string line = "石部部落有12人死于瘟疫。";
        Assert.Equal([line], s.Tribe.GetRecord("MemberDecS"));
        Assert.Equal([(line, true)], s.Chronicle);
        Assert.Equal("瘟疫", s.Popup.TitleText.Content);
        Assert.EndsWith("\u3000\u3000瘟疫在营地里蔓延，12名族人病死了。", s.Popup.ContentText.Content);
        Assert.Equal(["唉"], s.Buttons());
        Assert.Contains("ev_death", s.Played);
        Assert.True(s.CountingDown);
        // The record, chronicle and sound come with the popup, but all 20 old people are still
        // there until it closes; then 12 go and 8 remain.
        Assert.Equal(20, s.Section(AgeType.Old));

        s.Seconds(3.2);
        Assert.False(s.PopupShown);
        Assert.Equal(8, s.Section(AgeType.Old));
        Assert.Equal(40, s.Section(AgeType.Adult));
        Assert.Equal(12, s.Members.DeathCount);
        // The very event that was handled is handed back, not a copy, and only once.
        Assert.Same(info, Assert.Single(s.Events.Returned));
        Assert.Contains("ui_btn4", s.Played);
    }

    [Fact]
    public void AdultDeathsWaitForTheButtonAndTakeWorkersOutOfTheAllocation()
    {
        using var s = Stage(Cold);
        s.People(30, 20, 20);
        // All 40 adults get work, so the allocation total can be compared with the living after
        // the deaths.
        s.Tribe.AllocInfo.AutoAlloc();
        Assert.Equal(40, s.Tribe.AllocInfo.TotalCount);
        var handler = new DeathColdHandler(s.Tribe, s.Popup, s.Events, s.Alloc);

        Assert.True(handler.Handle(LifeStage.Event("DeathCold", ("type", 2), ("count", 6))));
        // Adult deaths start no countdown, so waiting changes nothing and the losses are applied
        // on the button press.
        Assert.False(s.CountingDown);
        s.Seconds(5);
        Assert.True(s.PopupShown);
        Assert.Equal(40, s.Section(AgeType.Adult));

        s.Press(0);
        Assert.False(s.PopupShown);
        Assert.Equal(34, s.Section(AgeType.Adult));
        Assert.Equal(34, s.Tribe.AllocInfo.TotalCount);
        Assert.Equal(6, s.Members.DeathCount);
        Assert.Single(s.Events.Returned);
    }

    [Fact]
    public void PastTheYearlyCapTheDeathsAreAppliedAndFiledWithoutAPopup()
    {
        using var s = Stage(Beast);
        s.People(60, 50, 50).People(30, 50, 50);
        s.Tribe.AllocInfo.AutoAlloc();
        var handler = new DeathBeastHandler(s.Tribe, s.Popup, s.Events, s.Alloc);
        var cap = s.Conf.PopupInfos["DeathBeast"].count;
        // Uses up the year's popups, one old death each. Each has to be closed, as that is when
        // its death is applied.
        for (var i = 0; i < cap; i++)
        {
            Assert.True(handler.Handle(LifeStage.Event("DeathBeast", ("type", 3), ("count", 1))));
            s.Press(0);
        }
        // Emptied so that the checks below see only what the silent deaths cause.
        s.Played.Clear();
        s.Events.Returned.Clear();

        // An old death past the cap: silent, the record kept, nothing closed.
        Assert.False(handler.Handle(LifeStage.Event("DeathBeast", ("type", 3), ("count", 4))));
        Assert.False(s.PopupShown);
        // One death per popup and the 4 silent ones are gone from the 100 old people.
        Assert.Equal(100 - cap - 4, s.Section(AgeType.Old));
        Assert.Empty(s.Played);
        Assert.Empty(s.Events.Returned);

        // An adult death past the cap runs the closing of the popup, which hands the event back.
        Assert.False(handler.Handle(LifeStage.Event("DeathBeast", ("type", 2), ("count", 5))));
        Assert.False(s.PopupShown);
        Assert.Equal(95, s.Section(AgeType.Adult));
        Assert.Equal(95, s.Tribe.AllocInfo.TotalCount);
        Assert.Equal(["ui_btn4"], s.Played);
        Assert.Single(s.Events.Returned);

        Assert.Equal(cap + 2, s.Tribe.GetRecord("MemberDecS")!.Count);
        // The year's deaths are one per popup, then 4 old and 5 adults; the silent ones count like
        // the others.
        Assert.Equal(cap + 4 + 5, s.Members.DeathCount);

        // A new year shows the popup again.
        handler.Reset();
        Assert.True(handler.Handle(LifeStage.Event("DeathBeast", ("type", 3), ("count", 1))));
    }

    [Fact]
    public void TheYearCountsEveryQueuedDeathAlsoWhenFewerWereLeftToDie()
    {
        using var s = Stage(Plague);
        s.People(5, 2, 1);
        var handler = new DeathPlagueHandler(s.Tribe, s.Popup, s.Events, s.Alloc);
        // Five deaths are queued for 3 children. The section stops at 0, but the year's count
        // rises by the full 5.
        Assert.True(handler.Handle(LifeStage.Event("DeathPlague", ("type", 1), ("count", 5))));
        s.Press(0);
        Assert.Equal(0, s.Section(AgeType.Young));
        Assert.Equal(5, s.Members.DeathCount);
    }
}
