/*
 * Checks how other tribes offer an alliance, end one, or ask to merge into the player's tribe. The
 * stage's social_calc rows all have rate 100, so chance plays no part in the results. Some tests
 * fire a trigger and look at which tribe it queued; the others build the event by hand, dispatch
 * it and let a countdown or a button press answer it. Disposing the stage ends each test and fails
 * it if a handler logged an error on the way.
 */
using Valdrune.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Social.Dealings;

/// <summary>
/// xUnit runs the classes of one collection one after another, which the stage needs because it
/// works on process-wide statics.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class AllianceTests
{
    /// <summary>Offers and ends of alliances always happen; a tribe asks to join only from exactly one level below the player.</summary>
    private static SocialEventStage Stage()
    {
        var rows = new[]
        {
            """{"id":7,"rate":100,"down_limit":-100,"up_limit":100,"other_limit":0,"resort_limit":0,"repute":1}""",
            """{"id":8,"rate":100,"down_limit":-100,"up_limit":100,"other_limit":0,"resort_limit":0,"repute":-1}""",
            """{"id":9,"rate":100,"down_limit":-100,"up_limit":100,"other_limit":1,"resort_limit":0,"repute":0}""",
        };
        return new SocialEventStage(new() { ["social_calc"] = "[" + string.Join(",", rows) + "]" });
    }

    [Fact]
    public void OnlyTribesWithoutAnAllianceOfferOneAndOnlyAlliesEndOne()
    {
        using var stage = Stage();
        var ally = stage.AddTribe("甲族", 100);
        ally.SetAlly();
        var other = stage.AddTribe("乙族", 100);

        // The ally is among the tribes too, so a single result shows that it was passed over. Fire
        // empties the queue, so each call returns just what its own run added.
        Assert.Equal(other.ID, Assert.Single(stage.Fire("SocialAlly")).GetInt("id"));
        Assert.Equal(ally.ID, Assert.Single(stage.Fire("SocialUnAlly")).GetInt("id"));
        // Both have acted this year.
        Assert.Empty(stage.Fire("SocialAlly"));
        Assert.Empty(stage.Fire("SocialUnAlly"));
    }

    [Fact]
    public void AnOfferLeftAloneMakesTheAllianceAndARefusalDoesNot()
    {
        using var stage = Stage();
        var tribe = stage.AddTribe("甲族", 100);
        var repute = stage.Tribe.Repute.Value;

        stage.Dispatch(stage.Event("SocialAlly", ("id", tribe.ID)));
        Assert.Equal("甲族部落（中部落）派人前来，愿与我们结为盟友。", stage.Content);
        Assert.Equal(["结盟", "婉拒"], stage.Buttons);
        // No button is pressed: 3.2 seconds outlast the popup's countdown, and running out counts
        // as accepting.
        stage.Seconds(3.2);

        Assert.True(stage.Idle);
        Assert.Equal(1, tribe.IsAlly);
        Assert.Equal(10, tribe.Relation);
        Assert.Equal(repute + 2, stage.Tribe.Repute.Value);
        Assert.Equal([("甲族部落提出与石部部落结盟。", true), ("石部部落与甲族部落结为盟友。", false)], stage.Chronicle);

        // A new tribe starts at relation 0, so the -10 below is the whole cost of the refusal.
        var other = stage.AddTribe("乙族", 100);
        stage.Dispatch(stage.Event("SocialAlly", ("id", other.ID)));
        stage.Press(1);
        Assert.True(stage.Idle);
        Assert.Equal(0, other.IsAlly);
        Assert.Equal(-10, other.Relation);
        Assert.Equal(("石部部落婉拒了乙族部落的结盟之请。", false), stage.Chronicle[^1]);
    }

    [Fact]
    public void AnAllyEndingTheAllianceWaitsForThePlayerAndWritesNoOutcomeLine()
    {
        using var stage = Stage();
        var tribe = stage.AddTribe("甲族", 100);
        tribe.SetAlly();

        stage.Dispatch(stage.Event("SocialUnAlly", ("id", tribe.ID)));
        Assert.Equal("甲族部落（中部落）派人传话：从今往后，两族的盟约作废。", stage.Content);
        // An offer would have been settled by its countdown after 3.2 seconds. That the alliance
        // still stands after 5 shows that this popup has to be answered by a press.
        stage.Seconds(5);
        Assert.Equal(1, tribe.IsAlly);
        stage.Press(0);

        Assert.True(stage.Idle);
        Assert.Equal(0, tribe.IsAlly);
        Assert.Equal(-10, tribe.Relation);
        Assert.Equal([("甲族部落与石部部落断绝了盟约。", true)], stage.Chronicle);
    }

    /// <summary>Brings the player's tribe to the third level, 80 to 179 people, with grown people.</summary>
    private static void GrowPlayer(SocialEventStage stage)
    {
        var year = stage.Driver.Time.CurrentYear;
        var need = 100 - stage.Tribe.TotalCount;
        // Subtracting the first half keeps the odd person that integer division drops: a need of
        // 75 is split into 37 and 38. The player's tribe must start below 100 people for the need
        // to be positive.
        stage.Tribe.MemberInfo.UpdMember(year - 25, need / 2, need - need / 2);
        stage.Tribe.DoCountChange();
        // Fails here, and not in a join test with a puzzling result, if the level table no longer
        // puts 100 people on level 3.
        Assert.Equal(3, stage.Conf.GetTribeLevel(stage.Tribe.TotalCount)!.level);
    }

    [Fact]
    public void ATribeAsksToJoinOnlyFromExactlyTheLevelGapOfARow()
    {
        using var stage = Stage();
        GrowPlayer(stage);
        stage.AddTribe("同级", 100);
        stage.AddTribe("两级", 10);
        // Against a player on level 3 the tribes of 100, 10 and 40 people lie 0, 2 and 1 levels
        // below. Just the last matches the other_limit of 1 in row 9.
        var one_below = stage.AddTribe("一级", 40);

        Assert.Equal(one_below.ID, Assert.Single(stage.Fire("SocialJoin")).GetInt("id"));
        Assert.Empty(stage.Fire("SocialJoin"));
    }

    [Fact]
    public void ATribeThatJoinsBringsAllItsPeopleAndItsGrownPeopleGoToWork()
    {
        using var stage = Stage();
        GrowPlayer(stage);
        var tribe = stage.AddTribe("甲族", 25);
        // These counts must be read after GrowPlayer and before the event, since the checks below
        // measure the change from them.
        var people = stage.Tribe.TotalCount;
        var adults = stage.Tribe.FightCount;
        var workers = stage.Tribe.AllocInfo.TotalCount;

        stage.Dispatch(stage.Event("SocialJoin", ("id", tribe.ID)));
        Assert.Equal("甲族部落（小群）势单力薄，全族25人愿意并入我部。", stage.Content);
        stage.Seconds(5);
        Assert.True(stage.PopupShown);
        stage.Press(0);

        Assert.Equal(people + 25, stage.Tribe.TotalCount);
        Assert.Equal(0, tribe.Status);
        Assert.Equal(("甲族部落举族并入了石部部落。", false), stage.Chronicle[^1]);
        Assert.Equal("甲族部落的族人扶老携幼而来，从此成了我们的一员。", stage.Notice.ContentText.Content);
        // The newcomers of working age are put to work when the notice closes.
        Assert.Equal(workers, stage.Tribe.AllocInfo.TotalCount);
        stage.Seconds(3.2);
        Assert.True(stage.Idle);
        // Workers grow by the rise in FightCount and not by all 25 newcomers: if 15 of them
        // counted as fit, 15 more would be at work.
        Assert.Equal(workers + stage.Tribe.FightCount - adults, stage.Tribe.AllocInfo.TotalCount);
    }

    [Fact]
    public void ARefusedTribeStaysApartAndTheEventEndsWithTheNotice()
    {
        // GrowPlayer is not needed here, because the event goes straight to the dispatcher and the
        // trigger's level check is not run.
        using var stage = Stage();
        var tribe = stage.AddTribe("甲族", 25);
        var people = stage.Tribe.TotalCount;

        stage.Dispatch(stage.Event("SocialJoin", ("id", tribe.ID)));
        stage.Press(1);

        Assert.Equal(people, stage.Tribe.TotalCount);
        Assert.Equal(25, tribe.Count);
        Assert.Equal(-5, tribe.Relation);
        Assert.Equal("甲族部落的族人失望地离开了。", stage.Notice.ContentText.Content);
        stage.NoticeOk();
        Assert.True(stage.Idle);
    }
}
