/*
 * Raises the RecordSum event on a prompt stage with a view, presses its first option and follows
 * the records book that opens until its OK button ends the event. The line is filed before the
 * event is raised, so that the book has a page to show.
 */
using Valdrune.Game.Tests.Events.Prompts;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.Manage;

/// <summary>The year's summary prompt over the shipped records book.</summary>
[Collection(EngineStatics.Name)]
public sealed class RecordPromptTests
{
    [Fact]
    public void TheSummaryPromptOpensTheRecordsBookAndItsOkEndsTheEvent()
    {
        using var s = new PromptStage(view: true);
        var d = s.Driver;
        d.Tribe.ResetRecord();
        var item = d.Conf.RecordItems[0];
        d.Tribe.AddRecord(item.name, "一件事");
        var record = d.Stage.GetPanel<RecordControl>();

        var info = s.Raise("RecordSum");
        s.Press(0);

        Assert.True(record.Object.ActiveSelf);
        Assert.Equal(item.ch_name, record.TitleText.Content);
        Assert.Equal("一件事\n", record.ContentText.Content);
        // The event waits for the book: opening it must not end the event, only closing it with OK
        // does.
        Assert.False(PromptStage.Ended(info));

        PlayerInput.Click(d.Host, record, RecordControl.OkPath);
        d.Step();

        Assert.True(PromptStage.Ended(info));
        Assert.False(record.Object.ActiveSelf);
        Assert.False(s.PopupShown);
    }
}
