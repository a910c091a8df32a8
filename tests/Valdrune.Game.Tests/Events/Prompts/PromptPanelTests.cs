/*
 * Plays the prompts whose button opens the allocation, policy or records panel, using clicks and
 * typed input. Pressing the button opens the panel but leaves the event unfinished; confirming or
 * closing the panel ends it and lets the year go on. The last test runs a whole year from a
 * schedule and answers whatever is on show, frame by frame. Where adults are idle, AllInto has to
 * come before Confirm, because the allocation panel refuses to close while people lack work.
 */
using System.Globalization;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Prompts;

/// <summary>The prompts that send the player to a panel, on the shipped stage view with its panels.</summary>
[Collection(EngineStatics.Name)]
public sealed class PromptPanelTests
{
    /// <summary>
    /// Steps once after the click, so that the panel's reaction is in place when the caller looks.
    /// The panel may still be open afterwards, as a refused confirmation leaves it up.
    /// </summary>
    private static void Confirm(StageDriver d, AllocControl alloc)
    {
        PlayerInput.Click(d.Host, alloc, AllocControl.ConfirmPath);
        d.Step();
    }

    /// <summary>Every adult into one field, typed into its entry.</summary>
    private static void AllInto(StageDriver d, AllocControl alloc, int field) =>
        PlayerInput.Type(d.Host, alloc.ShowTemp[field].RequireChild<InputField>("Input"), alloc.TotalCount.ToString(CultureInfo.InvariantCulture));

    [Fact]
    public void MissingWorkersLeadToAnAllocationThatCanOnlyBeLeftByConfirmingIt()
    {
        using var s = new PromptStage(view: true);
        var tribe = s.Driver.Tribe;
        // Takes everyone out of work, so the first confirmation below has idle adults to refuse.
        tribe.AllocInfo.ResetAlloc();
        var alloc = s.Driver.Stage.GetPanel<AllocControl>();

        var info = s.Raise("AllocPrompt");
        Assert.Equal(["分派劳作"], s.Labels);
        s.Press(0);

        Assert.True(alloc.Object.ActiveSelf);
        Assert.False(alloc.Object.Find(AllocControl.ClosePath)!.ActiveSelf);
        // The popup stays under the panel until the allocation is confirmed.
        Assert.True(s.PopupShown);
        Confirm(s.Driver, alloc);
        Assert.True(alloc.Object.ActiveSelf);
        Assert.False(PromptStage.Ended(info));

        AllInto(s.Driver, alloc, alloc.ShowTemp.Keys.First());
        Confirm(s.Driver, alloc);

        Assert.False(alloc.Object.ActiveSelf);
        Assert.False(s.PopupShown);
        Assert.True(PromptStage.Ended(info));
        // Typing the panel's total into one field employs every adult, so the allocated number
        // must equal the tribe's count for SectionAges[2].
        Assert.Equal(tribe.GetCount(s.Driver.Conf.SectionAges[2]), tribe.AllocInfo.TotalCount);
    }

    [Fact]
    public void TwoFieldsOpenedTogetherForceTwoAllocationsOneAfterTheOther()
    {
        using var s = new PromptStage(view: true);
        var tribe = s.Driver.Tribe;
        var conf = s.Driver.Conf;
        // Picks two fields that take workers and are still shut. The count check stops the test at
        // once if the tables no longer offer two.
        var closed = conf.FieldItems.Values
            .Where(f => f.work >= 1 && tribe.AllocInfo.GetAlloc(f.id) is { Open: 0 })
            .Take(2)
            .ToList();
        Assert.Equal(2, closed.Count);
        var age = conf.GlobalInfos["StudyAgeLimit"];
        var year = s.Driver.Time.CurrentYear;
        // Each figure opens its field as it joins, and the stage queues a prompt for each.
        tribe.FigureInfo.AddFigure(year - age, 0, "阿石", 5, closed[0].id, 10);
        tribe.FigureInfo.AddFigure(year - age, 1, "阿禾", 5, closed[1].id, 10);
        // Puts everyone to work beforehand, so that each Confirm in the loop is accepted without
        // anything being typed.
        tribe.AllocInfo.AutoAlloc();
        var alloc = s.Driver.Stage.GetPanel<AllocControl>();

        s.Driver.Stage.StartWork();
        // The prompts arrive in the order the figures were added, so the loop follows closed in
        // that order. Each pass ends with the popup gone, so the next wait can only be met by the
        // other field's prompt.
        foreach (var field in closed)
        {
            s.Driver.StepUntil(() => s.PopupShown);
            Assert.Contains(field.name, s.Popup.ContentText.Content);
            s.Press(0);
            Assert.True(alloc.Object.ActiveSelf);
            Assert.False(alloc.Object.Find(AllocControl.ClosePath)!.ActiveSelf);
            Confirm(s.Driver, alloc);
            Assert.False(s.PopupShown);
        }
        Assert.Equal(closed.Select(f => ("石部部落开始从事" + f.name + "。", true)), s.Chronicle);
        Assert.Empty(s.Driver.Errors);
    }

    [Fact]
    public void TheDirectionPromptEndsWhenThePoliciesAreClosedWithOrWithoutAChoice()
    {
        using var s = new PromptStage(view: true);
        var policy = s.Driver.Stage.GetPanel<PolicyControl>();

        var info = s.Raise("DirectPrompt");
        Assert.Equal(["定下方向"], s.Labels);
        s.Press(0);
        Assert.True(policy.Object.ActiveSelf);
        Assert.False(PromptStage.Ended(info));

        // Closes the panel without picking a policy; the prompt must end all the same.
        PlayerInput.Click(s.Driver.Host, policy, PolicyControl.ClosePath);
        s.Driver.Step();
        Assert.True(PromptStage.Ended(info));
        Assert.False(s.PopupShown);
    }

    [Fact]
    public void AYearOfThePromptsScheduleRunsToItsEndWithThePlayerAnsweringEach()
    {
        // Only the prompts' own schedule.
        using var s = new PromptStage(view: true, schedule: new TriggerSchedule()
            .Fixed("AllocPrompt", -1, 2)
            .Fixed("DirectPrompt", 1, 2)
            .Fixed("OfferPrompt", 1, 3)
            .Fixed("RecordSum", 12, 31));
        var d = s.Driver;
        // These three lines make the prompts due: nobody has work, the direction is 0 and one
        // record category holds a line. The offering needs no preparation.
        d.Tribe.AllocInfo.ResetAlloc();
        d.Tribe.Direct.Update(0);
        d.Tribe.AddRecord(d.Conf.RecordItems[0].name, "一件事");
        var alloc = d.Stage.GetPanel<AllocControl>();
        var policy = d.Stage.GetPanel<PolicyControl>();
        var record = d.Stage.GetPanel<RecordControl>();
        var titles = new List<string>();
        var year = d.Time.CurrentYear;

        d.Stage.StartWork();
        // The frame cap keeps a prompt that never ends from hanging the test; the year check after
        // the loop fails instead.
        for (var frame = 0; frame < 20000 && d.Stage.Working; frame++)
        {
            d.Step();
            // Panels are answered before the popup because the popup can still be active beneath
            // its panel. Were the popup tested first, its button would be pressed again, its title
            // noted twice and the panel left unanswered.
            if (alloc.Object.ActiveSelf)
            {
                AllInto(d, alloc, alloc.ShowTemp.Keys.First());
                Confirm(d, alloc);
            }
            else if (policy.Object.ActiveSelf)
            {
                PlayerInput.Click(d.Host, policy, PolicyControl.ClosePath);
            }
            else if (record.Object.ActiveSelf)
            {
                PlayerInput.Click(d.Host, record, RecordControl.OkPath);
            }
            else if (s.PopupShown && s.Labels.Count > 0)
            {
                // Noted together with the press, so a prompt gives one title. Button 0 opens the
                // panel for work, direction and records, but declines the offering.
                titles.Add(s.Popup.TitleText.Content);
                s.Press(0);
            }
        }

        Assert.Equal(year + 1, d.Time.CurrentYear);
        // Work is asked for once: the confirmed allocation leaves nobody idle. The tribe's studies
        // invent technologies along the way, each announced. The year's summary opens the records
        // panel, whose closing ends it.
        Assert.Equal(["分派劳作", "发展方向", "开春祭献", "一年纪事"], titles.Where(t => t != "新的技艺"));
        Assert.Empty(d.Errors);
    }
}
