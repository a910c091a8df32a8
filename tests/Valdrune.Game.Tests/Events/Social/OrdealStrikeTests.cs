/*
 * Checks ordeal strikes on other tribes in their two halves: a trigger that queues an event with a
 * tribe id, a loss and its text, and a handler that tells the event and takes the loss. The
 * trigger tests go through Strike, which repeats runs until something is queued. The handler tests
 * build their events by hand, so the losses are exact numbers. A loss is applied when the popup
 * closes, or inside Handle when no popup is shown.
 */
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Event;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Social;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, which matters because they share
/// static state such as GameControl.Instance.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class OrdealStrikeTests
{
    // Ordeal 31 is the flood ordeal (ending Flood) whose deaths are of the plague; it runs from year 56.
    private static SocialWorld FloodWorld(int year = 56)
    {
        var world = new SocialWorld(year: year, mode: GameMode.Culture);
        world.Tribe.OrdealInfo.Init(new JsonTable { ["id"] = 31 });
        return world;
    }

    /// <summary>Runs the trigger until it queues an event, or gives up.</summary>
    private static EventInfo? Strike(SocialWorld world, EventTrigger trigger, int runs = 200)
    {
        // The queue is tested before each run, so an event left over from an earlier strike would
        // be returned without running the trigger at all. Callers reusing a world must clear the
        // queue first.
        for (var i = 0; i < runs && world.Events.Queue.Count == 0; i++)
        {
            trigger.Start();
            trigger.Work();
            trigger.Stop();
        }
        return world.Events.Queue.FirstOrDefault();
    }

    [Fact]
    public void EachStrikeAnswersOnlyToItsOwnOrdeal()
    {
        using var world = FloodWorld();
        var tribe = world.AddTribe("远山", 100);

        // Cold and beast go first, while the tribe has not acted and the queue is empty, so their
        // silence can only come from the ordeal.
        Assert.Null(Strike(world, new SocialColdTrigger(world.Tribe, world.Events)));
        Assert.Null(Strike(world, new SocialBeastTrigger(world.Tribe, world.Events)));
        var plague = Strike(world, new SocialPlagueTrigger(world.Tribe, world.Events));
        Assert.NotNull(plague);
        Assert.Equal("SocialPlague", plague.Name);
        Assert.Equal(tribe.ID, plague.GetInt("id"));
        var lost = plague.GetInt("count");
        Assert.InRange(lost, 1, 100);
        // The text and the count travel separately in the event; this holds them to the same
        // number.
        Assert.Contains(lost.ToString(System.Globalization.CultureInfo.InvariantCulture), plague.GetText("desc"));
        Assert.False(tribe.CanAction());

        // The flood strikes the tribe although it has acted this year.
        world.Events.Queue.Clear();
        Assert.Equal("SocialFlood", Strike(world, new SocialFloodTrigger(world.Tribe, world.Events))?.Name);
    }

    [Fact]
    public void NothingStrikesOutsideTheOrdealYears()
    {
        // One year short of 56, so even the two strikes that belong to ordeal 31 must stay silent.
        using var world = FloodWorld(year: 55);
        world.AddTribe("远山", 100);

        Assert.Null(Strike(world, new SocialFloodTrigger(world.Tribe, world.Events)));
        Assert.Null(Strike(world, new SocialPlagueTrigger(world.Tribe, world.Events)));
    }

    [Fact]
    public void ALossThatTruncatesToNobodyQueuesNothing()
    {
        using var world = FloodWorld();
        world.AddTribe("远山", 1);

        Assert.Null(Strike(world, new SocialFloodTrigger(world.Tribe, world.Events)));
    }

    [Fact]
    public void TheNewsIsFiledToldAndTheLossTakenWhenThePopupCloses()
    {
        using var world = FloodWorld();
        // Listening has to start before Handle, because the entry is filed there and not when the
        // popup closes.
        world.ListenChronicle();
        var tribe = world.AddTribe("远山", 100);
        var handler = new SocialFloodHandler(world.Tribe, world.Popup, world.Events);
        var info = world.Event("SocialFlood", ("id", tribe.ID), ("count", 30), ("desc", "淹死了30人"));

        Assert.True(handler.Handle(info));

        Assert.Equal(["洪水漫过了远山部落的家园，淹死了30人。"], world.Records);
        Assert.True(world.Chronicle.Single().Dated);
        // The popup adds the size band after the tribe's name; the record above leaves it out.
        Assert.Equal("洪水漫过了远山部落（中部落）的家园，淹死了30人。", world.Content);
        // Handle only tells the news. The 30 people go with the button press, 100 - 30 = 70.
        Assert.Equal(100, tribe.Count);
        world.Press(0);
        Assert.Equal(70, tribe.Count);
        Assert.Same(info, world.Events.Returned.Single());
    }

    [Fact]
    public void TheCountdownAppliesTheLossAndALossPastThePeopleKillsTheTribe()
    {
        using var world = FloodWorld();
        var tribe = world.AddTribe("远山", 20);
        var handler = new SocialColdHandler(world.Tribe, world.Popup, world.Events);

        Assert.True(handler.Handle(world.Event("SocialCold", ("id", tribe.ID), ("count", 25), ("desc", "冻死了25人"))));
        // No button is pressed: 3.2 seconds outlast the popup's countdown, which closes it. The
        // loss of 25 from 20 then stops at 0 instead of reaching -5.
        world.Seconds(3.2);

        Assert.Equal(0, tribe.Count);
        Assert.Equal(0, tribe.Status);
        Assert.Single(world.Events.Returned);
        // The tribe died before a second strike could be told: it is passed over, unrecorded.
        Assert.False(handler.Handle(world.Event("SocialCold", ("id", tribe.ID), ("count", 5), ("desc", "冻死了5人"))));
        Assert.Single(world.Records);
    }

    [Fact]
    public void PastTheYearlyCapTheLossIsStillFiledAndTakenWithoutAPopup()
    {
        using var world = FloodWorld();
        var tribe = world.AddTribe("远山", 100);
        var handler = new SocialPlagueHandler(world.Tribe, world.Popup, world.Events);
        // Read from the table so that the test follows a changed cap. The sum below holds up to a
        // cap of 90; beyond that the tribe would run out of people.
        var cap = world.Conf.PopupInfos["SocialPlague"].count;

        for (var i = 0; i < cap; i++)
        {
            Assert.True(handler.Handle(world.Event("SocialPlague", ("id", tribe.ID), ("count", 1), ("desc", "病死了1人"))));
            world.Press(0);
        }
        // False means that no popup was opened, not that the event was dropped. With a cap of 3,
        // 100 - 3 - 10 would leave 87 people and 4 records.
        Assert.False(handler.Handle(world.Event("SocialPlague", ("id", tribe.ID), ("count", 10), ("desc", "病死了10人"))));

        Assert.Equal(100 - cap - 10, tribe.Count);
        Assert.Equal(cap + 1, world.Records.Count);
        Assert.False(world.Shown(world.Popup));
    }
}
