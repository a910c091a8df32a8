/*
 * Checks when each prompt trigger queues its event, without a stage or a popup. TribeWorld
 * supplies the tribe, ListEventManager keeps what is queued, and Fire takes a trigger through
 * Start, Work and Stop and returns the queued names. Several tests change the tribe between two
 * runs of one trigger, which therefore has to judge the state afresh each time.
 */
using Valdrune.Data;
using Valdrune.Event;
using Valdrune.Game.Tests.Events.Framework;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Sim;

namespace Valdrune.Game.Tests.Events.Prompts;

[Collection(EngineStatics.Name)]
public sealed class PromptTriggerTests
{
    /// <summary>
    /// Clearing the queue first limits the result to this run. The queue stays filled afterwards,
    /// so a caller can still inspect the events' arguments.
    /// </summary>
    private static List<string> Fire(EventTrigger trigger, ListEventManager manager)
    {
        manager.Queue.Clear();
        trigger.Start();
        trigger.Work();
        trigger.Stop();
        return manager.Queue.Select(i => i.Name).ToList();
    }

    [Fact]
    public void WorkersAreAskedForOnlyWhileSomeAdultHasNoWork()
    {
        using var world = new TribeWorld().NewGame();
        var manager = new ListEventManager();
        var trigger = new AllocPromptTrigger(world.Tribe, manager);

        world.Tribe.AllocInfo.ResetAlloc();
        Assert.Equal(["AllocPrompt"], Fire(trigger, manager));
        Assert.Empty(Assert.Single(manager.Queue).Args);

        world.Tribe.AllocInfo.AutoAlloc();
        Assert.Empty(Fire(trigger, manager));

        // Takes one adult out of work after all had some: a single idle person is enough to bring
        // the prompt back.
        world.Tribe.AllocInfo.RandomDec(1);
        Assert.Equal(["AllocPrompt"], Fire(trigger, manager));
    }

    [Fact]
    public void ADirectionIsAskedForUntilItIsAWorkField()
    {
        using var world = new TribeWorld().NewGame();
        var manager = new ListEventManager();
        var trigger = new DirectPromptTrigger(world.Tribe, manager);

        world.Tribe.Direct.Update(0);
        Assert.Equal(["DirectPrompt"], Fire(trigger, manager));
        // Dismissed without a choice, it comes again the next time.
        Assert.Equal(["DirectPrompt"], Fire(trigger, manager));

        // A key of FieldItems counts as a chosen direction, while the 0 set above does not.
        world.Tribe.Direct.Update(world.Conf.FieldItems.Keys.First());
        Assert.Empty(Fire(trigger, manager));
    }

    [Fact]
    public void TheYearsRecordsAreOfferedOnlyWhenSomeCategoryHasLines()
    {
        using var world = new TribeWorld().NewGame();
        var manager = new ListEventManager();
        var trigger = new RecordSumTrigger(world.Tribe, manager);

        Assert.Empty(Fire(trigger, manager));
        // The line goes into the last category, so the trigger has to look through to the end of
        // the list to find it.
        world.Tribe.AddRecord(world.Conf.RecordItems[^1].name, "一件事");
        Assert.Equal(["RecordSum"], Fire(trigger, manager));
        world.Tribe.ResetRecord();
        Assert.Empty(Fire(trigger, manager));
    }

    [Fact]
    public void TheOfferingIsAlwaysOffered()
    {
        using var world = new TribeWorld().NewGame();
        var manager = new ListEventManager();
        Assert.Equal(["OfferPrompt"], Fire(new OfferPromptTrigger(world.Tribe, manager), manager));
    }

    [Theory]
    [InlineData(100, 1)]
    [InlineData(0, 0)]
    public void TheGodAppearsWithTheChanceOfTheFortunesRow(int rate, int count)
    {
        // The doubled dollar sign makes {{rate}} the inserted value and keeps single braces as
        // JSON. The one row spans fortune 0 to 100, so it covers the new game's fortune without
        // the test setting it.
        using var world = new TribeWorld(new()
        {
            ["event_calc"] = $$"""[{"key": "GodfAppear", "rate": {{rate}}, "down_limit": 0, "up_limit": 100, "other_limit": 0}]""",
        }).NewGame();
        var manager = new ListEventManager();
        var trigger = new GodfAppearTrigger(world.Tribe, manager);
        // Rates of 100 and 0 leave nothing to luck, so all twenty runs must agree; a chance
        // applied wrongly could pass a single run.
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(count, Fire(trigger, manager).Count);
        }
    }
}
