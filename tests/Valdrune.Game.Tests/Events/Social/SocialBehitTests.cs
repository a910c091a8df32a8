/*
 * Follows a disaster that hits another tribe. The trigger picks the tribe, rolls the loss and
 * queues one of three events: SocialBehit for plain news, SocialBehitH when another tribe brings
 * aid, and SocialBehitR when the victim asks the player for help. Each has its own handler, which
 * takes the rolled number of people from the event, so the handler tests set that count
 * themselves. Aid or refusal changes relations and records, not the loss.
 */
using Valdrune.Conf;
using Valdrune.Event;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Social;

[Collection(EngineStatics.Name)]
public sealed class SocialBehitTests
{
    /// <summary>
    /// The 30 is the relation from which a struck tribe turns to the player; repute does not
    /// change.
    /// </summary>
    private static readonly string Calcs = SocialWorld.Calcs(2, (100, -100, 100, 0, 30, 0));

    private static SocialWorld World(string? helps = null, string? losses = null)
    {
        var tables = new Dictionary<string, string>
        {
            ["social_calc"] = Calcs,
            ["social_help"] = helps ?? "[]",
            // One disaster that always comes.
            ["behit_item"] = """[{"id":1,"name":"山洪","other_weight":100,"self_weight":15}]""",
        };
        // Tests that hand in a count never roll a loss, so they leave the world's own loss rows in
        // place.
        if (losses != null)
        {
            tables["behit_loss"] = losses;
        }
        return new SocialWorld(tables);
    }

    private static EventInfo? Run(SocialWorld world)
    {
        var trigger = new SocialBehitTrigger(world.Tribe, world.Events);
        trigger.Start();
        trigger.Work();
        trigger.Stop();
        // SingleOrDefault also throws on a second event, so one pass may strike no more than once.
        return world.Events.Queue.SingleOrDefault();
    }

    /// <summary>
    /// The limit itself still counts: 30 asks for help, 29 does not.
    /// </summary>
    [Theory]
    [InlineData(30, "SocialBehitR")]
    [InlineData(29, "SocialBehit")]
    public void AStruckTribeOnGoodEnoughTermsAsksForHelp(int relation, string key)
    {
        // Equal bounds of 10 take the chance out of the loss: 10% of 40 people is the count of 4
        // expected below.
        using var world = World(losses: """[{"level":2,"other_weight":100,"self_weight":100,"down_loss":10,"up_loss":10,"desc":"灾"}]""");
        var data = world.AddTribe("远山", 40, relation: relation);

        var info = Run(world)!;

        Assert.Equal(key, info.Name);
        Assert.Equal((data.ID, 1, 4), (info.GetInt("id"), info.GetInt("hit_id"), info.GetInt("count")));
        Assert.False(data.CanAction());
    }

    [Fact]
    public void ATribeWhoseSizeHasNoLossRowLosesNobodyAndAnAidingTribeIsNamed()
    {
        using var world = World(helps: SocialWorld.Helps(2, (100, -100, 100, 0, 4, 0)), losses: "[]");
        var data = world.AddTribe("远山", 40);
        var help = world.AddTribe("青石", 10);
        // A tribe that has acted cannot be the victim, which leaves only the first one to be
        // struck, yet it may still bring aid.
        help.AddAction();

        var info = Run(world)!;

        Assert.Equal("SocialBehitH", info.Name);
        // Without a loss row the count is 0 and the event is queued all the same, unlike an ordeal
        // strike that costs nobody.
        Assert.Equal(0, info.GetInt("count"));
        Assert.Equal(help.ID, info.GetInt("help_id"));
        Assert.Equal(4, help.Repute);
        Assert.Equal(data.ID, info.GetInt("id"));
    }

    [Fact]
    public void TheReportedDisasterTakesItsPeopleWhenThePopupCloses()
    {
        using var world = World();
        var data = world.AddTribe("远山", 40);
        var handler = new SocialBehitHandler(world.Tribe, world.Popup, world.Events);

        Assert.True(handler.Handle(world.Event("SocialBehit", ("id", data.ID), ("hit_id", 1), ("count", 40))));
        Assert.Equal("远山部落（小部落）遭了山洪，40人罹难。", world.Content);
        world.Seconds(3.2);

        // Losing all 40 people also sets the status to 0.
        Assert.Equal((0, 0), (data.Count, data.Status));
        Assert.Equal(["远山部落遭了山洪，40人罹难。"], world.Records);
        // Gone, it stays in the table until the tribes' daily step.
        Assert.Same(data, world.Tribe.SocialInfo.GetSocial(data.ID));
    }

    [Fact]
    public void TheAidIsRecordedButDoesNotLessenTheLoss()
    {
        using var world = World();
        var data = world.AddTribe("远山", 40);
        var help = world.AddTribe("青石", 60);
        var handler = new SocialBehitHHandler(world.Tribe, world.Popup, world.Events);

        handler.Handle(world.Event("SocialBehitH", ("id", data.ID), ("hit_id", 1), ("count", 6), ("help_id", help.ID)));
        world.Press(0);

        // 40 - 6 = 34, although help arrived.
        Assert.Equal(34, data.Count);
        Assert.Equal("青石部落赶去救助遭灾的远山部落。", world.Records[1]);
    }

    /// <summary>
    /// Starting from a relation of 0, helping brings 12 and counts once in the statistics, while
    /// refusing costs 8 and counts nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 1)]
    [InlineData(1, -8, 0)]
    public void HelpingOrRefusingTakesTheSamePeopleOnlyTheOutcomeDiffers(int button, int relation, int stat)
    {
        using var world = World();
        var data = world.AddTribe("远山", 40);
        var handler = new SocialBehitRHandler(world.Tribe, world.Popup, world.Events, world.Notice);
        // The statistic lives in the shared GameControl and may not start at 0, so the test
        // compares the difference.
        var help = GameControl.Instance!.AchievManager.GetStat((int)AchievStat.Help);

        Assert.True(handler.Handle(world.Event("SocialBehitR", ("id", data.ID), ("hit_id", 1), ("count", 5))));
        Assert.Equal("远山部落（小部落）遭了山洪，5人罹难。\n\u3000\u3000远山部落派人前来求援，我们要伸出援手吗？", world.Content);
        Assert.Equal("远山部落遭了山洪，向石部部落求援。", world.Records[0]);
        world.Press(button);

        Assert.Equal(35, data.Count);
        Assert.Equal(relation, data.Relation);
        Assert.Equal(help + stat, GameControl.Instance.AchievManager.GetStat((int)AchievStat.Help));
        Assert.True(world.Shown(world.Notice));
        Assert.Contains("远山部落", world.Notice.ContentText.Content);
        // A brace left in the text would be a placeholder that nobody filled.
        Assert.DoesNotContain("{", world.Notice.ContentText.Content);
        // The event goes back only after the notice has run out too.
        world.Seconds(3.2);
        Assert.Single(world.Events.Returned);
    }
}
