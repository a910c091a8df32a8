/*
 * Follows single prompt events through the real stage, from the queued record to the popup, its
 * buttons, the chronicle line and the release of the record. Each test builds its own PromptStage
 * and calls Raise, which runs the stage until the popup is up or the event is over, then presses a
 * button or lets time pass. PromptStage.Ended is the sign that an event no longer holds up the
 * year. Expected field and technology names are read from Conf, so they follow the tables.
 */
using Valdrune.Conf;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Prompts;

[Collection(EngineStatics.Name)]
public sealed class PromptEventTests
{
    private static string Content(PromptStage s) => s.Popup.ContentText.Content;

    [Fact]
    public void AnInventionIsAnnouncedWithItsFieldAndClosesByItself()
    {
        using var s = new PromptStage();
        var conf = s.Driver.Conf;
        var tech = conf.FieldTech1s.Values.First();
        var field = conf.FieldItems[tech.field];

        var info = s.Raise("TechInvent", ("id", tech.id));

        Assert.True(s.PopupShown);
        Assert.Equal("新的技艺", s.Popup.TitleText.Content);
        Assert.EndsWith($"族人在{field.name}上有了新的领悟，发明了「{tech.name}」。", Content(s));
        Assert.Equal(["好"], s.Labels);
        Assert.Equal([("石部部落发明了" + tech.name + "。", true)], s.Chronicle);

        // No button is pressed: the popup's own countdown has to run out within these 3.1 seconds.
        s.Seconds(3.1);
        Assert.False(s.PopupShown);
        Assert.True(PromptStage.Ended(info));
        Assert.Empty(s.Driver.Errors);
    }

    [Fact]
    public void AFieldOpenedByAFigureNamesTheFigureAndTheField()
    {
        using var s = new PromptStage();
        var tribe = s.Driver.Tribe;
        // A field already open: the figure joins without a prompt of its own.
        var field = s.Driver.Conf.FieldItems.Values.First(f => tribe.AllocInfo.GetAlloc(f.id) is { Open: > 0 });
        var figure = tribe.FigureInfo.AddFigure(s.Driver.Time.CurrentYear - 16, 0, "阿石", 5, field.id, 10);

        // The id is the figure's, not the field's. The field named in the text is the one the
        // figure was added with.
        s.Raise("AllocOpen", ("id", figure.ID));

        Assert.True(s.PopupShown);
        Assert.EndsWith("阿石已长到能出力的年纪，部落从此可以从事" + field.name + "了。\n\u3000\u3000请重新分派族人的劳作。", Content(s));
        Assert.Equal(["分派劳作"], s.Labels);
        Assert.Equal([("石部部落开始从事" + field.name + "。", true)], s.Chronicle);
    }

    [Theory]
    [InlineData(GameMode.Story, new[] { "不必了", "祭献" })]
    [InlineData(GameMode.Culture, new[] { "不必了", "祭献", "大祭" })]
    public void TheOfferingPromptOffersTheGrandOfferingOnlyInTheCultureMode(GameMode mode, string[] labels)
    {
        using var s = new PromptStage(mode);
        // Read before the prompt is raised, so that the last check shows that declining leaves the
        // fortune as it was.
        var fortune = s.Driver.Tribe.Fortune.Value;

        var info = s.Raise("OfferPrompt");

        Assert.Equal(labels, s.Labels);
        Assert.Empty(s.Chronicle);
        // Left alone it waits: it has no countdown.
        s.Seconds(5);
        Assert.True(s.PopupShown);

        // Button 0 is the refusal, 不必了, in both modes.
        s.Press(0);
        Assert.True(PromptStage.Ended(info));
        Assert.False(s.PopupShown);
        Assert.Equal(fortune, s.Driver.Tribe.Fortune.Value);
    }

    [Fact]
    public void APanelTheStageDoesNotHaveEndsThePromptInsteadOfHoldingTheYear()
    {
        // The bare stage has no offering or records panel, only blank stand-ins.
        using var s = new PromptStage();
        var offer = s.Raise("OfferPrompt");
        // Button 1 is 祭献, which leads to the offering panel. With no such panel to wait for, the
        // event has to end on the press itself.
        s.Press(1);
        Assert.True(PromptStage.Ended(offer));

        var records = s.Raise("RecordSum");
        Assert.Equal(["翻看纪事"], s.Labels);
        s.Seconds(3.1);
        Assert.True(PromptStage.Ended(records));
        Assert.False(s.PopupShown);

        // Runs the rest of the year, which would stall here if either prompt still held the stage.
        s.Driver.StepUntil(() => !s.Driver.Stage.Working);
        Assert.Empty(s.Driver.Errors);
    }

    [Fact]
    public void TheGodsAppearanceAppliesOneOutcomeOfItsButton()
    {
        using var s = new PromptStage();
        var tribe = s.Driver.Tribe;
        tribe.Fortune.Update(40);
        // Read back after the update, so that the gain below measures the outcome alone.
        var fortune = tribe.Fortune.Value;

        var info = s.Raise("GodfAppear");
        Assert.Equal([("神明在石部部落上空显灵。", true)], s.Chronicle);
        s.Press(0);

        Assert.True(PromptStage.Ended(info));
        var gain = tribe.Fortune.Value - fortune;
        // The rows under 1 are those of the first button, which Press counts as 0. One of them is
        // applied, so the gain is checked against all their fortune values and not against a
        // single number.
        var rows = s.Driver.Conf.EventBacks["GodfAppear"][1];
        Assert.Contains(gain, rows.Select(r => r.fortune));
        var temp = Assert.Single(tribe.TempInfo.TempDict);
        // Its effects last until the year ends.
        Assert.Equal(s.Driver.Time.GetSurplusDay(), temp.Days);
    }

    [Fact]
    public void TheGodsAppearanceWithoutAnOutcomeRowClosesWithNoChange()
    {
        using var s = new PromptStage(tables: new() { ["event_back"] = "[]" });
        var tribe = s.Driver.Tribe;
        var fortune = tribe.Fortune.Value;

        var info = s.Raise("GodfAppear");
        // The popup is left to its countdown. With event_back empty there is no row to apply, so
        // the event must end with fortune and temporary effects untouched.
        s.Seconds(3.1);

        Assert.True(PromptStage.Ended(info));
        Assert.Equal(fortune, tribe.Fortune.Value);
        Assert.Empty(tribe.TempInfo.TempDict);
    }
}
