/*
 * Drives the hall of archived tribes by clicks and checks its rows, prompts and stored records.
 * Each test puts records, the running tribe or the upload switch in place, opens the hall in a
 * view mode, clicks a row by slot and reads back what changed. The private members forward to one
 * HallScreen, which owns the game, the word filter and the router the clicks go through. Records
 * must be stored before the hall is opened if the test is to find them in its rows.
 */
using System.Globalization;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Screens.Stage;

namespace Valdrune.Game.Tests.Platform.Hall;

/// <summary>
/// Tests of one collection do not run in parallel, which these need because the word filter and the
/// switch file are reached through process-wide instances.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class OnfileControlTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new object of this class for each test, so no test sees the records or tribe
    /// of another.
    /// </summary>
    private readonly HallScreen _hall = new();

    /// <summary>
    /// Also clears the process-wide word filter and switch file, which would otherwise reach the
    /// next test of the collection.
    /// </summary>
    public void Dispose() => _hall.Dispose();

    private StageScreen Screen => _hall.Screen;

    private OnfileControl Hall => _hall.Hall;

    private OnfileManager Records => _hall.Records;

    /// <summary>
    /// Slots count from 1, while the rows are children counted from 0.
    /// </summary>
    private SceneObject Row(int slot) => _hall.Row(slot);

    private static string[] Shown(SceneObject row) => HallScreen.Shown(row);

    private static string TextOf(SceneObject row, string name) => HallScreen.TextOf(row, name);

    private string Show(string key) => _hall.Show(key);

    private void Open(OnfileViewMode mode) => _hall.Open(mode);

    private void ClickRow(int slot, string button, bool step = true) => _hall.ClickRow(slot, button, step);

    private void ClickHall(string path) => _hall.ClickHall(path);

    /// <summary>
    /// Leaves the flag at its default of 1; the test with uploads switched off calls the screen
    /// directly to pass 0.
    /// </summary>
    private void UploadsOn(string url) => _hall.UploadsOn(url);

    [Fact]
    public void TheSaveViewOfAnEmptyHallOffersEverySlotAndTheShowViewOnlyItsEmptyNotes()
    {
        Open(OnfileViewMode.Save);
        Assert.Equal(OnfileControl.SlotCount, Hall.ListControl.Object.Children.Count(r => r.ActiveSelf));
        for (var slot = 1; slot <= OnfileControl.SlotCount; slot++)
        {
            Assert.Equal(["Text3", "Button3"], Shown(Row(slot)));
        }

        // Closing alone brings the mode back to Show, so it is checked before the next Open sets a
        // mode itself.
        ClickHall(OnfileControl.ClosePath);
        Assert.Equal(OnfileViewMode.Show, Hall.ViewMode);
        Open(OnfileViewMode.Show);
        for (var slot = 1; slot <= OnfileControl.SlotCount; slot++)
        {
            Assert.Equal(["Text3"], Shown(Row(slot)));
        }
    }

    [Fact]
    public void ArchivingTheFinishedTribeKeepsItsNumbersSavesTheProfileAndDeletesTheAutomaticSave()
    {
        var tribe = Screen.Tribe;
        // There must be an automatic save beforehand, or its absence after the archiving would
        // prove nothing.
        Assert.True(Screen.Data.CheckGame());
        Open(OnfileViewMode.Save);

        ClickRow(2, "Button3");

        var record = Records.Get(2)!;
        Assert.Equal(("石部", tribe.TotalCount, tribe.Timpact.Value, tribe.Power.Intv), (record.Name, record.Count, record.Impact, record.Power));
        Assert.Equal(["Text1", "Text2", "Button2"], Shown(Row(2)));
        Assert.Equal("石部" + Hall.SaveDesc, TextOf(Row(2), "Text1"));
        Assert.Equal(ShowTextTool.Format("OnfileDesc", record.Count, record.Impact, record.Power), TextOf(Row(2), "Text2"));
        // The archiving is confirmed; the other rows are left as they were.
        Assert.Equal(ShowTextTool.Format("SaveSucs", "石部" + Hall.SaveDesc), Hall.PromptText.Content);
        Assert.Equal(["Text3", "Button3"], Shown(Row(1)));
        Assert.False(Screen.Data.CheckGame());
        // The two profile parts must load although the automatic save is gone.
        Assert.NotNull(Screen.Data.LoadAchiev());
        Assert.NotNull(Screen.Data.LoadLegend());
        // Init reads the stored hall again, so the name checked next comes from what was saved and
        // not from memory.
        Records.Init();
        Assert.Equal("石部", Records.Get(2)!.Name);
    }

    [Fact]
    public void TheSameTribeIsArchivedOnceButOneThatDiffersOnlyInPowerIsAccepted()
    {
        Open(OnfileViewMode.Save);
        ClickRow(1, "Button3");
        Assert.Equal(ShowTextTool.Format("SaveSucs", "石部" + Hall.SaveDesc), Hall.PromptText.Content);

        // The second try goes to an empty slot, so the refusal comes from comparing the tribe with
        // the archived ones and not from an occupied row.
        ClickRow(4, "Button3");
        Assert.True(Hall.PromptText.Object.ActiveSelf);
        Assert.Equal(Show("SaveError1"), Hall.PromptText.Content);
        Assert.Null(Records.Get(4));
        Assert.Equal(["Text3", "Button3"], Shown(Row(4)));

        // Name, count and impact stay as in slot 1. Power alone differs by one, which is enough
        // for a separate record.
        Screen.Tribe.Power.Value += 1;
        ClickRow(4, "Button3");
        Assert.Equal(Records.Get(1)!.Power + 1, Records.Get(4)!.Power);
        Assert.Equal(["Text1", "Text2", "Button2"], Shown(Row(4)));
    }

    [Fact]
    public void AnArchivedTribeIsLabelledWithTheModeItWasPlayedInNotTheModeOfNow()
    {
        // Put takes the mode with the record, so one hall can hold tribes of both modes whatever
        // mode is being played.
        Records.Info.Put(new OnfileData(2, GameMode.Story, "青石", 40, 5, 9));
        Records.Info.Put(new OnfileData(3, GameMode.Culture, "赤土", 41, 6, 10));
        var story = Screen.Conf.ModeItems[(int)GameMode.Story].save;
        var culture = Screen.Conf.ModeItems[(int)GameMode.Culture].save;
        // With equal labels the test would pass even if the hall used the wrong mode.
        Assert.NotEqual(story, culture);
        Open(OnfileViewMode.Show);

        Assert.Equal(["青石" + story, "赤土" + culture], new[] { TextOf(Row(2), "Text1"), TextOf(Row(3), "Text1") });
        Hall.ShowInfo(2, Records.Get(2)!);
        Assert.Equal(story, Hall.InfoExtraText.Content);
        Assert.Equal(ShowTextTool.Format("UploadPrompt", "青石" + story), Hall.InfoContentText.Content);
    }

    [Fact]
    public void DeletingEmptiesTheRowAtOnceWithoutAQuestion()
    {
        // The second record shows that deleting slot 3 leaves its neighbours alone.
        Records.Save(3, "木部", 40, 5, 9);
        Records.Save(5, "水部", 41, 6, 10);
        Open(OnfileViewMode.Show);
        Assert.Equal(["Text1", "Text2", "Button2"], Shown(Row(3)));

        ClickRow(3, "Button2");

        Assert.Equal(["Text3"], Shown(Row(3)));
        Assert.Null(Records.Get(3));
        // The verify panel stays hidden, so the single click was the whole deletion.
        Assert.False(Screen.Panel<VerifyControl>().Object.ActiveSelf);
        // The hall on disk lost the tribe too, and kept the other.
        Records.Init();
        Assert.Null(Records.Get(3));
        Assert.Equal("水部", Records.Get(5)!.Name);
    }

    [Fact]
    public void WithNoUploadAddressThereIsNoUploadButton()
    {
        Records.Save(1, "木部", 40, 5, 9);
        Open(OnfileViewMode.Show);
        Assert.Equal(["Text1", "Text2", "Button2"], Shown(Row(1)));

        // The same record gains Button1 once an address is known. The button is only looked at
        // here, so nothing is sent.
        UploadsOn("http://127.0.0.1:1/up");
        Open(OnfileViewMode.Show);
        Assert.Equal(["Text1", "Text2", "Button1", "Button2"], Shown(Row(1)));
    }

    [Fact]
    public void WithUploadsSwitchedOffTheUploadSaysSoAndChecksNothing()
    {
        // The name holds the blocked word. Had the word check run, the rename panel would have
        // opened, so its staying closed shows that the flag is asked first.
        Records.Save(1, "坏部", 40, 5, 9);
        _hall.UploadsOn("http://127.0.0.1:1/up", flag: 0);
        Open(OnfileViewMode.Show);

        ClickRow(1, "Button1");

        Assert.Equal(Show("UploadError1"), Hall.PromptText.Content);
        Assert.False(Hall.InfoPanel.ActiveSelf);
    }

    // The rename step of a tribe whose name the word check refused: the first rule the new name
    // breaks decides the message and whether the field is emptied.
    [Theory]
    [InlineData("", "CreateError1", false)]
    [InlineData("\u3000 ", "CreateError1", false)]
    [InlineData("\uD83D\uDE00", "CreateError2", true)]
    [InlineData("一二三四\uD83D\uDE00", "CreateError2", true)]
    [InlineData("一二三四五", "CreateError3", false)]
    [InlineData("坏坏坏坏坏", "CreateError3", false)]
    [InlineData("<reserved>", "CreateError4", true)]
    [InlineData("好坏", "CreateError5", true)]
    public void ARefusedNewNameIsToldWhyAndTheRenameStepStaysOpen(string typed, string key, bool cleared)
    {
        // Attribute arguments must be constants, so a reserved name is taken from the configured
        // tribes at run time. It has to fit NameLimit, or the length rule could answer with
        // CreateError3 instead.
        if (typed == "<reserved>")
        {
            typed = Screen.Conf.TribeItems.Keys.First(k => k.Length <= TribeNameRule.NameLimit);
        }
        // The row needs an address to offer its upload. No case gets past the rename step, so the
        // address is not contacted.
        UploadsOn("http://127.0.0.1:9/hall/upload.php");
        Records.Save(2, "坏部", 40, 5, 9);
        Open(OnfileViewMode.Show);

        ClickRow(2, "Button1");
        // Gives the word check time to answer. It refuses the stored name, and that refusal opens
        // the rename panel.
        Screen.Step(2);
        Assert.True(Hall.InfoPanel.ActiveSelf);
        Assert.False(Hall.InfoPromptText.Object.ActiveSelf);
        Assert.Equal(Hall.SaveDesc, Hall.InfoExtraText.Content);
        Assert.Equal(ShowTextTool.Format("UploadPrompt", "坏部" + Hall.SaveDesc), Hall.InfoContentText.Content);

        PlayerInput.Type(Screen.Host, Hall.NameInput, typed);
        ClickHall(OnfileControl.InfoConfirmPath);
        Screen.Step(2);

        Assert.True(Hall.InfoPanel.ActiveSelf);
        Assert.True(Hall.InfoPromptText.Object.ActiveSelf);
        // Names that break two rules show the order. Four characters and an emoji give
        // CreateError2, so the character rule comes before the length rule; five blocked
        // characters give CreateError3, so length comes before the word check.
        Assert.Equal(TribeNameRule.Message(key), Hall.InfoPromptText.Content);
        // An empty or overlong name stays in the field to be corrected; one with a bad character,
        // a reserved name or a blocked word is emptied.
        Assert.Equal(cleared ? "" : typed, Hall.NameInput.Text);
        Assert.Equal("坏部", Records.Get(2)!.Name);
        Assert.False(Hall.PromptText.Object.ActiveSelf);
    }

    [Fact]
    public void AWordCheckThatAnswersAfterTheHallWasClosedIsDropped()
    {
        UploadsOn("http://127.0.0.1:9/hall/upload.php");
        Records.Save(2, "坏部", 40, 5, 9);
        Open(OnfileViewMode.Show);

        // Without the frame after the click, the hall is closed while the word check is still
        // waiting to answer.
        ClickRow(2, "Button1", step: false);
        ClickHall(OnfileControl.ClosePath);
        Screen.Step(3);
        Assert.False(Hall.InfoPanel.ActiveSelf);
        // A late answer that had been kept rather than dropped would show up once the hall is
        // visible again.
        Hall.Show(null);
        Screen.Step(3);

        Assert.False(Hall.InfoPanel.ActiveSelf);
        Assert.False(Hall.PromptText.Object.ActiveSelf);
        Assert.Empty(Screen.Errors);
        // The log line proves that the answer did arrive and was dropped, which the hidden panels
        // alone could not tell.
        Assert.Contains(Screen.Log.Recent, l => l.Text.Contains("closed before the word check", StringComparison.Ordinal));
    }

    [Fact]
    public void TheUploadKeyIsTheDeviceCodeADashAndTheSlot()
    {
        // A fixed device code makes the key predictable: "D" and slot 2 give "D-2".
        Screen.Host.Preferences.SetString(DeviceTool.UniqueKeyEntry, "D");
        Assert.Equal("D-2", OnfileControl.UploadKey(2));
    }

    [Fact]
    public void TheMenuOpensTheHallInItsShowViewAndLeavesTheGroupsFoldedInWhenItCloses()
    {
        Records.Save(1, "木部", 40, 5, 9);
        // The hall's button lies in the collect group, so that group is unfolded first; opening
        // the hall must fold it in again.
        Screen.Click(ActionControl.CollectBtnPath);
        Screen.Click(ActionControl.CollectGrid + "/OnfileBtn");

        Assert.True(Hall.Object.ActiveInHierarchy);
        Assert.Equal(OnfileViewMode.Show, Hall.ViewMode);
        Assert.False(Screen.Menu.CollectPanel.ActiveSelf);
        Assert.Equal(["Text1", "Text2", "Button2"], Shown(Row(1)));
        Assert.Equal(["Text3"], Shown(Row(2)));

        ClickHall(OnfileControl.AssistBtnPath);
        Assert.True(Hall.AssistControl.Object.ActiveSelf);
        // The help text is a format whose argument is AssistNumber, so the expected text is built
        // from the same constant.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Screen.Conf.AssistItems["Onfile"].desc, OnfileManager.AssistNumber), Hall.AssistControl.ContentText.Content);
        PlayerInput.Click(Screen.Host, Hall.AssistControl, AssistControl.ClosePath);

        ClickHall(OnfileControl.ClosePath);
        Assert.False(Hall.Object.ActiveSelf);
        Assert.False(Screen.Menu.CollectPanel.ActiveSelf);
    }
}
