/*
 * Plays the chief's family events from trigger to finished event on a CourtStage. Fire returns
 * what a trigger queues, a handler's Handle opens the popup, Press and Click act as the player on
 * popup and panels, and Ended tells whether the event is over. Expected texts are built from the
 * stage's own tables, so a reworded row does not break a test, while a changed number of arguments
 * or rule does. The tests share a collection, so they do not run in parallel with its other
 * classes.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Event;
using Valdrune.Game.Tests.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Chief;

/// <summary>The matchmaking, the chief's marriage and children, and the succession.</summary>
[Collection(EngineStatics.Name)]
public sealed class ChiefLineTests
{
    /// <summary>
    /// A constant because InlineData cannot read the tables; the first test checks that it still
    /// equals the MarryAge of the conf. Cohorts are looked up by birth year, so those of marrying
    /// age are found at Year - MarryAge.
    /// </summary>
    private const int MarryAge = 15;

    /// <summary>
    /// The invariant culture keeps the numbers in the expected texts the same on every machine.
    /// </summary>
    private static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>
    /// The handler gets the stage's own popup, notice and allocation, so that the stage's presses
    /// and clicks reach it.
    /// </summary>
    private static BlindDateHandler Blind(CourtStage s) => new(s.Tribe, s.Popup, s.Events, s.Notice, s.Alloc);

    // The shipped outcome rows with those of "BlindDate" kept only where they pass the filter.
    private static string Backs(Func<JsonNode, bool> keep)
    {
        var rows = JsonNode.Parse(ShippedTables.Read("Config/event_back")!)!.AsArray();
        var kept = new JsonArray();
        foreach (var row in rows)
        {
            // The key is tested first, so the filter is only asked about "BlindDate" rows and the
            // other events keep all of theirs.
            if ((string?)row!["key"] != "BlindDate" || keep(row))
            {
                // A JSON node can have only one parent, so the row is cloned; adding it as it is
                // would throw.
                kept.Add(row.DeepClone());
            }
        }
        return kept.ToJsonString();
    }

    /// <summary>
    /// Year 15 queues both events, the matchmaking first, and year 16 the matchmaking alone. The
    /// order counts, since the sequences are compared item by item.
    /// </summary>
    [Theory]
    [InlineData(MarryAge, new[] { "BlindDate", "ChiefMarry" })]
    [InlineData(MarryAge + 1, new[] { "BlindDate" })]
    public void TheChiefMarriesOnlyInTheMarryingYearAfterTheMatchmaking(int year, string[] keys)
    {
        using var s = new CourtStage(year: year);
        Assert.Equal(MarryAge, s.Conf.GlobalInfos["MarryAge"]);
        Assert.Equal(keys, s.Fire(new BlindDateTrigger(s.Tribe, s.Events)).Select(e => e.Name));
    }

    [Fact]
    public void WithoutYoungOfMarryingAgeThePopupSaysSoAndClosesByItself()
    {
        using var s = new CourtStage();
        // The cohort born MarryAge years ago is set to no men and no women, so no one can take
        // part.
        s.Tribe.MemberInfo.UpdMember(s.Year - MarryAge, 0, 0);
        var info = CourtStage.Event("BlindDate");
        Assert.True(Blind(s).Handle(info));

        var row = s.Conf.PopupInfos["BlindDate"];
        Assert.Equal(F(row.content, s.Conf.ShowInfos["BlindNoPart"]), s.Content);
        Assert.Equal([row.first], s.Buttons());
        Assert.True(s.CountingDown);
        Assert.Empty(s.Chronicle);
        // No button is pressed: letting 3.1 seconds pass is enough for the countdown to run out
        // and finish the event.
        s.Seconds(3.1);
        Assert.True(s.Ended(info));
    }

    /// <summary>
    /// The total stays the same and is split in halves: 3 and 1 become 2 and 2. Of 5, the odd one
    /// stays with the larger side, so 3 and 2 or 2 and 3 do not change.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 2, 2)]
    [InlineData(3, 2, 3, 2)]
    [InlineData(2, 3, 2, 3)]
    public void MatchingWithinTheTribeEvensOutTheSexesTheOddOneToTheLargerSide(int men, int women, int after_men, int after_women)
    {
        using var s = new CourtStage();
        s.Tribe.MemberInfo.UpdMember(s.Year - MarryAge, men, women);
        var info = CourtStage.Event("BlindDate");
        Assert.True(Blind(s).Handle(info));
        var row = s.Conf.PopupInfos["BlindDate"];
        Assert.Equal(F(row.content, F(s.Conf.ShowInfos["BlindPartIn"], men, women)), s.Content);
        Assert.Equal([row.first, row.second, row.third, row.fourth], s.Buttons());
        Assert.False(s.CountingDown);
        // The opening line is dated and written when the popup opens, before any choice; the
        // outcome's line follows it undated.
        Assert.Equal((F(row.record, CourtStage.TribeName), true), s.Chronicle[0]);

        // Buttons count from 0 and the outcome rows' handles from 1, so Press(2) is the match
        // within the tribe and its rows are found under handle 3.
        s.Press(2);
        var cohort = s.Tribe.MemberInfo.GetMember(s.Year - MarryAge)!;
        Assert.Equal((after_men, after_women), (cohort.MaleCount, cohort.FemaleCount));
        Assert.True(s.Ended(info));
        Assert.False(s.Chronicle[1].Dated);
        // The outcome is drawn among the handle's rows, so the text of any of them is accepted.
        Assert.Contains(s.Chronicle[1].Text, s.Conf.EventBacks["BlindDate"][3].Select(b => F(b.record1, CourtStage.TribeName)));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 2)]
    public void YoungOfOneSexAloneAreNotOfferedAMatchWithinTheTribe(int men, int women)
    {
        using var s = new CourtStage();
        s.Tribe.MemberInfo.UpdMember(s.Year - MarryAge, men, women);
        Assert.True(Blind(s).Handle(CourtStage.Event("BlindDate")));

        var row = s.Conf.PopupInfos["BlindDate"];
        // The third button, the match within the tribe, is missing because there is no pair to
        // make.
        Assert.Equal([row.first, row.second, row.fourth], s.Buttons());
        // The side without anyone must use its own wording for none. The counts here are 1 and 2,
        // so a number such as 10 cannot set this check off by accident.
        Assert.DoesNotContain("0人", s.Content);
        Assert.EndsWith(s.Conf.ShowInfos["BlindNoPair"], s.Content);
    }

    [Fact]
    public void SpousesFromOutsideDoubleTheCohortCostFoodAndFindWorkWhenTheNoticeCloses()
    {
        using var s = new CourtStage(year: 20);
        s.Tribe.MemberInfo.UpdMember(s.Year - MarryAge, 3, 2);
        // Fifteen older adults beside the five young make the 20 that the food effect is reckoned
        // against.
        s.Tribe.MemberInfo.UpdMember(s.Year - 30, 10, 5);
        s.Tribe.AllocInfo.AutoAlloc();
        // Taken before the choice, to compare with the count once the newcomers have been given
        // work.
        var workers = s.Tribe.AllocInfo.TotalCount;
        var info = CourtStage.Event("BlindDate");
        Blind(s).Handle(info);
        // The days left in the year: the food effect must last that long, and the notice names the
        // same number.
        var days = s.World.Time.GetSurplusDay();
        s.Press(1);

        var cohort = s.Tribe.MemberInfo.GetMember(s.Year - MarryAge)!;
        // Each of the 3 men and 2 women gains a spouse, so 3 women and 2 men join and both sides
        // stand at 5.
        Assert.Equal((5, 5), (cohort.MaleCount, cohort.FemaleCount));
        // 5 of the 20 adults: the food gained falls by 5 × 200 / 20 percent for the rest of the year.
        var temp = Assert.Single(s.Tribe.TempInfo.TempDict, t => t.EffectKey == (int)EffectType.ObtfoodR);
        Assert.Equal((-50f, days), (temp.EffectNum, temp.Days));
        // The notice opens while the popup is still up, and the event stays open until the notice
        // is confirmed.
        Assert.True(s.Notice.Object.ActiveSelf);
        Assert.True(s.PopupShown);
        Assert.False(s.Ended(info));
        var backs = s.Conf.EventBacks["BlindDate"][2];
        Assert.Contains(s.Notice.ContentText.Content, backs.Select(b => F(b.popup1, 5, days)));
        Assert.Contains((s.Chronicle[1].Text, false), backs.Select(b => (F(b.record1, CourtStage.TribeName, 5), false)));

        s.Click(s.Notice, NoticeControl.OkPath);
        // Confirming the notice brings the 5 newcomers into the allocation and only then ends the
        // event.
        Assert.Equal(workers + 5, s.Tribe.AllocInfo.TotalCount);
        Assert.True(s.Ended(info));
        Assert.False(s.PopupShown);
    }

    [Fact]
    public void MarryingOutEmptiesTheCohortBringsFoodAndTakesTheWorkersOff()
    {
        using var s = new CourtStage(year: 20);
        s.Tribe.MemberInfo.UpdMember(s.Year - MarryAge, 2, 2);
        s.Tribe.MemberInfo.UpdMember(s.Year - 30, 8, 8);
        s.Tribe.AllocInfo.AutoAlloc();
        var info = CourtStage.Event("BlindDate");
        Blind(s).Handle(info);
        s.Press(3);

        // The emptied cohort is still found, with a count of 0, rather than being removed.
        Assert.Equal(0, s.Tribe.MemberInfo.GetMember(s.Year - MarryAge)!.TotalCount);
        // The same share as for spouses from outside, but as a gain: 4 of the 20 adults leave, and
        // 4 × 200 / 20 is 40 percent.
        Assert.Equal(40f, Assert.Single(s.Tribe.TempInfo.TempDict).EffectNum);
        s.Click(s.Notice, NoticeControl.OkPath);
        // The 20 allocated before less the 4 who left.
        Assert.Equal(16, s.Tribe.AllocInfo.TotalCount);
        Assert.True(s.Ended(info));
    }

    [Fact]
    public void AChoiceWithoutOutcomeRowsOnlyClosesThePopup()
    {
        // Handle 2 belongs to the second button, so the press below finds no outcome row. The
        // cohort, the effects and the notice must then stay untouched, and the event must still
        // end so that it does not hang.
        using var s = new CourtStage(new() { ["event_back"] = Backs(row => (int)row["handle"]! != 2) });
        s.Tribe.MemberInfo.UpdMember(s.Year - MarryAge, 3, 2);
        var info = CourtStage.Event("BlindDate");
        Blind(s).Handle(info);
        s.Press(1);
        Assert.Equal(5, s.Tribe.MemberInfo.GetMember(s.Year - MarryAge)!.TotalCount);
        Assert.Empty(s.Tribe.TempInfo.TempDict);
        Assert.False(s.Notice.Object.ActiveSelf);
        Assert.True(s.Ended(info));
    }

    [Fact]
    public void TheChiefsMarriageEndsWhenThePanelIsConfirmedAndNamesTheWives()
    {
        using var s = new CourtStage();
        // With this value the panel lets both of the first two candidates be ticked; the next test
        // uses 0 and confirms without a choice.
        s.Tribe.Cimpact.Value = 14;
        var info = CourtStage.Event("ChiefMarry");
        Assert.True(new ChiefMarryHandler(s.Tribe, s.Popup, s.Events, s.Marry).Handle(info));
        var row = s.Conf.PopupInfos["ChiefMarry"];
        Assert.Equal([row.first], s.Buttons());
        s.Press(0);
        // The first button opens the panel over the popup and does not end the event; confirming
        // the panel does both.
        Assert.True(s.Marry.Object.ActiveSelf);
        Assert.True(s.PopupShown);

        s.Click(s.Marry.ListPanel.GetChild(0).FindChild("Toggle")!);
        s.Click(s.Marry.ListPanel.GetChild(1).FindChild("Toggle")!);
        s.Click(s.Marry, MarryControl.ConfirmPath);
        Assert.True(s.Ended(info));
        Assert.False(s.PopupShown);
        // The whole chronicle is compared, so the marriage must leave exactly one line, dated,
        // with the wives' names joined in list order.
        Assert.Equal([(F(row.record, CourtStage.TribeName, "溪萍、云雀"), true)], s.Chronicle);
    }

    [Fact]
    public void AMarriageWithoutWivesWritesNoLine()
    {
        using var s = new CourtStage();
        s.Tribe.Cimpact.Value = 0;
        var info = CourtStage.Event("ChiefMarry");
        new ChiefMarryHandler(s.Tribe, s.Popup, s.Events, s.Marry).Handle(info);
        s.Press(0);
        // Nobody is ticked: confirming still has to end the event, but there are no names to write
        // down.
        s.Click(s.Marry, MarryControl.ConfirmPath);
        Assert.True(s.Ended(info));
        Assert.Empty(s.Chronicle);
    }

    [Fact]
    public void TheChildPromptComesWhileAWifeIsBelowTheLimit()
    {
        using var s = new CourtStage();
        var trigger = new ChiefChildTrigger(s.Tribe, s.Events);
        s.Figure("石父", FigureKind.Chief, 30);
        // A chief without a wife is not asked.
        Assert.Empty(s.Fire(trigger));
        var first = s.Figure("溪萍", FigureKind.Wife, 28, sex: 1);
        var second = s.Figure("云雀", FigureKind.Wife, 27, sex: 1);
        for (var i = 0; i < ChildControl.ChildLimit; i++)
        {
            // No figures are made for these ids; reaching the limit in number is enough to rule
            // the wife out.
            first.AddChild(900 + i);
        }
        // The first wife is at the limit and the second has no child: one wife with room is enough
        // for the prompt.
        Assert.Equal(["ChiefChild"], s.Fire(trigger).Select(e => e.Name));
        for (var i = 0; i < ChildControl.ChildLimit; i++)
        {
            second.AddChild(910 + i);
        }
        Assert.Empty(s.Fire(trigger));
    }

    [Fact]
    public void TheChildPromptDeclinesOrOpensTheChildrenPanelWhoseClosingEndsIt()
    {
        using var s = new CourtStage();
        s.Figure("石父", FigureKind.Chief, 30);
        s.Figure("溪萍", FigureKind.Wife, 28, sex: 1);
        // One handler serves both events in turn, so what the first leaves behind must not disturb
        // the second.
        var handler = new ChiefChildHandler(s.Tribe, s.Popup, s.Events, s.Child);
        var row = s.Conf.PopupInfos["ChiefChild"];

        var declined = CourtStage.Event("ChiefChild");
        handler.Handle(declined);
        Assert.Equal([row.first, row.second], s.Buttons());
        // The popup offers a real choice, so it waits for the player and does not close by itself.
        Assert.False(s.CountingDown);
        s.Press(0);
        Assert.True(s.Ended(declined));
        Assert.False(s.Child.Object.ActiveSelf);

        var taken = CourtStage.Event("ChiefChild");
        handler.Handle(taken);
        s.Press(1);
        Assert.True(s.Child.Object.ActiveSelf);
        // Taking up the offer only opens the panel; the event is finished when that panel closes.
        Assert.False(s.Ended(taken));
        s.Click(s.Child, ChildControl.ClosePath);
        Assert.True(s.Ended(taken));
        Assert.False(s.PopupShown);
    }

    // Every chance row certain, and a chief's child of field 1 always of field 2 with half the chief's talent.
    private static Dictionary<string, string> SureChild(int down_rate = 50, int up_rate = 50)
    {
        var childs = JsonNode.Parse(ShippedTables.Read("Config/random_child")!)!.AsArray();
        foreach (var row in childs)
        {
            row!["rate"] = 1000;
        }
        var fields = JsonNode.Parse(ShippedTables.Read("Config/child_field")!)!.AsArray();
        var kept = new JsonArray();
        foreach (var row in fields)
        {
            if ((int)row!["parent"]! != 1)
            {
                kept.Add(row.DeepClone());
            }
        }
        // With the other rows of parent 1 dropped, this one holds the full weight of 100, so every
        // roll from 0 to 99 lands on it. Equal rates leave the talent no range to vary in.
        kept.Add(JsonNode.Parse($$"""{"parent":1,"child":2,"weight":100,"down_rate":{{down_rate}},"up_rate":{{up_rate}}}"""));
        return new() { ["random_child"] = childs.ToJsonString(), ["child_field"] = kept.ToJsonString() };
    }

    [Fact]
    public void AChildByChanceIsBornBeforeThePopupAndToldOfWithItsTalent()
    {
        using var s = new CourtStage(SureChild());
        // An earlier figure is made so that the chief is not the first one, who never has a child
        // by chance.
        s.Figure("先人", FigureKind.Ochief, 70);
        var chief = s.Figure("石父", FigureKind.Chief, 30, field: 1, talent: 41.9f);
        // The trigger itself makes the child and queues the event with its id; the handler only
        // tells of it. The child is therefore checked before Handle is called.
        var queued = Assert.Single(s.Fire(new ChiefChildrTrigger(s.Tribe, s.Events)));

        var child = Assert.Single(s.Figures.GetFigures((int)FigureKind.Child));
        // lo = hi = trunc(41.9 × 50 / 100): the talent is exactly 20.
        Assert.Equal((2, 20f, s.Year, chief.ID, -1), (child.Fieldt, child.Fieldv, child.Birth, child.Father, child.Mother));
        Assert.Equal([child.ID], chief.Childs);
        Assert.Equal(("ChiefChildr", child.ID), (queued.Name, queued.GetInt("id")));

        Assert.True(new ChiefChildrHandler(s.Tribe, s.Popup, s.Events).Handle(queued));
        var row = s.Conf.PopupInfos["ChiefChildr"];
        // The sex is still left to chance, so the expected word follows the child that was born.
        var word = s.Conf.ShowInfos[child.Sex == 0 ? "MaleDesc2" : "FemaleDesc1"];
        var talent = F(s.Conf.ShowInfos["TalentDesc1"], s.Conf.FieldItems[2].name, 20);
        Assert.Equal(F(row.content, word, child.Name, talent, s.Conf.GlobalInfos["StudyAgeLimit"]), s.Content);
        Assert.Equal([(F(row.record, CourtStage.TribeName, word, child.Name), true)], s.Chronicle);
        Assert.True(s.CountingDown);
        s.Seconds(3.1);
        Assert.True(s.Ended(queued));
    }

    [Fact]
    public void AFemaleChiefIsTheMotherAndAnEmptyShareStillGivesATalentOfOne()
    {
        // Rates of 0 make the share 41 × 0 / 100 = 0, which is raised to the lowest talent of 1.
        using var s = new CourtStage(SureChild(down_rate: 0, up_rate: 0));
        s.Figure("先人", FigureKind.Ochief, 70);
        var chief = s.Figure("石母", FigureKind.Chief, 30, field: 1, talent: 41, sex: 1);
        s.Fire(new ChiefChildrTrigger(s.Tribe, s.Events));
        var child = Assert.Single(s.Figures.GetFigures((int)FigureKind.Child));
        // The chief is entered on the side of her own sex, and the other parent is -1.
        Assert.Equal((1f, -1, chief.ID), (child.Fieldv, child.Father, child.Mother));
    }

    [Fact]
    public void TheFirstFigureNeverHasAChildByChance()
    {
        // The presets bring a chief with ID 1, and the chance rows are certain, so that the
        // missing child is not just luck.
        using var s = new CourtStage(SureChild(), presets: true);
        var chief = s.Figures.GetChief()!;
        Assert.Equal(1, chief.ID);
        Assert.Empty(s.Fire(new ChiefChildrTrigger(s.Tribe, s.Events)));
        Assert.Empty(s.Figures.GetFigures((int)FigureKind.Child));
    }

    [Fact]
    public void TheSuccessionIsAskedOnceTheChiefIsOldAndSomeoneCanFollow()
    {
        // Each step below changes one condition: no chief, a chief one year short of the retiring
        // age, an old chief with only a child to follow, and at last a grown successor.
        using var s = new CourtStage(year: 80);
        var retire = s.Conf.GlobalInfos["ChiefRetireAge"];
        var trigger = new ChiefInheritTrigger(s.Tribe, s.Events);
        Assert.Empty(s.Fire(trigger));
        var chief = s.Figure("石父", FigureKind.Chief, retire - 1);
        s.Figure("小石", FigureKind.Child, 10);
        Assert.Empty(s.Fire(trigger));
        // A birth one year earlier makes the chief exactly the retiring age.
        chief.Birth--;
        // The chief himself is past the adults' ages, and the child is too young.
        Assert.Empty(s.Fire(trigger));
        s.Figure("阿禾", FigureKind.People, 30);
        Assert.Equal(["ChiefInherit"], s.Fire(trigger).Select(e => e.Name));
    }

    [Fact]
    public void TheSuccessionEndsWhenASuccessorIsChosenAndNamesTheNewChief()
    {
        using var s = new CourtStage();
        s.Figure("石父", FigureKind.Chief, 60);
        var heir = s.Figure("阿禾", FigureKind.People, 30);
        var info = CourtStage.Event("ChiefInherit");
        Assert.True(new ChiefInheritHandler(s.Tribe, s.Popup, s.Events, s.Inherit).Handle(info));
        s.Press(0);
        Assert.True(s.Inherit.Object.ActiveSelf);
        Assert.True(s.PopupShown);

        // Choosing the heir ends the event and closes the popup, and the chronicle names the heir,
        // not the old chief.
        s.ChooseHeir(heir);
        Assert.True(s.Ended(info));
        Assert.False(s.PopupShown);
        var row = s.Conf.PopupInfos["ChiefInherit"];
        Assert.Equal([(F(row.record, CourtStage.TribeName, "阿禾"), true)], s.Chronicle);
    }
}
