/*
 * Tests the panel of save slots in its two views: loading from the start menu and saving from the
 * stage. A MenuDriver holds the game, its data folder and the scene; the tests write slots
 * straight through its Data or by clicking rows, then compare the visible rows, the stored records
 * and the view that opens. Slot keys are the mode's file name followed by the slot number, counted
 * from 1. Damaged slots must be moved aside and reported without touching the running game. For
 * saving, the panel needs Show, then SetMode, then StartShow.
 */
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Sim.Flow;
using Valdrune.Game.Tests.Sim.Flow.Menu;

namespace Valdrune.Game.Tests.Screens.Meta;

[Collection(EngineStatics.Name)]
public sealed class ArchivControlTests
{
    private const string Story = "Button2Panel/StoryBtn";
    /// <summary>
    /// Shown returns names in this order, so expected arrays have to list them the same way.
    /// </summary>
    private static readonly string[] Children = ["Text1", "Text2", "Text3", "Text4", "Button1", "Button2", "Button3", "Button4"];

    private static ArchivControl StartArchiv(MenuDriver d) => d.StartView.FindChild("Archiv")!.RequireComponent<ArchivControl>();

    // The stage's save slots, before its dialogs as in the shipped stage view.
    private static ArchivControl StageArchiv(MenuDriver d)
    {
        var obj = d.Host.Layouts.Build("Prefab/Archiv");
        d.StageView.FindChild(StageManager.ShowPanelName)!.AddChild(obj, 0);
        return obj.RequireComponent<ArchivControl>();
    }

    /// <summary>
    /// The load view puts the automatic save at row 0, so slot 2 is row 2. The save view has no
    /// automatic row, so slot 3 is row 2 there.
    /// </summary>
    private static SceneObject Row(ArchivControl panel, int index) => panel.ListControl.Object.GetChild(index);

    private static string[] Shown(SceneObject row) => Children.Where(c => row.FindChild(c)!.ActiveSelf).ToArray();

    private static string TextOf(SceneObject row, string name) => row.FindChild(name)!.RequireComponent<Text>().Content;

    private static int ActiveRows(ArchivControl panel) => panel.ListControl.Object.Children.Count(r => r.ActiveSelf);

    // A story game on the stage, its automatic save written.
    private static void NewGame(MenuDriver d, GameMode mode, string name)
    {
        // The mode decides which game starts, so the same steps serve Culture as well as Story.
        // ChangeView comes last, and its BornData carries the tribe name that tests later look for
        // in the saves.
        d.Control.GuideManager.SaveMode(mode);
        d.Control.SetMode(mode);
        d.Control.ChangeView(GameView.Stage, new BornData(d.Conf.BornItems[101]) { Name = name });
    }

    [Fact]
    public void TheLoadViewWithoutAnAutomaticSaveOffersOnlyANewGameFirst()
    {
        using var d = new MenuDriver();
        d.Control.GuideManager.SaveMode(GameMode.Story);
        d.Control.SetMode(GameMode.Story);
        var file = d.Conf.ModeItems[1].file;
        // These few fields are enough for a slot to be listed. The second record leaves out the
        // count on purpose, to reach the -1 shown for the population.
        d.Data.SaveData(file + "2", """{"year": 2, "month": 3, "day": 4, "tribe": {"name": "石部", "count": 12}}""");
        d.Data.SaveData(file + "3", """{"year": 500, "month": 1, "day": 1, "tribe": {"name": "木部"}}""");

        d.Click(d.StartView, Story);

        var panel = StartArchiv(d);
        Assert.True(panel.Object.ActiveSelf);
        Assert.Equal(1 + StartManager.ArchivCount, ActiveRows(panel));
        var auto = Row(panel, 0);
        // An empty row shows Text3 in place of the name and date in Text1 and Text2. The automatic
        // row adds Button3 to start a new game, while an empty manual slot has nothing to load and
        // so no button.
        Assert.Equal(["Text3", "Text4", "Button3"], Shown(auto));
        Assert.Equal(d.Conf.ShowInfos["AutoDesc"], TextOf(auto, "Text4"));
        Assert.Equal(["Text3", "Text4"], Shown(Row(panel, 1)));
        var used = Row(panel, 2);
        Assert.Equal(["Text1", "Text2", "Text4", "Button1"], Shown(used));
        Assert.Equal(d.Conf.ShowInfos["HandDesc"], TextOf(used, "Text4"));
        Assert.Equal("石部" + d.Conf.ShowInfos["Tribe"], TextOf(used, "Text1"));
        // Year 2 has a display name; year 77 has none and shows its number; no count shows -1.
        Assert.Equal("第" + d.Conf.ShowYears[2] + "年，人口12", TextOf(used, "Text2"));
        // Guards the next check: if the table ever named year 500, the row would no longer prove
        // that the plain number is used.
        Assert.False(d.Conf.ShowYears.ContainsKey(500));
        Assert.Equal("第500年，人口-1", TextOf(Row(panel, 3), "Text2"));

        d.Click(auto, "Button3");

        Assert.Equal("CreateView", d.View);
        Assert.False(panel.Object.ActiveSelf);
    }

    [Fact]
    public void AManualSlotLoadsItsGame()
    {
        using var d = new MenuDriver();
        NewGame(d, GameMode.Story, "石部");
        // Slot 1 gets a copy of the automatic save before the tribe is renamed and saved again.
        // The two saves then differ in name, so the name on the stage tells which of them was
        // loaded.
        d.Data.SaveData(d.Conf.ModeItems[1].file + "1", d.Data.LoadGame()!);
        d.Stage.TribeInfo.Name.Value = "别名";
        d.Stage.SaveData();
        d.Control.ChangeView(GameView.Start, null);

        d.Click(d.StartView, Story);
        var panel = StartArchiv(d);
        Assert.Equal("别名" + d.Conf.ShowInfos["Tribe"], TextOf(Row(panel, 0), "Text1"));
        // A used automatic row offers both loading with Button1 and restarting with Button4;
        // manual rows do not get the restart.
        Assert.Equal(["Text1", "Text2", "Text4", "Button1", "Button4"], Shown(Row(panel, 0)));
        d.Click(Row(panel, 1), "Button1");

        Assert.Equal("StageView", d.View);
        Assert.Equal("石部", d.Stage.TribeInfo.Name.Value);
        Assert.False(panel.Object.ActiveSelf);
    }

    [Fact]
    public void TheAutomaticRowRestartsWithANewTribeAfterTheQuestion()
    {
        using var d = new MenuDriver();
        NewGame(d, GameMode.Story, "石部");
        d.Data.SaveData(d.Conf.ModeItems[1].file + "1", d.Data.LoadGame()!);
        d.Control.ChangeView(GameView.Start, null);
        // Taken before the question opens, to show that asking changes nothing and only the
        // confirmation adds one.
        var before = d.Control.BornManager.Info.RCount;

        d.Click(d.StartView, Story);
        var panel = StartArchiv(d);
        d.Click(Row(panel, 0), "Button4");

        var verify = panel.VerifyControl3;
        Assert.True(verify.Object.ActiveSelf);
        var level = d.Control.BornManager.GetLevel();
        // The row id is the kind's born id plus 100 for each level, so a born id of 101 at level 2
        // would give 301. The question quotes the count and talent ranges of that row.
        var item = d.Conf.BornItems[d.Conf.AdvertKinds[6].born + level * 100];
        Assert.Equal(ShowTextTool.Format("ReopenVerify", item.count[0], item.count[1], item.talent[0], item.talent[1]), verify.ContentText.Content);
        Assert.Equal(before, d.Control.BornManager.Info.RCount);

        d.Click(verify.Object, VerifyControl.ConfirmPath);

        Assert.Equal(before + 1, d.Control.BornManager.Info.RCount);
        Assert.Equal("CreateView", d.View);
    }

    [Fact]
    public void TheSaveViewWritesTheRunningGameIntoTheModesSlotAndAsksBeforeReplacing()
    {
        using var d = new MenuDriver();
        var panel = StageArchiv(d);
        NewGame(d, GameMode.Culture, "石部");
        var closed = 0;

        panel.Show(() => closed++);
        // The mode must be set at each opening for saving, because closing the panel puts it back
        // to Load. StartShow then builds the rows for the mode just set.
        panel.SetMode(ArchivViewMode.Save).StartShow();

        Assert.Equal(StartManager.ArchivCount, ActiveRows(panel));
        for (var i = 0; i < StartManager.ArchivCount; i++)
        {
            Assert.Equal(["Text3", "Text4", "Button2"], Shown(Row(panel, i)));
        }
        d.Click(Row(panel, 2), "Button2");

        // Row 2 is the third slot, and the file name comes from the mode being played, here the
        // second entry of ModeItems.
        var key = d.Conf.ModeItems[2].file + "3";
        var saved = JsonTool.DecodeTable(d.Data.LoadData(key))!;
        Assert.Equal("石部", ArchivControl.GetName(saved));
        // Decoded JSON numbers are doubles, so the year is cast before the comparison.
        Assert.Equal((double)d.Stage.TimeManager.CurrentYear, saved["year"]);
        Assert.Equal(1, closed);
        Assert.False(panel.Object.ActiveSelf);
        Assert.Equal(ArchivViewMode.Load, panel.ViewMode);
        Assert.True(StartManager.CheckArchiv(GameMode.Culture));
        // CheckArchiv answers for one mode at a time, so the Culture save must not make Story look
        // used.
        Assert.False(StartManager.CheckArchiv(GameMode.Story));

        // The slot is in use now: saving again asks, cancelling keeps both the panel and the record.
        d.Stage.TribeInfo.Name.Value = "木部";
        panel.Show(() => closed++);
        panel.SetMode(ArchivViewMode.Save).StartShow();
        // A used slot shows its name and date in the save view too, but keeps Button2, since it
        // can be replaced.
        Assert.Equal(["Text1", "Text2", "Text4", "Button2"], Shown(Row(panel, 2)));
        d.Click(Row(panel, 2), "Button2");
        Assert.True(panel.VerifyControl1.Object.ActiveSelf);
        d.Click(panel.VerifyControl1.Object, VerifyControl.CancelPath);
        Assert.True(panel.Object.ActiveSelf);
        // Read from the data store and not from the row, so a save written before the answer would
        // be noticed.
        Assert.Equal("石部", ArchivControl.GetName(JsonTool.DecodeTable(d.Data.LoadData(key))!));

        d.Click(Row(panel, 2), "Button2");
        d.Click(panel.VerifyControl1.Object, VerifyControl.ConfirmPath);

        Assert.Equal("木部", ArchivControl.GetName(JsonTool.DecodeTable(d.Data.LoadData(key))!));
        // One call for each finished save. The cancelled question adds none, as the panel stayed
        // open.
        Assert.Equal(2, closed);
    }

    [Fact]
    public void ClosingTheSaveViewWithoutSavingStillRunsTheCallback()
    {
        using var d = new MenuDriver();
        var panel = StageArchiv(d);
        NewGame(d, GameMode.Story, "石部");
        var closed = 0;

        panel.Show(() => closed++);
        panel.SetMode(ArchivViewMode.Save).StartShow();
        d.Click(panel.Object, ArchivControl.ClosePath);

        // Closing counts as an end just like saving: the caller gets its callback once and the
        // mode returns to Load for the next opening.
        Assert.Equal(1, closed);
        Assert.Equal(ArchivViewMode.Load, panel.ViewMode);
        Assert.Equal("ui_btn4", d.LastEffect);
    }

    // The notice the player can see now, or null.
    private static NoticeControl? ShownNotice(MenuDriver d) =>
        d.Host.Scene!.FindComponents<NoticeControl>(true).FirstOrDefault(n => n.Object.ActiveInHierarchy);

    /// <summary>
    /// A slot set aside stays in the data folder, under its old file name with a further part and
    /// .bad added. The wildcard matches whatever that part is.
    /// </summary>
    private static string[] AsideFiles(MenuDriver d, string key) =>
        Directory.GetFiles(d.Data.DataPath, key + ".txt.*.bad");

    /// <summary>
    /// The first text does not parse at all. The other two are valid JSON, a list and a string, but
    /// not the object a save has to be.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    public void ASlotThatIsNoJsonObjectIsSetAsideToldAndThenOverwrittenWithoutAQuestion(string text)
    {
        using var d = new MenuDriver();
        var panel = StageArchiv(d);
        NewGame(d, GameMode.Story, "石部");
        var key = d.Conf.ModeItems[1].file + "1";
        d.Data.SaveData(key, text);
        // The stored text is read before Show, because opening the panel moves the file away.
        // Comparing it with the moved file shows that the content was kept unchanged.
        var cipher = File.ReadAllText(Path.Combine(d.Data.DataPath, key + ".txt"));

        panel.Show(null);
        panel.SetMode(ArchivViewMode.Save).StartShow();

        Assert.Equal(["Text3", "Text4", "Button2"], Shown(Row(panel, 0)));
        Assert.NotEmpty(d.Errors);
        var aside = Assert.Single(AsideFiles(d, key));
        Assert.Equal(cipher, File.ReadAllText(aside));
        var notice = ShownNotice(d);
        Assert.NotNull(notice);
        Assert.Contains(aside, notice.ContentText.Content, StringComparison.Ordinal);
        Assert.Contains("存档1", notice.ContentText.Content, StringComparison.Ordinal);

        // Read and closed, as a player does before going on.
        d.Click(notice.Object, NoticeControl.OkPath);
        d.Click(Row(panel, 0), "Button2");
        // The slot counts as empty once its file is moved, so there is nothing to replace and no
        // question.
        Assert.False(panel.VerifyControl1.Object.ActiveSelf);
        Assert.Equal("石部", ArchivControl.GetName(JsonTool.DecodeTable(d.Data.LoadData(key))!));
        // The new save goes to the slot's own file and must leave the moved one as it was.
        Assert.Equal(cipher, File.ReadAllText(aside));
    }

    /// <summary>
    /// Each record is a valid JSON object that fails in one place: no tribe, a year in words, no
    /// year, a list under fortune, a text as a member's birth. The last two lie inside the tribe,
    /// so a check of the top fields alone would let them through.
    /// </summary>
    [Theory]
    [InlineData("""{"year": 9, "month": 2, "day": 3}""")]
    [InlineData("""{"year": "nine", "month": 2, "day": 3, "tribe": {"name": "半途"}}""")]
    [InlineData("""{"month": 2, "day": 3, "tribe": {"name": "半途"}}""")]
    [InlineData("""{"year": 9, "month": 2, "day": 3, "tribe": {"name": "半途", "fortune": [1]}}""")]
    [InlineData("""{"year": 9, "month": 2, "day": 3, "tribe": {"name": "半途", "member": {"members": [{"birth": "old"}]}}}""")]
    public void ASlotThatCannotLoadShowsEmptyIsSetAsideAndToldAndTheRunningGameStays(string record)
    {
        using var d = new MenuDriver();
        NewGame(d, GameMode.Story, "石部");
        var key = d.Conf.ModeItems[1].file + "2";
        d.Data.SaveData(key, record);
        // Tribe, date and automatic save are noted before the list opens. Checking a slot must not
        // load parts of it into the running game, so all three have to come out the same.
        var tribe = JsonTool.Encode(d.Stage.TribeInfo.Pack());
        var date = d.Stage.TimeManager.EncodeTime();
        var auto = d.Data.LoadGame();
        d.Control.ChangeView(GameView.Start, null);

        d.Click(d.StartView, Story);

        // The list reads each slot checked whole: this one is set aside before it can be chosen.
        var panel = StartArchiv(d);
        Assert.Equal("StartView", d.View);
        Assert.True(panel.Object.ActiveSelf);
        Assert.Equal(["Text3", "Text4"], Shown(Row(panel, 2)));
        Assert.Equal(tribe, JsonTool.Encode(d.Stage.TribeInfo.Pack()));
        Assert.Equal(date, d.Stage.TimeManager.EncodeTime());
        Assert.Equal(auto, d.Data.LoadGame());
        // With its file moved away the key has no data left, so a later opening would find a plain
        // empty slot.
        Assert.Null(d.Data.LoadData(key));
        var aside = Assert.Single(AsideFiles(d, key));
        Assert.Contains(aside, ShownNotice(d)!.ContentText.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void ASlotThatCannotBeWrittenIsToldByItsCauseAndThePanelStays()
    {
        using var d = new MenuDriver();
        var panel = StageArchiv(d);
        NewGame(d, GameMode.Story, "石部");
        var key = d.Conf.ModeItems[1].file + "1";
        var file = Path.Combine(d.Data.DataPath, key + ".txt");
        // A folder with the file's exact name makes the write fail on every platform, without
        // needing special access rights.
        Directory.CreateDirectory(file);
        var closed = false;
        panel.Show(() => closed = true);
        panel.SetMode(ArchivViewMode.Save).StartShow();

        d.Click(Row(panel, 0), "Button2");

        // A failed save does not count as an end: the callback is held back and the panel stays,
        // so the player can try another slot.
        Assert.False(closed);
        Assert.True(panel.Object.ActiveSelf);
        // The folder in the file's place must not make the slot look used.
        Assert.False(d.Data.CheckData(key));
        var notice = ShownNotice(d)!;
        Assert.Equal("保存失败", notice.TitleText.Content);
        Assert.Contains($"“{file}”挡住了", notice.ContentText.Content, StringComparison.Ordinal);
        Assert.Contains(d.Errors, e => e.Contains(file, StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedStageGivesItsOwnSlotsPanelToTheOrdealAndKeepsItsDialogFirst()
    {
        // Uses the stage view as shipped, with its own slots panel, instead of one added by
        // StageArchiv.
        using var d = new StageDriver(view: true).NewGame();

        var archiv = d.Stage.GetPanel<ArchivControl>();

        Assert.Equal("ShowPanel", archiv.Object.Parent!.Name);
        // Both questions run on the stage's one dialog object, so a change to that dialog affects
        // the panel and the stage alike.
        Assert.Same(d.Stage.VerifyControl, archiv.VerifyControl1);
        Assert.Same(d.Stage.VerifyControl, archiv.VerifyControl3);
        Assert.Equal("Verify", d.Stage.VerifyControl.Object.Name);
    }
}
