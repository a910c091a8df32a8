/*
 * Checks deaths from old age and from mishaps to children, hunters and gatherers, in two halves. A
 * trigger is fired on a staged tribe and the events it queues are inspected for their count; a
 * handler is then given an event, files the record and opens a popup. The losses asserted here are
 * read after that popup has closed, by its countdown or by a button press. The class sits in a
 * named xUnit collection, so its tests do not run in parallel with the other classes of that
 * collection.
 */
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Event;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Life;

[Collection(EngineStatics.Name)]
public sealed class OldAgeAndMishapTests
{
    private static Dictionary<string, string> Agine(int death_rate, int age_limit) =>
        new Dictionary<string, string> { ["death_agine"] = LifeTables.Agine(death_rate, age_limit) }.Shown();

    /// <summary>
    /// The rate defaults to 100, so whether an event is queued depends on head counts, food and
    /// workers and not on a lucky draw.
    /// </summary>
    private static Dictionary<string, string> Mishaps(int count, int rate = 100) =>
        new() { ["event_calc"] = LifeTables.Chances(count, rate) };

    [Fact]
    public void EveryonePastTheAgeLimitDiesOfOldAgeAndTheOthersAtTheRate()
    {
        using (var none = new LifeStage(Agine(0, 60)))
        {
            // Nobody past the limit and a rate of 0: nothing to mourn.
            none.People(55, 10, 10);
            Assert.Empty(none.Fire(new DeathAgineTrigger(none.Tribe, none.Events)));
        }

        // With a rate of 0 only those past 60 count: 3 people of 61 and 2 of 70 make 5, while the
        // twenty aged 55 are spared.
        using var s = new LifeStage(Agine(0, 60));
        s.People(55, 10, 10).People(61, 2, 1).People(70, 1, 1).People(30, 5, 5);
        var info = Assert.Single(s.Fire(new DeathAgineTrigger(s.Tribe, s.Events)));
        Assert.Equal("DeathAgine", info.Name);
        Assert.Equal(5, info.GetInt("count"));
        Assert.Equal(60, info.GetInt("limit"));

        // A rate of 100 takes the 20 people of 55 as well as the 3 past the limit, hence 23.
        using var all = new LifeStage(Agine(100, 60));
        all.People(55, 10, 10).People(61, 2, 1);
        Assert.Equal(23, Assert.Single(all.Fire(new DeathAgineTrigger(all.Tribe, all.Events))).GetInt("count"));
    }

    [Fact]
    public void OldAgeEmptiesTheCohortsPastTheLimitAndDrawsTheRestAmongTheOld()
    {
        using var s = new LifeStage(Agine(10, 60));
        s.People(55, 10, 10).People(61, 2, 1).People(70, 1, 1).People(30, 5, 5);
        var handler = new DeathAgineHandler(s.Tribe, s.Popup, s.Events);

        // Of the 8 deaths, 5 empty the cohorts of 61 and 70. The other 3 are drawn from the twenty
        // aged 55, which leaves 17, and the ten adults are not touched.
        Assert.True(handler.Handle(LifeStage.Event("DeathAgine", ("count", 8), ("limit", 60))));
        Assert.Equal(["石部部落有8位老人寿终离世。"], s.Tribe.GetRecord("MemberDecS"));
        Assert.EndsWith("8位老人寿终离世，族人为他们送了葬。", s.Popup.ContentText.Content);
        Assert.True(s.CountingDown);
        s.Seconds(3.2);

        Assert.Equal(0, s.Members.GetCount(61, 80));
        Assert.Equal(17, s.Members.GetCount(50, 60));
        Assert.Equal(10, s.Section(AgeType.Adult));
        Assert.Equal(8, s.Members.DeathCount);
        Assert.Single(s.Events.Returned);
    }

    [Fact]
    public void ChildrenDieOfHungerOnlyWhileTheTribeEatsMoreThanItGains()
    {
        using var s = new LifeStage(Mishaps(3));
        s.People(5, 2, 2).People(30, 2, 2);
        // This is the precondition for the hunger deaths: nobody has been put to work, so the food
        // gained does not exceed the food eaten.
        Assert.True(s.Tribe.GetObtFood() <= s.Tribe.GetUseFood());
        foreach (var trigger in new EventTrigger[] { new DeathPoisonTrigger(s.Tribe, s.Events), new DeathRiverTrigger(s.Tribe, s.Events) })
        {
            var info = Assert.Single(s.Fire(trigger));
            Assert.Equal(3, info.GetInt("count"));
        }

        // Fewer children than the row's count: nobody dies.
        using var few = new LifeStage(Mishaps(5));
        few.People(5, 2, 2).People(30, 2, 2);
        Assert.Empty(few.Fire(new DeathPoisonTrigger(few.Tribe, few.Events)));

        // Well fed: nobody goes looking for food.
        using var fed = new LifeStage(Mishaps(3));
        fed.People(5, 2, 2).People(30, 2, 2);
        // Four gatherers lift the gain above the need. The 4 children would still cover the row's
        // count of 3, so food alone silences the triggers.
        fed.Tribe.AllocInfo.GetAlloc((int)FieldType.Collect)!.Count = 4;
        Assert.True(fed.Tribe.GetObtFood() > fed.Tribe.GetUseFood());
        Assert.Empty(fed.Fire(new DeathPoisonTrigger(fed.Tribe, fed.Events)));
        Assert.Empty(fed.Fire(new DeathRiverTrigger(fed.Tribe, fed.Events)));
    }

    [Fact]
    public void HuntersDieOnlyWhileThereAreHuntersAndEnoughAdults()
    {
        using var s = new LifeStage(Mishaps(3));
        s.People(30, 2, 2);
        var hunt = new DeathHuntTrigger(s.Tribe, s.Events);
        Assert.Empty(s.Fire(hunt));

        // One hunter is enough for an event of 3 deaths: the count is measured against the 4
        // adults, not against the hunters.
        s.Tribe.AllocInfo.GetAlloc((int)FieldType.Hunt)!.Count = 1;
        Assert.Equal(3, Assert.Single(s.Fire(hunt)).GetInt("count"));
        // Gatherers are another field.
        Assert.Empty(s.Fire(new DeathCollectTrigger(s.Tribe, s.Events)));

        using var few = new LifeStage(Mishaps(5));
        few.People(30, 2, 2);
        // There are 4 hunters this time, but the row asks for 5 deaths and the tribe has 4 adults,
        // so nothing is queued.
        few.Tribe.AllocInfo.GetAlloc((int)FieldType.Hunt)!.Count = 4;
        Assert.Empty(few.Fire(new DeathHuntTrigger(few.Tribe, few.Events)));
    }

    [Fact]
    public void DeadHuntersLeaveTheHuntAndTheirPopupWaitsForThePlayer()
    {
        using var s = new LifeStage(LifeTables.Shown());
        s.People(30, 10, 10);
        var alloc = s.Tribe.AllocInfo.GetAlloc((int)FieldType.Hunt)!;
        alloc.Count = 2;
        var handler = new DeathHuntHandler(s.Tribe, s.Popup, s.Events);

        Assert.True(handler.Handle(LifeStage.Event("DeathHunt", ("count", 3))));
        Assert.Equal(["石部部落有3名猎手在狩猎中殒命。"], s.Tribe.GetRecord("MemberDecS"));
        Assert.EndsWith("狩猎时遇上了猛兽，3名猎手没能回来。", s.Popup.ContentText.Content);
        // No countdown runs for dead workers, so five seconds change nothing and the button has to
        // be pressed before the losses are applied.
        Assert.False(s.CountingDown);
        s.Seconds(5);
        Assert.True(s.PopupShown);

        s.Press(0);
        // More dead than hunters: the hunt is left with none, not fewer.
        Assert.Equal(0, alloc.Count);
        Assert.Equal(17, s.Section(AgeType.Adult));
        Assert.Equal(3, s.Members.DeathCount);
    }

    [Fact]
    public void DrownedChildrenAreMournedAndThePopupClosesItself()
    {
        using var s = new LifeStage(LifeTables.Shown());
        s.People(5, 3, 3).People(30, 5, 5);
        var handler = new DeathRiverHandler(s.Tribe, s.Popup, s.Events);
        Assert.True(handler.Handle(LifeStage.Event("DeathRiver", ("count", 2))));
        Assert.True(s.CountingDown);
        s.Seconds(3.2);
        Assert.False(s.PopupShown);
        Assert.Equal(4, s.Section(AgeType.Young));
        Assert.Equal(10, s.Section(AgeType.Adult));
        Assert.Equal(2, s.Members.DeathCount);
    }

    [Fact]
    public void DeathsThatIgnoreTheBudgetStillUseItUp()
    {
        using var s = new LifeStage(Agine(100, 55).With("event_calc", LifeTables.Chances(1)).With("tribe_physic", LifeTables.Physic(100, 0)));
        // The budget is 6% of the 104 people, 6.24 rounded down to 6. The four aged 60 are past
        // the limit of 55 and make up the whole old-age event.
        s.People(60, 2, 2).People(30, 50, 50);
        s.Budget();
        Assert.Equal(6, s.Members.DeathLimit);
        var handler = new DeathAgineHandler(s.Tribe, s.Popup, s.Events);
        Assert.True(handler.Handle(Assert.Single(s.Fire(new DeathAgineTrigger(s.Tribe, s.Events)))));
        s.Press(0);
        Assert.Equal(4, s.Members.DeathCount);
        // Two more deaths on top of the 4 fill the budget of 6, so even a frailty rate of 100
        // queues nothing.
        s.Members.DeathCount += 2;
        Assert.Empty(s.Fire(new DeathPhysicTrigger(s.Tribe, s.Events)));
    }
}
