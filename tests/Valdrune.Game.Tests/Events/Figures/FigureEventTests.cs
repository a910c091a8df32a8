/*
 * Tests the triggers and handlers behind the chief's oddities, the seekers and the members who
 * turn into figures. Each test builds its own CourtStage, often with shipped tables whose rows
 * Replace or Calcs has swapped so that chance is taken out. A trigger fired through the stage
 * yields events, their "id" leads to the oddity or figure, and a handler given the event shows a
 * popup, writes records and applies the outcome once the popup closes. The expected texts are
 * formatted from the same configuration rows the handlers use.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Event;
using Valdrune.Game.Tests.Data;
using Valdrune.Game.Tests.Events.Chief;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Figures;

/// <summary>The chief's oddities, the seekers, and the members who become figures.</summary>
[Collection(EngineStatics.Name)]
public sealed class FigureEventTests
{
    /// <summary>
    /// The invariant culture keeps the expected text the same on every machine, whatever its
    /// regional number format.
    /// </summary>
    private static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    // The shipped table with every row of the keys given replaced by the rows given.
    private static string Replace(string table, string column, string[] keys, params string[] rows)
    {
        // Kept rows come first and the new ones after them, so the replacements do not take the
        // places of the rows they stand in for.
        var kept = new JsonArray();
        foreach (var row in JsonNode.Parse(ShippedTables.Read("Config/" + table)!)!.AsArray())
        {
            // Compared as text, so a numeric column works too: a fortune of 1 in the table matches
            // the key "1".
            if (!keys.Contains(row![column]!.ToString()))
            {
                // A JsonNode can have only one parent, and adding a row that still belongs to the
                // parsed array would throw. The clone has no parent; the rows parsed below have
                // none either and need no copy.
                kept.Add(row.DeepClone());
            }
        }
        foreach (var row in rows)
        {
            kept.Add(JsonNode.Parse(row));
        }
        return kept.ToJsonString();
    }

    // The chance of every figure family at every value.
    private static string Calcs(int rate) => Replace("event_calc", "key", ["ChiefOddity", "ChiefSeeker", "FigureAwake", "FigureOddity"],
        new[] { "ChiefOddity", "ChiefSeeker", "FigureAwake", "FigureOddity" }.Select(k =>
            $$"""{"key":"{{k}}","rate":{{rate}},"down_limit":-1000,"up_limit":1000,"other_limit":0}""").ToArray());

    /// <summary>
    /// Members are stored by year of birth, hence the subtraction: in year 1 people aged 20 are
    /// filed under -19. The assertion stops a test whose setup was refused.
    /// </summary>
    private static void People(CourtStage s, int age, int men, int women) => Assert.True(s.Tribe.MemberInfo.UpdMember(s.Year - age, men, women));

    [Fact]
    public void AnOddityIsNeverMetTwiceAndNoneIsLeftOnceAllAreMet()
    {
        using var s = new CourtStage(new() { ["event_calc"] = Calcs(100) });
        var trigger = new ChiefOddityTrigger(s.Tribe, s.Events);
        var ids = s.Conf.OddityItems.Keys.ToList();
        var seen = new List<int>();
        // One firing for each oddity in the configuration. At a chance of 100 each must give
        // exactly one event, so after the loop nothing can be left.
        foreach (var _ in ids)
        {
            var info = Assert.Single(s.Fire(trigger));
            seen.Add(info.GetInt("id"));
        }
        // The order of meeting is left to chance, so both sides are sorted. Equality then means
        // that no id is missing and none came twice.
        Assert.Equal(ids.Order(), seen.Order());
        // With nothing left the draw answers -1, and the trigger then raises no event even though
        // its chance is still 100.
        Assert.Equal(-1, trigger.RandomOddity());
        Assert.Empty(s.Fire(trigger));
        Assert.Equal(ids.Count, s.World.Control.AchievManager.GetStat((int)AchievStat.Oddity));
    }

    [Fact]
    public void AFailedChanceMeetsNoOddity()
    {
        using var s = new CourtStage(new() { ["event_calc"] = Calcs(0) });
        Assert.Empty(s.Fire(new ChiefOddityTrigger(s.Tribe, s.Events)));
        Assert.Empty(s.Tribe.RecordInfo.OdditySet);
        Assert.Equal(0, s.World.Control.AchievManager.GetStat((int)AchievStat.Oddity));
    }

    [Fact]
    public void TheOddityPopupAppliesItsOutcomeByItselfAfterThreeSeconds()
    {
        // A single row of weight 100 leaves no choice of outcome, and zero days with no effect
        // keys keep it to the three values checked at the end.
        var backs = Replace("event_back", "key", ["ChiefOddity"],
            """{"key":"ChiefOddity","handle":1,"weight":100,"fortune":5,"tribe_repute":2,"chief_impact":3,"down_days":0,"up_days":0,"effect_field":-1}""");
        using var s = new CourtStage(new() { ["event_back"] = backs });
        s.Tribe.Fortune.Value = 40;
        var info = CourtStage.Event("ChiefOddity", ("id", 2));
        Assert.True(new ChiefOddityHandler(s.Tribe, s.Popup, s.Events).Handle(info));
        var row = s.Conf.PopupInfos["ChiefOddity"];
        var name = s.Conf.OddityItems[2].name;
        Assert.Equal(F(row.content, name), s.Content);
        Assert.Equal([(F(row.record, CourtStage.TribeName, name), true)], s.Chronicle);
        Assert.True(s.CountingDown);
        // No button is pressed: the countdown alone has to close the popup, and 3.1 seconds lie
        // just past its three.
        s.Seconds(3.1);
        Assert.True(s.Ended(info));
        // The fortune goes from 40 to 45 by the row's 5; repute and impact show the row's 2 and 3,
        // as they start from 0.
        Assert.Equal((45, 2f, 3f), (s.Tribe.Fortune.Value, s.Tribe.Repute.Value, s.Tribe.Cimpact.Value));
    }

    [Fact]
    public void BreakPointsAtTheUpperLimitAlwaysMakeAFigureAndAreSpent()
    {
        // Both fields share the limits 100 and 200 with a rate of 0, so only points at or over the
        // upper limit can make a figure.
        var breaks = Replace("random_break", "fortune", ["1", "2", "3", "4", "5"],
            """{"fortune":1,"field":6,"down_limit":100,"up_limit":200,"rate":0}""",
            """{"fortune":1,"field":7,"down_limit":100,"up_limit":200,"rate":0}""");
        using var s = new CourtStage(new() { ["random_break"] = breaks });
        // The value has to fall in fortune level 1, for which the replacement rows are written.
        s.Tribe.Fortune.Value = 10;
        var trigger = new FigureBreachTrigger(s.Tribe, s.Events);
        // No member to turn: nothing, and the points stay.
        s.Tribe.MemberInfo.UpdPoint(7, 250);
        Assert.Empty(s.Fire(trigger));
        Assert.Equal(250, s.Tribe.MemberInfo.GetPoint(7));

        People(s, 20, 3, 3);
        // Between the limits only by the chance, which is 0 here; field 7 breaks through.
        s.Tribe.MemberInfo.UpdPoint(6, 150);
        // Field 6 with 150 points lies between the limits and fails on its rate of 0; field 7 with
        // 250 is over 200 and gives the one event. Its points drop to 0, those of field 6 stay,
        // and one of the six members becomes the figure, leaving five.
        var info = Assert.Single(s.Fire(trigger));
        var figure = s.Figures.GetFigure(info.GetInt("id"))!;
        Assert.Equal(((int)FigureKind.People, 7), (figure.Type, figure.Fieldt));
        Assert.Equal((150f, 0f), (s.Tribe.MemberInfo.GetPoint(6), s.Tribe.MemberInfo.GetPoint(7)));
        Assert.Equal(5, s.Tribe.MemberInfo.TotalCount);
        Assert.Empty(s.Fire(trigger));
    }

    [Fact]
    public void ACappedFigurePopupStillFilesItsLineAndKeepsTheFigure()
    {
        using var s = new CourtStage();
        // One handler serves the whole loop, because the number of popups shown this year is
        // counted in the handler itself.
        var handler = new FigureBreachHandler(s.Tribe, s.Popup, s.Events);
        var row = s.Conf.PopupInfos["FigureBreach"];
        var field = s.Conf.FieldItems[3].name;
        // Runs one pass more than the cap. With a count of 2, passes 0 and 1 show a popup and pass
        // 2 does not.
        for (var i = 0; i <= row.count; i++)
        {
            var figure = s.Figure("阿" + i, FigureKind.People, 20, field: 3);
            var info = CourtStage.Event("FigureBreach", ("id", figure.ID));
            var shown = handler.Handle(info);
            Assert.Equal(i < row.count, shown);
            if (shown)
            {
                Assert.Equal(F(row.content, figure.Name, field), s.Content);
                Assert.Equal([row.first], s.Buttons());
                Assert.True(s.CountingDown);
                s.Press(0);
                Assert.True(s.Ended(info));
            }
            Assert.False(s.PopupShown);
        }
        // The capped pass adds its line as well, so there are count + 1 lines and the last one
        // carries the name from the pass without a popup.
        var lines = s.Tribe.GetRecord("FigureEventS")!;
        Assert.Equal(row.count + 1, lines.Count);
        Assert.Equal(F(row.record, CourtStage.TribeName, "阿" + row.count, field), lines[^1]);
        Assert.Equal(row.count + 1, s.Figures.TotalCount);
        Assert.All(s.Chronicle, c => Assert.True(c.Dated));
    }

    public static TheoryData<string> Tellers => ["FigureBreach", "FigureBreak", "FigureAwake", "FigureOddity"];

    [Theory]
    [MemberData(nameof(Tellers))]
    public void EachFigureFamilyTellsWithItsOwnRow(string key)
    {
        using var s = new CourtStage();
        var figure = s.Figure("阿禾", FigureKind.People, 20, field: 4);
        var info = CourtStage.Event(key, ("id", figure.ID));
        // The last arm takes any key not named above it, so a key added to Tellers needs its own
        // arm or it will be told by FigureOddityHandler.
        Valdrune.Event.EventHandler handler = key switch
        {
            "FigureBreach" => new FigureBreachHandler(s.Tribe, s.Popup, s.Events),
            "FigureBreak" => new FigureBreakHandler(s.Tribe, s.Popup, s.Events),
            "FigureAwake" => new FigureAwakeHandler(s.Tribe, s.Popup, s.Events),
            _ => new FigureOddityHandler(s.Tribe, s.Popup, s.Events),
        };
        Assert.True(handler.Handle(info));
        var row = s.Conf.PopupInfos[key];
        var field = s.Conf.FieldItems[4].name;
        Assert.Equal(row.title, s.Popup.TitleText.Content);
        Assert.Equal(F(row.content, "阿禾", field), s.Content);
        var line = F(row.record, CourtStage.TribeName, "阿禾", field);
        Assert.Equal([line], s.Tribe.GetRecord("FigureEventS"));
        Assert.Equal([(line, true)], s.Chronicle);
        s.Seconds(3.1);
        Assert.True(s.Ended(info));
    }

    [Fact]
    public void AnOddityOfAFigureNeverPicksOneWithoutAWorkField()
    {
        using var s = new CourtStage(new() { ["event_calc"] = Calcs(100) });
        s.Figure("无业", FigureKind.People, 30, field: 0, talent: 20);
        // A talent of 95 is near the top of the range, so five rounds of growth are enough to
        // reach 100 and show that it stops there.
        var worker = s.Figure("阿禾", FigureKind.People, 30, field: 3, talent: 95);
        var trigger = new FigureOddityTrigger(s.Tribe, s.Events);
        // Repeated because a single draw could land on the worker by luck even if the figure with
        // field 0 were among the candidates.
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(worker.ID, Assert.Single(s.Fire(trigger)).GetInt("id"));
        }
        // The talent grows by the setting, within its bounds.
        Assert.Equal(100f, worker.Fieldv);
    }

    [Fact]
    public void AnAwakeningNeedsAMemberToTurn()
    {
        using var s = new CourtStage(new() { ["event_calc"] = Calcs(100) });
        var trigger = new FigureAwakeTrigger(s.Tribe, s.Events);
        // A chance of 100 is not enough by itself: with no member to turn, no event is raised. One
        // man is then added, and turning him into a figure brings the count back to 0.
        Assert.Empty(s.Fire(trigger));
        People(s, 20, 1, 0);
        var info = Assert.Single(s.Fire(trigger));
        Assert.Equal((int)FigureKind.People, s.Figures.GetFigure(info.GetInt("id"))!.Type);
        Assert.Equal(0, s.Tribe.MemberInfo.TotalCount);
    }

    [Fact]
    public void ASeekerJoinsBeforeThePopupAndTakesUpWorkAlsoPastTheCap()
    {
        using var s = new CourtStage(new() { ["event_calc"] = Calcs(100) });
        s.Tribe.Fortune.Value = 50;
        var handler = new ChiefSeekerHandler(s.Tribe, s.Popup, s.Events, s.Alloc);
        var row = s.Conf.PopupInfos["ChiefSeeker"];
        var trigger = new ChiefSeekerTrigger(s.Tribe, s.Events);
        for (var i = 0; i <= row.count; i++)
        {
            var info = Assert.Single(s.Fire(trigger));
            var figure = s.Figures.GetFigure(info.GetInt("id"))!;
            Assert.Equal((int)FigureKind.People, figure.Type);
            // Taken after the trigger has made the figure and before the handler runs. While the
            // popup is open the number must not move; it rises by one when the popup closes or,
            // past the cap, within Handle itself.
            var workers = s.Tribe.AllocInfo.TotalCount;
            var shown = handler.Handle(info);
            Assert.Equal(i < row.count, shown);
            if (shown)
            {
                var field = s.Conf.FieldItems[figure.Fieldt].name;
                Assert.Equal(F(row.content, figure.Name, field, (int)figure.Fieldv), s.Content);
                // This record takes the figure's name first and the tribe's last, unlike the other
                // figure events, whose records begin with the tribe.
                Assert.Equal(F(row.record, figure.Name, field, CourtStage.TribeName), s.Tribe.GetRecord("FigureEventS")![^1]);
                Assert.Equal(workers, s.Tribe.AllocInfo.TotalCount);
                s.Seconds(3.1);
                Assert.True(s.Ended(info));
            }
            Assert.Equal(workers + 1, s.Tribe.AllocInfo.TotalCount);
        }
    }
}
