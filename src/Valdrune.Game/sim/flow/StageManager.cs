using System.Collections;
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>
/// The stage behind the stage view and the composition root of a game: it owns the calendar, the
/// event dispatcher, the scheduler and the tribe, made once when the component wakes and
/// re-initialised in place for every new or loaded game. Between years the player uses the
/// command menu; the work command runs the year of work, one game day per frame until the
/// calendar reaches the next 1 January, paused while the dispatcher shows events. At the turn of
/// the year the work allocation is brought in line with the adults and the game is saved.
/// </summary>
public partial class StageManager : Component
{
    /// <summary>The notice of a year whose end could not be saved.</summary>
    public const string SaveFailTitle = "存档失败";

    public const string SaveFailText = "这一年的进度没能存档，自动存档仍是上一次存档时的进度。";

    private static StageManager? _instance;

    private TribeInfo _tribe_info = null!;
    private TimeManager _time_manager = null!;
    private EventManager _event_manager = null!;
    private EventProducer _event_producer = null!;
    private TaskService.Task _work_task = null!;

    /// <summary>The stage, or null before it has woken in this run.</summary>
    public static StageManager? Instance => _instance;

    /// <summary>Makes <paramref name="stage"/> the one the game reads (tests and tools); null forgets it.</summary>
    public static void UseInstance(StageManager? stage) => _instance = stage;

    /// <summary>Seconds between a closed popup and the next event; the scene may set another value.</summary>
    public float PopupInter { get; set; } = 0.5f;

    /// <summary>Components that wake in the same load as the controller wake after it: the stage reads configuration.</summary>
    public override int ExecutionOrder => 100;

    public TribeInfo TribeInfo => _tribe_info;

    public TimeManager TimeManager => _time_manager;

    public EventManager EventManager => _event_manager;

    public EventProducer EventProducer => _event_producer;

    /// <summary>Whether a year of work is under way (also while the dispatcher holds it).</summary>
    public bool Working => _work_task?.Running ?? false;

    /// <summary>Whether the year of work is held (by the dispatcher, while it shows events).</summary>
    public bool WorkPaused => _work_task?.Paused ?? false;

    /// <summary>
    /// Builds the stage. The order fixes the order of the calendar's subscribers: the dispatcher
    /// (first, for its year change), the tribe's twelve parts and the tribe, then the stage.
    /// </summary>
    protected override void Awake()
    {
        _instance = this;
        FindPanels();
        _time_manager = new TimeManager();
        _event_manager = new EventManager(this);
        _event_producer = new EventProducer(_time_manager);
        _tribe_info = new TribeInfo(_time_manager);
        _time_manager.OnDayChange += OnDayChange;
        _time_manager.OnMonthChange += OnMonthChange;
        _time_manager.OnYearChange += OnYearChange;
        BindTribe();
        _work_task = TaskService.CreateTask(WorkThread, WorkFinish, false);
        RegisterEvents();
    }

    /// <summary>Registers every event trigger with the scheduler and every event handler with the dispatcher.</summary>
    partial void RegisterEvents();

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    // ---- starting a game ----

    /// <summary>Starts a new game from <paramref name="data"/> on the configured start date and saves it at once.</summary>
    public void StartNew(BornData data)
    {
        ResetPanel();
        var globals = ConfManager.Instance.GlobalInfos;
        _time_manager.Init(globals[ConfKeys.Global.StartYear], globals[ConfKeys.Global.StartMonth], globals[ConfKeys.Global.StartDay]);
        _tribe_info.Init(data);
        StartDispatch();
        // The game goes on unsaved when the save fails: the player is told, and the year's end tries again.
        GameControl.TryWrite("新部落的存档", SaveData);
        InitLayout();
        // A new tribe's chronicle opens with its first step.
        _tribe_info.AppendRecord(ShowTextTool.Format(ConfKeys.Show.StartRecord, _tribe_info.Name.Value), true);
        ShowBanner();
        _event_manager.Work();
    }

    /// <summary>
    /// Starts a game from a game save record {"year", "month", "day", "tribe"}. Nothing is saved.
    /// The record is checked first (<see cref="GameSave.Check"/>): one that the game could not
    /// have written throws before anything changes.
    /// </summary>
    /// <exception cref="InvalidDataException">A value is missing or out of range.</exception>
    public void StartOld(JsonTable table) => StartOld(GameSave.Of(table));

    /// <summary>Starts a game from a checked save record, loading it once, straight into the tribe.</summary>
    public void StartOld(GameSave record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var table = record.Table;
        ResetPanel();
        _time_manager.Init(ReadDate(table, "year"), ReadDate(table, "month"), ReadDate(table, "day"));
        _tribe_info.Init(table.Get("tribe") as JsonTable);
        StartDispatch();
        InitLayout();
        ShowBanner();
        _event_manager.Work();
    }

    private static int ReadDate(JsonTable table, string key) =>
        table.TryGetValue(key, out var value)
            ? HashCodeTool.ParseInt(HashCodeTool.ElementText(value))
            : throw new FormatException($"The saved game has no \"{key}\".");

    /// <summary>
    /// The queue and the schedule of a game that starts: the notifications raised while the tribe
    /// was set up are dropped, dates drawn for an earlier game (maybe of the other mode) are
    /// forgotten, and this year's and this month's dates are drawn.
    /// </summary>
    private void StartDispatch()
    {
        _event_manager.Reset();
        _event_producer.Reset();
        _event_producer.ClearDates();
        _event_producer.HandleYear();
        _event_producer.HandleMonth();
    }

    // ---- the year of work ----

    /// <summary>The work command: the chronicle opens the year, the view shows its working state, the days begin to pass.</summary>
    public void StartWork()
    {
        ViewControl?.AppendRecord(_time_manager.CurrentYear);
        ViewControl?.RefreshWork(true);
        ActionControl?.RefreshWork(true);
        _work_task.Start();
        // The favour of this year is gone once the work starts, used or not.
        _tribe_info.Godf.Update(false);
    }

    /// <summary>Pauses the year of work (the dispatcher shows events meanwhile).</summary>
    public void PauseWork() => _work_task.Pause();

    /// <summary>Continues the year of work.</summary>
    public void ContiWork() => _work_task.Conti();

    /// <summary>
    /// Stops the year of work and the dispatch; the popup on show is closed. The calendar and the
    /// tribe stay as they are and nothing is saved.
    /// </summary>
    public void StopWork()
    {
        _work_task.Stop();
        _event_manager.Stop();
    }

    /// <summary>
    /// Writes the game save record of the calendar and the tribe as the current mode's automatic
    /// save, then the achievements.
    /// </summary>
    /// <exception cref="IOException">A copy of the record could not be written.</exception>
    public void SaveData()
    {
        var control = GameControl.Instance ?? throw new InvalidOperationException("The game is saved through the application controller, and there is none.");
        var record = new JsonTable
        {
            ["year"] = _time_manager.CurrentYear,
            ["month"] = _time_manager.CurrentMonth,
            ["day"] = _time_manager.CurrentDay,
            ["tribe"] = _tribe_info.Pack(),
        };
        // One write of the preference file holds the entries of both.
        control.DataManager.SaveTogether(() =>
        {
            control.DataManager.SaveGame(JsonTool.Encode(record));
            control.AchievManager.Save();
        });
    }

    private IEnumerator WorkThread()
    {
        // Opening pause.
        yield return null;
        var year = _time_manager.CurrentYear;
        // The routine ends at the first step that finds the year changed: the events of 1 January
        // are dispatched before it (the dispatcher holds the task until they are closed).
        while (_time_manager.CurrentYear == year)
        {
            _time_manager.Work();
            yield return null;
        }
    }

    /// <summary>
    /// The end of a run of the year of work. A year that ended by itself is allocated and saved;
    /// a stopped one is not. The working state is reset in every case, also when the save failed.
    /// </summary>
    private void WorkFinish(bool manual)
    {
        Exception? failure = null;
        if (!manual)
        {
            try
            {
                _tribe_info.AllocInfo.AutoAlloc();
                // Bringing the workers in line announces nothing of its own; the food figures on
                // screen follow the new allocation.
                _tribe_info.DoFoodChange();
                SaveData();
            }
            catch (Exception ex)
            {
                failure = ex;
                LogTool.Error($"StageManager: the end of year {_time_manager.CurrentYear - 1} could not be saved: {ex}");
            }
        }
        ViewControl?.RefreshWork(false);
        ActionControl?.RefreshWork(false);
        RefreshOrdeal();
        if (failure != null)
        {
            ReportSaveFail(failure);
        }
    }

    /// <summary>Tells the player that the year's save failed, and why in words that fit the cause; the log holds the rest.</summary>
    private void ReportSaveFail(Exception failure)
    {
        try
        {
            var cause = FileWriteException.IsFileFault(failure) ? GameControl.WriteFaultCause(failure) : "";
            NoticeControl.Show(null);
            NoticeControl.SetTitle(SaveFailTitle).SetContent(SaveFailText + cause);
        }
        catch (Exception ex)
        {
            LogTool.Error($"StageManager: the notice of the failed save could not be shown: {ex.Message}");
        }
    }

    // ---- the calendar ----

    private void OnDayChange()
    {
        _event_producer.Work();
        _event_manager.Work();
    }

    private void OnMonthChange() => _event_producer.HandleMonth();

    private void OnYearChange()
    {
        _event_producer.HandleYear();
        ViewControl?.RefreshYear(_time_manager.CurrentYear);
    }

    // ---- leaving a game ----

    /// <summary>
    /// Ends the game: the tasks stop and the popup on show closes, the finished game is counted,
    /// the population statistic rises to the final population, and the ending view follows with
    /// {"type", "id"} (the legend earned, or -1).
    /// </summary>
    public void HandleEnd(EndingType type, int id)
    {
        StopWork();
        HideBanner();
        var args = new JsonTable
        {
            ["type"] = (int)type,
            ["id"] = id,
        };
        var control = GameControl.Instance ?? throw new InvalidOperationException("A game ends through the application controller, and there is none.");
        control.BornManager.AddFinish();
        control.AchievManager.SetStat((int)AchievStat.People, _tribe_info.TotalCount);
        control.ChangeView(GameView.Ending, args);
    }

    /// <summary>Leaves the game for a new tribe from the origin of advert kind <paramref name="ad_kind"/>; nothing is saved.</summary>
    public void HandleReopen(int ad_kind)
    {
        StopWork();
        HideBanner();
        var control = GameControl.Instance ?? throw new InvalidOperationException("A game is restarted through the application controller, and there is none.");
        control.BornManager.AddReopen();
        control.ChangeView(GameView.Create, ad_kind);
    }

    /// <summary>Shows the stage view's author panel.</summary>
    public void ShowBanner() => ViewControl?.RefreshAuthor(true);

    /// <summary>Shows the stage view's author panel too: no banner is ever hidden, as no advert is shown in its place.</summary>
    public void HideBanner() => ViewControl?.RefreshAuthor(true);
}
