/*
 * Checks how a tribe gains people through births, captives and refugees, and how it loses its old
 * ones under a policy. Triggers decide from the birth budget, the policies and the tables whether
 * an event is queued and with what count. Handlers file the record and report whether a popup
 * opened; the people are added or removed when it closes, or straight away once the year's popups
 * are used up. Tables are overridden per stage to make rates certain or ages fixed, so that the
 * affected cohort can be looked up by birth year.
 */
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Event;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Life;

[Collection(EngineStatics.Name)]
public sealed class PeopleChangeTests
{
    /// <summary>
    /// The death rate is 0 and the birth rate 100, so a birth event is certain while the budget has
    /// room.
    /// </summary>
    private static Dictionary<string, string> Fertile() => new() { ["tribe_physic"] = LifeTables.Physic(0, 100) };

    /// <summary>Adds adult couples until the year's birth budget is <paramref name="limit"/>.</summary>
    private static void BirthBudget(LifeStage s, int limit)
    {
        // BornLimit follows the people as they are added, so it is read again before each couple.
        // The cap of 500 rounds ends the loop if the limit is never reached, and the assertion
        // after it catches both that and a jump past the target.
        for (var i = 0; i < 500 && s.Members.BornLimit < limit; i++)
        {
            s.People(30, 1, 1);
        }
        Assert.Equal(limit, s.Members.BornLimit);
    }

    private static void Policy(LifeStage s, string id, string opt) =>
        s.Tribe.PolicyInfo.SetPolicy(s.Conf.GlobalInfos[id], s.Conf.GlobalInfos[opt]);

    /// <summary>
    /// With a budget of 12 and 2 births there is room for 10, yet one event brings only 2 to 6.
    /// With 11 births used the room is 1, which pins both ends to 1, as does a budget of 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 1)]
    [InlineData(12, 2, 2, 6)]
    [InlineData(12, 11, 1, 1)]
    public void BirthsComeWithinTheRoomOfTheYearsBirthBudget(int limit, int born, int low, int high)
    {
        var counts = new HashSet<int>();
        // Forty fixed seeds give both ends of the range a chance to be drawn. The events are never
        // handled, and each seed has its own stage, so no birth carries over into the next draw.
        for (var seed = 1; seed <= 40; seed++)
        {
            using var s = new LifeStage(Fertile(), seed: seed);
            BirthBudget(s, limit);
            s.Members.BornCount = born;
            counts.Add(Assert.Single(s.Fire(new BornBabyTrigger(s.Tribe, s.Events))).GetInt("count"));
        }
        // Equality on the minimum and maximum demands that both bounds really come up, not merely
        // that the draws stay between them.
        Assert.Equal(low, counts.Min());
        Assert.Equal(high, counts.Max());
    }

    [Fact]
    public void BirthsStopForTheYearOnceTheBudgetIsUsedAndTheCappedOnesCountToo()
    {
        using var s = new LifeStage(Fertile());
        BirthBudget(s, 12);
        var trigger = new BornBabyTrigger(s.Tribe, s.Events);
        var handler = new BornBabyHandler(s.Tribe, s.Popup, s.Events);
        var popups = 0;
        var events = 0;
        for (var day = 0; day < 20; day++)
        {
            foreach (var info in s.Fire(trigger))
            {
                events++;
                // Handle returns true only when a popup opened. Time then has to pass for it to
                // close and add its births; a capped event returns false and needs no waiting.
                if (handler.Handle(info))
                {
                    popups++;
                    s.Seconds(3.2);
                }
            }
        }
        Assert.Equal(s.Conf.PopupInfos["BornBaby"].count, popups);
        // Without more events than popups the run would not have reached the yearly cap, and the
        // checks on silent births would prove nothing.
        Assert.True(events > popups);
        // The budget is worked out from the tribe as it grows, so it is read at the end.
        Assert.True(s.Members.BornCount >= s.Members.BornLimit);
        // This year's cohort holds as many people as were counted, so births past the popup cap
        // joined the tribe too.
        Assert.Equal(s.Members.BornCount, s.Members.GetMember(s.Year)!.TotalCount);
        Assert.Empty(s.Fire(trigger));
    }

    [Fact]
    public void NewbornsJoinThisYearsCohortWhenThePopupClosesItself()
    {
        using var s = new LifeStage();
        s.People(30, 3, 3);
        var counts = new List<int>();
        s.Tribe.OnCountChange += counts.Add;
        var handler = new BornBabyHandler(s.Tribe, s.Popup, s.Events);

        Assert.True(handler.Handle(LifeStage.Event("BornBaby", ("count", 4))));
        Assert.Equal(["石部部落添了4个孩子。"], s.Tribe.GetRecord("MemberIncS"));
        Assert.EndsWith("部落里又添了4个孩子，营地里到处是婴儿的哭声。", s.Popup.ContentText.Content);
        Assert.Equal(["好"], s.Buttons());
        // The record is filed at once, but the children do not exist until the popup closes.
        Assert.Null(s.Members.GetMember(s.Year));

        s.Seconds(3.2);
        Assert.Equal(4, s.Members.GetMember(s.Year)!.TotalCount);
        Assert.Equal(4, s.Members.BornCount);
        // The count change is announced once, with the new total of 6 + 4 = 10, not child by
        // child.
        Assert.Equal([10], counts);
        Assert.Single(s.Events.Returned);
    }

    [Fact]
    public void CaptivesComeOnlyUnderThePolicyAndNeverMoreThanHalfTheTribe()
    {
        using var s = new LifeStage();
        s.People(30, 10, 10);
        var trigger = new CatchHumanTrigger(s.Tribe, s.Events);
        // Having the policy set is not enough: with option 1 chosen in place of the configured
        // one, no captives come.
        s.Tribe.PolicyInfo.SetPolicy(s.Conf.GlobalInfos[ConfKeys.Global.CatchHumanID], 1);
        Assert.Empty(s.Fire(trigger));

        Policy(s, ConfKeys.Global.CatchHumanID, ConfKeys.Global.CatchHumanOpt);
        // Half of the 20 people is 10, the upper bound of the draw.
        Assert.InRange(Assert.Single(s.Fire(trigger)).GetInt("count"), 1, 10);

        using var lone = new LifeStage();
        lone.People(30, 1, 0);
        Policy(lone, ConfKeys.Global.CatchHumanID, ConfKeys.Global.CatchHumanOpt);
        // Half of a single person rounds down to 0. The event is still queued, with a count of 0.
        Assert.Equal(0, Assert.Single(lone.Fire(new CatchHumanTrigger(lone.Tribe, lone.Events))).GetInt("count"));

        // No row of people for the year: nobody comes.
        using var none = new LifeStage(new() { ["random_people1"] = "[]" });
        none.People(30, 10, 10);
        Policy(none, ConfKeys.Global.CatchHumanID, ConfKeys.Global.CatchHumanOpt);
        Assert.Empty(none.Fire(new CatchHumanTrigger(none.Tribe, none.Events)));
    }

    [Fact]
    public void CaptivesJoinTheTribeAndTheAdultsAmongThemGoToWork()
    {
        // One row with equal age bounds makes all the captives 20 years old, so they land in the
        // cohort born 20 years ago and are old enough to work.
        using var s = new LifeStage(new()
        {
            ["random_people2"] = """[{"fortune":1,"down_age":20,"up_age":20,"male_rate":50,"weight":100}]""",
        });
        s.People(30, 5, 5);
        s.Tribe.AllocInfo.AutoAlloc();
        var handler = new CatchHumanHandler(s.Tribe, s.Popup, s.Events, s.Alloc);

        Assert.True(handler.Handle(LifeStage.Event("CatchHuman", ("count", 3))));
        Assert.Equal(["石部部落掳回了3个外族人。"], s.Tribe.GetRecord("MemberIncS"));
        Assert.True(s.CountingDown);
        s.Seconds(3.2);
        Assert.Equal(3, s.Members.GetMember(s.Year - 20)!.TotalCount);
        // AutoAlloc put the 10 adults to work beforehand, and closing the popup adds the 3
        // captives, giving 13.
        Assert.Equal(13, s.Tribe.AllocInfo.TotalCount);
    }

    [Fact]
    public void RefugeesComeByReputeAndWaitForThePlayerToTakeThemIn()
    {
        using var s = new LifeStage(new()
        {
            ["event_calc"] = LifeTables.Chances(0),
            ["random_people2"] = """[{"fortune":1,"down_age":5,"up_age":5,"male_rate":50,"weight":100}]""",
        });
        s.People(30, 5, 5);
        var info = Assert.Single(s.Fire(new RefugeeJoinTrigger(s.Tribe, s.Events)));
        var count = info.GetInt("count");
        Assert.True(count >= 1);

        var handler = new RefugeeJoinHandler(s.Tribe, s.Popup, s.Events, s.Alloc);
        Assert.True(handler.Handle(info));
        Assert.Equal([$"{count}个流民前来投奔石部部落。"], s.Tribe.GetRecord("MemberIncS"));
        Assert.Equal(["收留"], s.Buttons());
        // Refugees wait for an answer: after five seconds the popup is still open, and only the
        // button takes them in.
        Assert.False(s.CountingDown);
        s.Seconds(5);
        Assert.True(s.PopupShown);

        s.Press(0);
        // Children, so nobody new goes to work.
        Assert.Equal(count, s.Members.GetMember(s.Year - 5)!.TotalCount);
        // Nobody was allocated before the event, so a total above 0 could come only from the
        // newcomers being sent to work.
        Assert.Equal(0, s.Tribe.AllocInfo.TotalCount);

        // The same trigger with a rate of 0 queues nothing.
        using var unknown = new LifeStage(new() { ["event_calc"] = LifeTables.Chances(0, rate: 0) });
        Assert.Empty(unknown.Fire(new RefugeeJoinTrigger(unknown.Tribe, unknown.Events)));
    }

    [Fact]
    public void UnderThePolicyTheOldAreSentAwayAndCountedAsTheYearsDeaths()
    {
        using var s = new LifeStage();
        // The old are 7 people of 60 and 2 of 75, which gives the 9 deaths counted below; the 20
        // adults stay.
        s.People(60, 3, 4).People(75, 1, 1).People(30, 10, 10);
        var trigger = new ExpelOlderTrigger(s.Tribe, s.Events);
        Assert.Empty(s.Fire(trigger));
        Policy(s, ConfKeys.Global.ExpelOlderID, ConfKeys.Global.ExpelOlderOpt);
        var handler = new ExpelOlderHandler(s.Tribe, s.Popup, s.Events);

        Assert.True(handler.Handle(Assert.Single(s.Fire(trigger))));
        Assert.Equal(["石部部落按族规送走了老人。"], s.Tribe.GetRecord("MemberDecS"));
        Assert.EndsWith("按照族规，部落里的老人都被送出了营地，从此自寻生路。", s.Popup.ContentText.Content);
        s.Seconds(3.2);
        Assert.Equal(0, s.Section(AgeType.Old));
        Assert.Equal(20, s.Section(AgeType.Adult));
        Assert.Equal(9, s.Members.DeathCount);

        // With nobody old left the event still comes and changes nothing but the record; once a
        // year it shows (here the next year's), past that it passes unseen.
        Assert.False(handler.Handle(Assert.Single(s.Fire(trigger))));
        Assert.False(s.PopupShown);
        // Reset starts a new year for the handler and gives the popup its yearly showing back.
        handler.Reset();
        Assert.True(handler.Handle(Assert.Single(s.Fire(trigger))));
        s.Press(0);
        Assert.Equal(9, s.Members.DeathCount);
        // Three events were handled and three lines filed, including the one that showed no popup.
        Assert.Equal(3, s.Tribe.GetRecord("MemberDecS")!.Count);
        Assert.Equal(20, s.Members.TotalCount);
    }
}
