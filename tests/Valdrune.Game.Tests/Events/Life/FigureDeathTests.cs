/*
 * Checks the deaths of named figures from both ends: which figure a trigger chooses, and what a
 * handler does with the event. Trigger tests fill a LifeStage, call Fire and read the figure's id
 * from the queued event. Handler tests build such an event by hand, pass it to Handle and then
 * close the popup by its button or its countdown. Handle answers true when it opens a popup and
 * false when it does not, and the tests follow the effects on the figure list, the records and the
 * year's death count.
 */
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Event;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Life;

/// <summary>
/// LifeStage installs a process-wide sound controller and clears it on disposal, so these tests
/// must not overlap with others that do the same.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class FigureDeathTests
{
    /// <summary>
    /// The age becomes a birth year counted back from the stage's current year: 70 in year 10 is
    /// stored as −60.
    /// </summary>
    private static FigureData Figure(LifeStage s, string name, FigureKind kind, int age, float talent = 30, int field = 2) =>
        s.Tribe.FigureInfo.AddFigure(s.Year - age, 0, name, (int)kind, field, talent);

    /// <summary>
    /// Year 36 is the first year of the ordeal stages in LifeTables. An ordeal of 0 leaves the
    /// tribe without one. Budget must follow People, because the death limit is worked out from the
    /// people present at that moment.
    /// </summary>
    private static LifeStage Ordeal(int ordeal, int chance = 100)
    {
        var s = new LifeStage(LifeTables.Ordeals(chance), year: 36);
        if (ordeal > 0)
        {
            s.Tribe.OrdealInfo.Init(new Valdrune.Base.JsonTable { ["id"] = ordeal });
        }
        s.People(30, 500, 500);
        s.Budget();
        return s;
    }

    [Fact]
    public void OfTheFiguresPastTheAgeLimitTheFirstDiesOfOldAgeButNeverTheChief()
    {
        using var s = new LifeStage(new() { ["death_agine"] = LifeTables.Agine(0, 60) });
        Figure(s, "老酋", FigureKind.Chief, 90);
        Figure(s, "阿禾", FigureKind.People, 40);
        var ochief = Figure(s, "石翁", FigureKind.Ochief, 70);
        Figure(s, "巫婆", FigureKind.Witch, 80);
        var trigger = new FigureAgineTrigger(s.Tribe, s.Events);

        // The 70-year-old is taken before the 80-year-old, so the greatest age does not decide.
        // The chief is passed over at 90.
        Assert.Equal(ochief.ID, Assert.Single(s.Fire(trigger)).GetInt("id"));
        s.Tribe.FigureInfo.DelFigure(ochief.ID);
        Assert.Equal("巫婆", s.Tribe.FigureInfo.GetFigure(Assert.Single(s.Fire(trigger)).GetInt("id"))!.Name);

        using var young = new LifeStage(new() { ["death_agine"] = LifeTables.Agine(0, 60) });
        Figure(young, "老酋", FigureKind.Chief, 90);
        // A figure aged exactly 60 is not yet past the limit of 60.
        Figure(young, "阿禾", FigureKind.People, 60);
        Assert.Empty(young.Fire(new FigureAgineTrigger(young.Tribe, young.Events)));
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(21, "FigurePlague")]
    [InlineData(22, "FigureCold")]
    [InlineData(23, "FigureBeast")]
    public void OrdealsTakeNotablePeopleOnlyInAnOrdealOfTheirKind(int ordeal, string? strikes)
    {
        // The witch is added first and has to be passed over each time. For ordeal 0 the expected
        // key is null, which matches no trigger, so all three must queue nothing.
        using var s = Ordeal(ordeal);
        Figure(s, "巫婆", FigureKind.Witch, 40);
        var person = Figure(s, "阿禾", FigureKind.People, 40);
        var triggers = new Dictionary<string, EventTrigger>
        {
            ["FigureCold"] = new FigureColdTrigger(s.Tribe, s.Events),
            ["FigurePlague"] = new FigurePlagueTrigger(s.Tribe, s.Events),
            ["FigureBeast"] = new FigureBeastTrigger(s.Tribe, s.Events),
        };
        foreach (var (key, trigger) in triggers)
        {
            // Fire empties the queue before it runs the trigger, so events of the trigger before
            // are not counted again.
            var queued = s.Fire(trigger);
            if (key == strikes)
            {
                var info = Assert.Single(queued);
                Assert.Equal(key, info.Name);
                Assert.Equal(person.ID, info.GetInt("id"));
            }
            else
            {
                Assert.Empty(queued);
            }
        }
    }

    [Fact]
    public void OrdealsSpareTheFiguresWithoutPeopleAndWhenTheBudgetIsSpent()
    {
        using var s = Ordeal(22);
        Figure(s, "巫婆", FigureKind.Witch, 40);
        Figure(s, "阿郎", FigureKind.Child, 10);
        Assert.Empty(s.Fire(new FigureColdTrigger(s.Tribe, s.Events)));

        Figure(s, "阿禾", FigureKind.People, 40);
        // The figure just added would be taken under this ordeal at a chance of 100; a death count
        // equal to the limit is what stops it.
        s.Members.DeathCount = s.Members.DeathLimit;
        Assert.Empty(s.Fire(new FigureColdTrigger(s.Tribe, s.Events)));
    }

    [Fact]
    public void ADeadFigureIsMournedLeavesTheTribeAndCountsAgainstTheYear()
    {
        using var s = new LifeStage();
        s.People(30, 5, 5);
        var figure = Figure(s, "阿禾", FigureKind.People, 70, talent: 52.8f);
        var counts = new List<int>();
        // Subscribed after the tribe is filled, so the list holds only changes made by the death.
        // The single 10 expected below is the 5 men and 5 women who remain.
        s.Tribe.OnCountChange += counts.Add;
        var handler = new FigureAgineHandler(s.Tribe, s.Popup, s.Events);

        Assert.True(handler.Handle(LifeStage.Event("FigureAgine", ("id", figure.ID))));
        const string line = "石部部落的阿禾寿终离世。";
        Assert.Equal([line], s.Tribe.GetRecord("FigureEventS"));
        Assert.Equal([(line, true)], s.Chronicle);
        // The talent of 52.8 is shown as 52: the fraction is cut off, not rounded.
        Assert.EndsWith("阿禾年事已高，安然离世。此人擅长狩猎，天资52，族人无不惋惜。", s.Popup.ContentText.Content);
        Assert.True(s.CountingDown);

        // No button is pressed; 3.2 seconds are enough for the countdown to close the popup and
        // finish the event, which goes back to the dispatcher once.
        s.Seconds(3.2);
        Assert.Null(s.Tribe.FigureInfo.GetFigure(figure.ID));
        Assert.Equal(1, s.Members.DeathCount);
        Assert.Equal([10], counts);
        Assert.Single(s.Events.Returned);
    }

    [Fact]
    public void PastTheCapAnOrdinaryFigureDiesUnseenButAnImportantOneIsAlwaysShown()
    {
        using var s = new LifeStage();
        var handler = new FigurePlagueHandler(s.Tribe, s.Popup, s.Events);
        var cap = s.Conf.PopupInfos["FigurePlague"].count;
        // Uses up the popup's cap with ordinary figures, closing each popup before the next event
        // is handled.
        for (var i = 0; i < cap; i++)
        {
            var early = Figure(s, "早逝" + i, FigureKind.People, 30);
            Assert.True(handler.Handle(LifeStage.Event("FigurePlague", ("id", early.ID))));
            s.Press(0);
        }

        var limit = s.Conf.GlobalInfos["FigureImptLimit"];
        // Just below the importance limit the figure gets no popup, but the removal and the record
        // still happen, and at once, with nothing to answer.
        var ordinary = Figure(s, "阿禾", FigureKind.People, 30, talent: limit - 0.1f);
        Assert.False(handler.Handle(LifeStage.Event("FigurePlague", ("id", ordinary.ID))));
        Assert.False(s.PopupShown);
        Assert.Null(s.Tribe.FigureInfo.GetFigure(ordinary.ID));
        Assert.Contains("石部部落的能人阿禾死于瘟疫。", s.Tribe.GetRecord("FigureEventS")!);

        // A talent equal to the limit already counts as important. The witch below has a talent of
        // 0 and is shown for her kind alone.
        var gifted = Figure(s, "阿石", FigureKind.People, 30, talent: limit);
        Assert.True(handler.Handle(LifeStage.Event("FigurePlague", ("id", gifted.ID))));
        s.Press(0);
        var witch = Figure(s, "巫婆", FigureKind.Witch, 30, talent: 0);
        Assert.True(handler.Handle(LifeStage.Event("FigurePlague", ("id", witch.ID))));
        s.Press(0);
        // The three beyond the cap are the unseen death and the two shown ones, so being unseen
        // does not spare the year's count.
        Assert.Equal(cap + 3, s.Members.DeathCount);
    }

    [Fact]
    public void AFigureThatDiedEarlierTheSameDayIsPassedOver()
    {
        using var s = new LifeStage();
        var figure = Figure(s, "阿禾", FigureKind.People, 70);
        var agine = new FigureAgineHandler(s.Tribe, s.Popup, s.Events);
        var cold = new FigureColdHandler(s.Tribe, s.Popup, s.Events);
        Assert.True(agine.Handle(LifeStage.Event("FigureAgine", ("id", figure.ID))));
        s.Press(0);

        // The id no longer leads to a figure, so the second event must end without a popup, a
        // second record or another death in the count.
        Assert.False(cold.Handle(LifeStage.Event("FigureCold", ("id", figure.ID))));
        Assert.False(s.PopupShown);
        Assert.Equal(1, s.Members.DeathCount);
        Assert.Single(s.Tribe.GetRecord("FigureEventS")!);
    }
}
