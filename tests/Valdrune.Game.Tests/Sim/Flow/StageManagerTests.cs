using System.Globalization;
using Valdrune.Base;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow;

[Collection(EngineStatics.Name)]
public sealed class StageManagerTests
{
    // 0.5 s between popups at 30 frames a second.
    private const int InterFrames = 15;

    private static int Int(object? value) => int.Parse(HashCodeTool.ElementText(value), CultureInfo.InvariantCulture);

    private static int Adults(StageDriver d) => d.Tribe.GetCount(d.Conf.SectionAges[2]);

    /// <summary>The days of the year's events: 15 March and 1 January.</summary>
    private static TriggerSchedule YearSchedule() => new TriggerSchedule().Fixed("TestHunt", 3, 15).Fixed("TestFeast", 1, 1);

    /// <summary>A popup on each day of <see cref="YearSchedule"/>, both answered by button 1, which raises the fortune by 1.</summary>
    private static (TestHandler Handler, TestTrigger Hunt, TestTrigger Feast) AddYearEvents(StageDriver d)
    {
        var hunt = d.AddTrigger("TestHunt", queues: "TestEvent");
        var feast = d.AddTrigger("TestFeast", queues: "TestEvent");
        var handler = d.AddHandler("TestEvent");
        handler.OnChoice = (_, index) => d.Tribe.Fortune.Change(index);
        return (handler, hunt, feast);
    }

    [Fact]
    public void AGameIsStartedPlayedSavedAndResumedAYearAtATime()
    {
        var folder = Path.Combine(Path.GetTempPath(), "valdrune-stage-tests", Guid.NewGuid().ToString("N"));
        try
        {
            string yearOne;
            using (var d = new StageDriver(seed: 5, folder: folder, schedule: YearSchedule()))
            {
                var (handler, hunt, feast) = AddYearEvents(d);
                var days = new List<(long Frame, int Date)>();
                d.Time.OnDayChange += () => days.Add((d.Frame, d.Time.EncodeTime()));

                // A new game starts on the configured date and is saved before its first day.
                d.NewGame();
                var start = (d.Conf.GlobalInfos["StartYear"], d.Conf.GlobalInfos["StartMonth"], d.Conf.GlobalInfos["StartDay"]);
                var saved = d.Saved;
                Assert.Equal(start, (Int(saved["year"]), Int(saved["month"]), Int(saved["day"])));
                Assert.Equal(d.Snapshot(), d.SavedText);
                Assert.Equal("石部", d.Tribe.Name.Value);
                var year = start.Item1;
                var march = year * 10000 + 315;

                // The days pass one per frame until the trigger's popup holds the calendar.
                d.Stage.StartWork();
                d.StepUntil(() => d.Popup.IsShown);
                Assert.Equal(march, d.Time.EncodeTime());
                Assert.Equal([march], hunt.Worked);
                Assert.All(days.Zip(days.Skip(1)), pair => Assert.Equal(1, pair.Second.Frame - pair.First.Frame));
                d.Step(40);
                Assert.Equal(march, d.Time.EncodeTime());
                Assert.True(d.Stage.Working);

                // Closed, the popup's outcome applies, and the next day waits for the half second after it.
                var fortune = d.Tribe.Fortune.Value;
                var closed = d.Frame;
                d.Popup.Press(1);
                Assert.Equal(fortune + 1, d.Tribe.Fortune.Value);
                d.StepUntil(() => d.Time.EncodeTime() != march);
                Assert.InRange(d.Frame - closed, InterFrames, InterFrames + 3);

                // The year ends on the next 1 January once that day's popup is closed.
                var newYear = (year + 1) * 10000 + 101;
                d.StepUntil(() => d.Popup.IsShown);
                Assert.Equal(newYear, d.Time.EncodeTime());
                Assert.Equal([newYear], feast.Worked);
                d.Step(10);
                Assert.True(d.Stage.Working);
                d.Popup.Press(1);
                d.StepUntil(() => !d.Stage.Working);
                Assert.Equal(newYear, d.Time.EncodeTime());
                Assert.Equal(2, handler.Choices.Count);

                // Then the allocation follows the adults, and the save holds the new year with it.
                Assert.Equal(Adults(d), d.Tribe.AllocInfo.TotalCount);
                Assert.Equal(d.Snapshot(), d.SavedText);
                Assert.Equal(newYear, Int(d.Saved["year"]) * 10000 + Int(d.Saved["month"]) * 100 + Int(d.Saved["day"]));
                Assert.Empty(d.Errors);
                yearOne = d.SavedText!;
            }

            // Another run of the game over the same storage loads an equal tribe on the same date.
            string afterReload;
            using (var d = new StageDriver(seed: 5, folder: folder, schedule: YearSchedule()))
            {
                AddYearEvents(d);
                d.Stage.StartOld(d.Saved);
                Assert.Equal(yearOne, d.Snapshot());

                d.Conf.RandomSource = new RandomSource(99);
                d.RunYear(p => p.Press(1));
                afterReload = d.SavedText!;
                Assert.NotEqual(yearOne, afterReload);

                // Stopping in the middle of a year writes nothing; loading again gives the last year end.
                d.Stage.StartWork();
                d.Step(100);
                Assert.True(d.Stage.Working);
                d.Stage.StopWork();
                d.Step();
                Assert.False(d.Stage.Working);
                Assert.NotEqual(afterReload, d.Snapshot());
                Assert.Equal(afterReload, d.SavedText);
                d.Stage.StartOld(d.Saved);
                Assert.Equal(afterReload, d.Snapshot());
                Assert.Empty(d.Errors);
            }

            // The same seed without the reload: the same first year, and the same second year.
            using (var d = new StageDriver(seed: 5, schedule: YearSchedule()))
            {
                AddYearEvents(d);
                d.NewGame();
                d.RunYear(p => p.Press(1));
                Assert.Equal(yearOne, d.SavedText);
                d.Conf.RandomSource = new RandomSource(99);
                d.RunYear(p => p.Press(1));
                Assert.Equal(afterReload, d.SavedText);
            }
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // Cleaned up with the temp folder eventually.
            }
        }
    }

    [Theory]
    [InlineData("AllocOpen")]
    [InlineData("TechInvent")]
    [InlineData("FigureBreak")]
    [InlineData("OrdealWarn")]
    [InlineData("OrdealStage")]
    [InlineData("OrdealEnd")]
    [InlineData("OrdealStart")]
    public void StateNotificationsAreQueuedAsEventsWithTheirId(string notification)
    {
        using var d = new StageDriver().NewGame();
        var tribe = d.Tribe;
        var raise = new Dictionary<string, Action<int>>
        {
            ["AllocOpen"] = id => tribe.FigureInfo.OnAllocOpen!(id),
            ["TechInvent"] = id => tribe.FigureInfo.OnTechInvent!(id),
            ["FigureBreak"] = id => tribe.AllocInfo.OnFigureBreak!(id),
            ["OrdealWarn"] = id => tribe.OrdealInfo.OnOrdealWarn!(id),
            ["OrdealStage"] = id => tribe.OrdealInfo.OnOrdealStage!(id),
            ["OrdealEnd"] = id => tribe.OrdealInfo.OnOrdealEnd!(id),
            ["OrdealStart"] = id => tribe.OrdealInfo.OnOrdealStart!(id),
        };

        raise[notification](42);

        var queued = d.Events.RemoveEvent();
        if (notification == "OrdealStart")
        {
            Assert.Null(queued);
            return;
        }
        Assert.NotNull(queued);
        Assert.Equal(notification, queued.Name);
        Assert.Equal(42, queued.GetInt("id"));
        Assert.Null(d.Events.RemoveEvent());
    }

    [Fact]
    public void AQueuedNotificationIsShownAtTheEndOfTheDay()
    {
        using var d = new StageDriver().NewGame();
        var handler = d.AddHandler("OrdealWarn");
        d.Stage.StartWork();
        d.Step();
        var day = d.Time.EncodeTime();

        d.Tribe.OrdealInfo.OnOrdealWarn!(7);
        Assert.Empty(handler.Seen);
        d.StepUntil(() => handler.Seen.Count > 0, limit: 5);

        Assert.Single(handler.Seen);
        Assert.EndsWith("OrdealWarn 7", handler.Seen[0]);
        Assert.Equal(day + 1, d.Time.EncodeTime());
        Assert.True(d.Popup.IsShown);
    }

    [Fact]
    public void EventsLeftQueuedByAnEarlierGameAreDroppedWhenTheNextStarts()
    {
        using var d = new StageDriver().NewGame();
        var handler = d.AddHandler("OrdealEnd");
        d.Tribe.OrdealInfo.OnOrdealEnd!(3);

        d.NewGame(born_id: 101, name: "河部");
        d.Step(5);

        Assert.Empty(handler.Seen);
        Assert.Null(d.Events.RemoveEvent());
    }

    [Fact]
    public void StartingAGameHidesTheShownPanelsWithoutTheirCallbacks()
    {
        using var d = new StageDriver().NewGame();
        var closed = 0;
        d.Popup.Show(() => closed++);
        d.Notice.Show(() => closed++);
        Assert.True(d.Popup.IsShown);

        d.Stage.StartOld(d.Saved);

        Assert.False(d.Popup.IsShown);
        Assert.False(d.Notice.Object.ActiveSelf);
        Assert.Equal(0, closed);
    }

    [Fact]
    public void TheGodFavourGoesWhenTheWorkStarts()
    {
        using var d = new StageDriver().NewGame();
        d.Tribe.Godf.Update(true);

        d.Stage.StartWork();

        Assert.False(d.Tribe.Godf.Value);
    }

    [Theory]
    [InlineData("""{"month": 1, "day": 1, "tribe": {}}""")]
    [InlineData("""{"year": 1, "day": 1, "tribe": {}}""")]
    [InlineData("""{"year": 1, "month": 1, "day": "first", "tribe": {}}""")]
    [InlineData("""{"year": 1.5, "month": 1, "day": 1, "tribe": {}}""")]
    [InlineData("""{"year": 1, "month": 1, "day": 1, "tribe": "none"}""")]
    [InlineData("""{"year": 1, "month": 1, "day": 1}""")]
    [InlineData("""{"year": 1, "month": 1, "day": 1, "tribe": {"name": "半途", "fortune": "lots"}}""")]
    [InlineData("""{"year": 1, "month": 1, "day": 1, "tribe": {"name": "半途", "member": {"members": [{"birth": 80, "male_count": 1.5}]}}}""")]
    public void ASaveThatDoesNotLoadWholeLeavesTheRunningGameAsItWas(string record)
    {
        using var d = new StageDriver().NewGame();
        d.RunYear();
        var handler = d.AddHandler("OrdealEnd");
        d.Tribe.OrdealInfo.OnOrdealEnd!(3);
        d.Popup.Show(null);
        var tribe = JsonTool.Encode(d.Tribe.Pack());
        var date = d.Time.EncodeTime();

        var error = Record.Exception(() => d.Stage.StartOld(JsonTool.DecodeTable(record)!));
        Assert.True(error is FormatException or InvalidDataException, error?.ToString());
        d.Step(5);

        // Nothing of the record reached the game: no name, no date, no panel hidden, the queue kept.
        Assert.Equal(tribe, JsonTool.Encode(d.Tribe.Pack()));
        Assert.Equal(date, d.Time.EncodeTime());
        Assert.True(d.Popup.IsShown);
        Assert.Empty(handler.Seen);
        Assert.Equal("OrdealEnd", d.Events.RemoveEvent()?.Name);
    }

    [Fact]
    public void ADateDrawnInAGameOfOneModeNeverFiresInAGameOfTheOther()
    {
        using var d = new StageDriver(mode: GameMode.Culture, schedule: new TriggerSchedule().Rand1("TestOrdeal", [2], mode: (int)GameMode.Culture));
        var trigger = d.AddTrigger("TestOrdeal");
        d.NewGame();
        d.RunYear();
        Assert.Single(trigger.Worked);

        // The next year's date was drawn at the turn of the year; a Story game must forget it.
        d.Control.SetMode(GameMode.Story);
        d.NewGame();
        d.RunYear();

        Assert.Single(trigger.Worked);
    }

    [Fact]
    public void AYearEndThatCannotBeSavedIsReportedAndTheWorkEndsAllTheSame()
    {
        using var d = new StageDriver().NewGame();
        var started = d.SavedText;
        // The file copy cannot be replaced: a directory stands where it goes.
        var file = Path.Combine(d.DataPath, "Story.txt");
        File.Delete(file);
        Directory.CreateDirectory(file);

        d.RunYear();

        Assert.False(d.Stage.Working);
        Assert.Contains(d.Errors, e => e.Contains("could not be saved", StringComparison.Ordinal));
        Assert.True(d.Notice.Object.ActiveSelf);
        Assert.Equal(StageManager.SaveFailTitle, d.Notice.TitleText.Content);
        // The notice names the cause: the folder that stands where the file goes.
        Assert.StartsWith(StageManager.SaveFailText, d.Notice.ContentText.Content, StringComparison.Ordinal);
        Assert.Contains($"“{file}”挡住了", d.Notice.ContentText.Content, StringComparison.Ordinal);
        Assert.DoesNotContain("存储空间", d.Notice.ContentText.Content, StringComparison.Ordinal);
        // The preference copy is written after the file, so it still holds the start of the game.
        Assert.Equal(started, d.SavedText);
    }

    [Fact]
    public void AStoppedYearNeitherAllocatesNorSaves()
    {
        using var d = new StageDriver().NewGame();
        var saved = d.SavedText;
        d.Stage.StartWork();
        d.Step(30);
        var allocated = d.Tribe.AllocInfo.TotalCount;

        d.Stage.StopWork();
        d.Step(3);

        Assert.False(d.Stage.Working);
        Assert.Equal(allocated, d.Tribe.AllocInfo.TotalCount);
        Assert.Equal(saved, d.SavedText);
        // The next work command starts a new run from the day reached.
        var day = d.Time.EncodeTime();
        d.Stage.StartWork();
        d.Step(2);
        Assert.True(d.Time.EncodeTime() > day);
    }

    /// <summary>Notes, when its object is shown, what the test wants to know at that moment.</summary>
    private sealed class ShownProbe : Component
    {
        public Action? Shown { get; set; }

        protected override void OnEnable() => Shown?.Invoke();
    }

    private static ShownProbe AddView(StageDriver d, string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        d.Root.AddChild(obj);
        return obj.AddComponent<ShownProbe>();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100000)]
    public void AGameEndedFromAPopupButtonClosesThePopupFirstAndCountsTheFinishedGame(int best)
    {
        using var d = new StageDriver(schedule: new TriggerSchedule().Fixed("TestWar", 1, 20)).NewGame();
        var achiev = d.Control.AchievManager;
        if (best > 0)
        {
            achiev.SetStat((int)Valdrune.Conf.AchievStat.People, best);
        }
        var finished = d.Control.BornManager.Info.FCount;
        d.AddTrigger("TestWar", queues: "TestWar");
        var handler = d.AddHandler("TestWar");
        Valdrune.Event.EventInfo? record = null;
        handler.OnChoice = (h, _) =>
        {
            record = h.OnShow;
            d.Stage.HandleEnd(Valdrune.Conf.EndingType.Fight, -1);
        };
        var ending = AddView(d, "EndingView");
        d.Control.EndingPanel = ending.Object;
        bool? popupAtEnding = null;
        bool? returnedAtEnding = null;
        ending.Shown = () =>
        {
            popupAtEnding = d.Popup.IsShown;
            // Returned to the pool: the handler let it go and its values were cleared.
            returnedAtEnding = handler.OnShow == null && record?.Args.Count == 0;
        };

        d.Stage.StartWork();
        d.StepUntil(() => d.Popup.IsShown);
        d.Popup.Press(0);
        d.Step(30);

        Assert.False(popupAtEnding);
        Assert.True(returnedAtEnding);
        Assert.True(ending.Object.ActiveSelf);
        Assert.False(d.Stage.Working);
        Assert.Equal(d.Conf.GlobalInfos["StartYear"] * 10000 + 120, d.Time.EncodeTime());
        Assert.Equal(finished + 1, d.Control.BornManager.Info.FCount);
        Assert.Equal(Math.Max(best, d.Tribe.TotalCount), achiev.GetStat((int)Valdrune.Conf.AchievStat.People));
    }

    [Fact]
    public void ARestartMidYearSavesNothingAndOpensTribeCreation()
    {
        using var d = new StageDriver().NewGame();
        var create = AddView(d, "CreateView");
        d.Control.CreatePanel = create.Object;
        var restarts = d.Control.BornManager.Info.RCount;
        d.Stage.StartWork();
        d.Step(30);

        d.Stage.HandleReopen(6);
        d.Step(3);

        Assert.False(d.Stage.Working);
        Assert.True(create.Object.ActiveSelf);
        Assert.Equal(restarts + 1, d.Control.BornManager.Info.RCount);
        // Tribe creation deletes the automatic save; nothing of the year was written before.
        Assert.Null(d.SavedText);
        Assert.False(File.Exists(Path.Combine(d.DataPath, "Story.txt")));
    }

    [Fact]
    public void TheStageViewFollowsTheGameAndItsYearOfWork()
    {
        using var d = new StageDriver(view: true);
        var view = Assert.IsType<ViewControl>(d.Stage.ViewControl);
        var menu = Assert.IsType<ActionControl>(d.Stage.ActionControl);
        d.NewGame(name: "河部");
        var tribe = d.Tribe;
        var count = ShowTextTool.Format(Valdrune.Conf.ConfKeys.Show.CountDesc, tribe.TotalCount);

        Assert.StartsWith("河部", view.NameText.Content);
        Assert.Equal(count, view.CountText.Content);
        Assert.Equal(((int)tribe.Repute.Value).ToString(CultureInfo.InvariantCulture), view.ReputeText.Content);
        Assert.True(view.AuthorPanel.ActiveSelf);
        Assert.False(view.ShadePanel.ActiveSelf);

        // The tribe's changes reach the view as they happen.
        tribe.Fortune.Update(tribe.Fortune.Value == 50 ? 51 : 50);
        Assert.Equal(tribe.Fortune.Value.ToString(CultureInfo.InvariantCulture), view.FortuneText.Content);
        tribe.Wisdom.Value = 10.5f;
        tribe.Wisdom.Change(1);
        Assert.Equal("11", view.WisdomText.Content);
        tribe.AppendRecord("石部的猎手带回了一头鹿。", false);
        Assert.EndsWith("石部的猎手带回了一头鹿。", view.RecordText.Content);

        // While the year runs the shade covers the menu and the favour command is gone.
        tribe.Godf.Update(true);
        Assert.True(menu.GodfObj.ActiveSelf);
        d.Stage.StartWork();
        d.Step(3);
        Assert.True(view.ShadePanel.ActiveSelf);
        Assert.False(menu.GodfObj.ActiveSelf);
        Assert.True(menu.BackObj.ActiveSelf);
        var year = d.Time.CurrentYear;
        d.StepUntil(() => !d.Stage.Working);

        Assert.False(view.ShadePanel.ActiveSelf);
        Assert.False(menu.BackObj.ActiveSelf);
        // The chronicle opened the year's block with the year's text; the view now shows the next year.
        Assert.Contains(ShowYear(d, year), view.RecordText.Content);
        Assert.Equal(year + 1, d.Time.CurrentYear);
        Assert.Equal(ShowYear(d, year + 1), view.YearText.Content);
        // A new tribe starts without workers; the year end puts the adults to work, and the food
        // line shows what they now gather.
        Assert.True(tribe.AllocInfo.TotalCount > 0);
        Assert.Equal(ShowTextTool.Format(Valdrune.Conf.ConfKeys.Show.ObtfoodDesc, (int)tribe.GetObtFood()), view.ObtfoodText.Content);
        Assert.NotEqual(ShowTextTool.Format(Valdrune.Conf.ConfKeys.Show.ObtfoodDesc, 0), view.ObtfoodText.Content);
    }

    [Fact]
    public void TheStagesDialogsAreThoseOfItsPanelRootNotOnesOtherPanelsKeepInside()
    {
        // Several panels (allocation, study, figures) keep a help dialog of their own inside them;
        // a help opened for the stage must be the one of the panel root, which is drawn over them.
        using var d = new StageDriver(view: true);
        Assert.True(d.Stage.Object.GetComponentsInChildren<AssistControl>(includeInactive: true).Count > 1);

        Assert.Equal(StageManager.ShowPanelName, d.Stage.GetPanel<AssistControl>().Object.Parent!.Name);
        Assert.Equal(StageManager.ShowPanelName, d.Stage.VerifyControl.Object.Parent!.Name);
        Assert.Equal(StageManager.ShowPanelName, d.Stage.NoticeControl.Object.Parent!.Name);
    }

    [Fact]
    public void WhileAYearRunsTheShadeTakesThePressesMeantForTheStage()
    {
        using var d = new StageDriver(view: true).NewGame();
        var assist = d.Stage.GetPanel<AssistControl>();
        var fortune = d.StageObject.Find("Attrs/Fortune")!;
        var tribe_button = d.StageObject.Find("Menu/TribeBtn")!;

        // Before the year, a press on an attribute opens its help.
        PlayerInput.Click(d.Host, fortune);
        Assert.True(assist.Object.ActiveSelf);
        PlayerInput.Click(d.Host, assist, AssistControl.ClosePath);

        d.Stage.StartWork();
        d.Step(3);
        PlayerInput.ClickCovered(d.Host, fortune);
        PlayerInput.ClickCovered(d.Host, tribe_button);
        Assert.False(assist.Object.ActiveSelf);
        Assert.False(d.StageObject.Find("Groups/TribePanel")!.ActiveSelf);
        Assert.True(d.Stage.Working);
    }

    private static string ShowYear(StageDriver d, int year) =>
        ShowTextTool.Format(Valdrune.Conf.ConfKeys.Show.YearDesc, d.Conf.ShowYears.TryGetValue(year, out var text) ? text : year);
}
