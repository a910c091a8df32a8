/*
 * Exercises natural disasters from the roll that queues one to the loss the player sees. A trigger
 * decides whether a disaster comes and writes its arguments into the event; the handler shows that
 * event in the popup and carries out the chosen answer. Some tests fire a trigger on a NatureStage
 * and read the queued event, others build the event by hand so that the toll is known beforehand.
 * Buttons are pressed in the order the panels open, popup first and then notice, since the people
 * are taken only when the notice closes.
 */
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Event;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Nature;

[Collection(EngineStatics.Name)]
public sealed class DisasterEventTests
{
    /// <summary>
    /// Replaces the event_calc table so that one firing is enough to get an event; the other
    /// conditions, such as people working the field, can then be tested by themselves.
    /// </summary>
    private const string SureDisasters = """
        [{"key": "NaturalHit", "rate": 100, "down_limit": 0, "up_limit": 100, "other_limit": 0},
         {"key": "FarmDamage", "rate": 100, "down_limit": 0, "up_limit": 100, "other_limit": 0},
         {"key": "BreedDamage", "rate": 100, "down_limit": 0, "up_limit": 100, "other_limit": 0}]
        """;

    private static NaturalHitHandler HitHandler(NatureStage s) => new(s.Tribe, s.Popup, s.Events, s.Notice, s.Alloc);

    [Fact]
    public void EachDisasterStrikesOncePerGameAndNoneOnceAllHave()
    {
        using var s = new NatureStage(new() { ["event_calc"] = SureDisasters });
        s.People(30, 20, 20);
        var trigger = new NaturalHitTrigger(s.Tribe, s.Events);
        var struck = new List<int>();
        for (var i = 0; i < 20; i++)
        {
            foreach (var info in s.Fire(trigger))
            {
                struck.Add(info.GetInt("id"));
                Assert.InRange(info.GetInt("count"), 0, 40);
            }
        }
        // The sorted lists are compared in full: a second strike by the same row would make the
        // list longer, a row left out would make it shorter. Rows with a self_weight of 0 must not
        // turn up.
        var strikable = s.Conf.BehitItems.Values.Where(b => b.self_weight > 0).Select(b => b.id).Order().ToList();
        Assert.Equal(strikable, struck.Order().ToList());
        Assert.All(strikable, id => Assert.True(s.Tribe.RecordInfo.ExistBehit(id)));
    }

    [Fact]
    public void TheLossIsAShareOfThePeopleAlone()
    {
        // Equal bounds take the chance out of the toll: 50 percent of 40 people is 20. The only
        // row is for level 2, so a tribe of another level finds none.
        var losses = """[{"level": 2, "other_weight": 100, "self_weight": 100, "down_loss": 50, "up_loss": 50, "desc": "大灾"}]""";
        using var s = new NatureStage(new() { ["event_calc"] = SureDisasters, ["behit_loss"] = losses });
        // 40 people and a figure: a tribe of level 2 by its people.
        s.People(30, 20, 20);
        s.Tribe.FigureInfo.AddFigure(s.Year - 30, 0, (int)FigureKind.Chief, 1, 10);
        Assert.Equal(20, Assert.Single(s.Fire(new NaturalHitTrigger(s.Tribe, s.Events))).GetInt("count"));
        // Without a loss row for the level, the disaster still comes and takes nobody.
        s.People(30, 30, 30);
        // The 60 newcomers make 100 people, which moves the tribe off level 2.
        Assert.Equal(0, Assert.Single(s.Fire(new NaturalHitTrigger(s.Tribe, s.Events))).GetInt("count"));
    }

    [Fact]
    public void FacingADisasterTellsTheLossAndTakesThePeopleWhenTheNoticeCloses()
    {
        using var s = new NatureStage();
        // 40 + 10 + 3 = 53 people, in three ages so that the survivors show whom the disaster may
        // take.
        s.People(30, 20, 20).People(70, 5, 5).People(90, 3, 0);
        s.Tribe.AllocInfo.GetAlloc((int)FieldType.Hunt)!.Count = 40;
        Assert.True(HitHandler(s).Handle(NatureStage.Event("NaturalHit", ("id", 1), ("count", 12))));
        Assert.StartsWith("山洪就要来了！巫祝说，这场灾祸会夺去约12名族人的性命。", s.Content);
        Assert.Equal(["直面灾祸", "祭献消灾"], s.Buttons());
        Assert.False(s.CountingDown);

        s.Press(0);
        Assert.True(s.NoticeShown);
        Assert.Contains("12", s.Notice.ContentText.Content);
        Assert.Matches("^石部部落遭了山洪，12人罹难", s.Chronicle[^1].Text);
        Assert.True(s.Chronicle[^1].Dated);
        // Still 53: the press has written the chronicle and opened the notice, but the 12 go only
        // with its button, leaving 41.
        Assert.Equal(53, s.Members.TotalCount);
        s.Press(s.Notice, NoticeControl.OkPath);
        // Up to "AgeLimit" (80): the people of 90 are spared; the adults lost leave the work.
        Assert.Equal(41, s.Members.TotalCount);
        Assert.Equal(3, s.Members.GetCount(90, 90));
        Assert.Equal(s.Members.GetCount(s.Conf.SectionAges[2]), s.Tribe.AllocInfo.TotalCount);
        Assert.False(s.PopupShown);
        Assert.Single(s.Events.Returned);
    }

    [Fact]
    public void ALossAsLargeAsThePeopleSparesATribeThatHasFigures()
    {
        using var s = new NatureStage();
        s.People(30, 10, 10);
        s.Tribe.FigureInfo.AddFigure(s.Year - 30, 0, (int)FigureKind.Chief, 1, 10);
        var handler = HitHandler(s);
        // The toll of 20 is all the people but one less than the tribe's 21 heads with the chief,
        // so this is not the loss of the whole tribe.
        handler.Handle(NatureStage.Event("NaturalHit", ("id", 1), ("count", 20)));
        // Not the whole tribe: the people go, the chief stays and the game goes on.
        s.Press(0);
        s.Press(s.Notice, NoticeControl.OkPath);
        Assert.Equal(0, s.Members.TotalCount);
        Assert.Equal(1, s.Tribe.TotalCount);
        Assert.False(s.PopupShown);
    }

    [Fact]
    public void AnOfferingCostsFortuneAndNeverPeople()
    {
        using var s = new NatureStage();
        s.People(30, 20, 20);
        s.Tribe.Fortune.Value = 50;
        HitHandler(s).Handle(NatureStage.Event("NaturalHit", ("id", 2), ("count", 40)));
        s.Press(1);
        Assert.True(s.NoticeShown);
        // The cost is one of two amounts, so fortune ends at 40 or 35.
        Assert.Contains(50 - s.Tribe.Fortune.Value, new[] { 10, 15 });
        Assert.Matches("^石部部落.*祭献，躲过了一场大旱", s.Chronicle[^1].Text);
        s.Press(s.Notice, NoticeControl.OkPath);
        Assert.Equal(40, s.Members.TotalCount);
        Assert.False(s.PopupShown);
    }

    [Theory]
    [InlineData("FarmDamage", FieldType.Farm)]
    [InlineData("BreedDamage", FieldType.Breed)]
    public void DamageComesOnlyWhileSomebodyWorksTheFieldAndIsInForceWhileThePopupShows(string key, FieldType field)
    {
        using var s = new NatureStage(new() { ["event_calc"] = SureDisasters });
        EventTrigger trigger = key == "FarmDamage" ? new FarmDamageTrigger(s.Tribe, s.Events) : new BreedDamageTrigger(s.Tribe, s.Events);
        // Even a sure roll queues nothing while the field is empty: the workers are a condition of
        // their own.
        Assert.Empty(s.Fire(trigger));
        s.Tribe.AllocInfo.GetAlloc((int)field)!.Count = 4;
        var info = Assert.Single(s.Fire(trigger));
        Assert.Empty(info.Args);

        Valdrune.Event.EventHandler handler = key == "FarmDamage"
            ? new FarmDamageHandler(s.Tribe, s.Popup, s.Events, s.Alloc)
            : new BreedDamageHandler(s.Tribe, s.Popup, s.Events, s.Alloc);
        Assert.True(handler.Handle(info));
        // Read before any button is pressed: Handle itself puts the effect in force, and the days
        // told in the popup must be those of that effect.
        var effect = Assert.Single(s.Tribe.TempInfo.TempDict);
        Assert.Equal((int)field, effect.Field);
        Assert.Contains($"往后{effect.Days}天", s.Content);
        Assert.Equal([s.Conf.PopupInfos[key].first], s.Buttons());
        Assert.Equal(s.Conf.PopupInfos[key].record.Replace("{0}", "石部"), s.Chronicle.Single().Text);
    }
}
