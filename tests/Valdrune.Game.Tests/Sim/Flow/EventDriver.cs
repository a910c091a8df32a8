using System.Collections;
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;
using Valdrune.Event;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow;

/// <summary>
/// A headless year of work on the engine's frame clock: a calendar, the scheduler and the
/// dispatcher wired as the stage wires them (the dispatcher subscribes first; each day runs the
/// scheduler's triggers and then the dispatcher), a work task that moves the calendar one day per
/// frame and that the dispatcher pauses, and a <see cref="TestPopup"/> that handlers show.
/// The configuration store holds the test's own schedule rows (a <see cref="TriggerSchedule"/>)
/// and no other table.
/// <para>
/// The store, the controller and the task runner are process-wide, so the tests that use a driver
/// belong to the <see cref="EngineStatics"/> collection.
/// </para>
/// </summary>
public sealed class EventDriver : IEventStage, IDisposable
{
    private readonly TaskService.Task _work_task;

    public EventDriver(GameMode mode = GameMode.Story, int seed = 7, float popupInter = 0.5f, TriggerSchedule? schedule = null)
    {
        Host = new FoundationHost();
        Conf = new ConfManager { RandomSource = new RandomSource(seed) };
        var rows = schedule ?? new TriggerSchedule();
        Conf.Init(name =>
        {
            var table = name["Config/".Length..];
            return TriggerSchedule.TableNames.Contains(table) ? rows.Text(table) : "[]";
        });
        ConfManager.UseInstance(Conf);
        Control = new GameControl();
        Control.SetMode(mode);
        GameControl.UseInstance(Control);
        PopupInter = popupInter;

        // The order of the stage: calendar, dispatcher, scheduler, tribe, then the stage's own handlers.
        TimeManager = new TimeManager();
        TimeManager.Init(1, 1, 1);
        Events = new EventManager(this);
        Producer = new EventProducer(TimeManager);
        // A tribe on a calendar of its own, so that its daily rules never run on empty tables.
        Tribe = new TribeInfo(new TimeManager());
        TimeManager.OnYearChange += () => Producer.HandleYear();
        TimeManager.OnMonthChange += () => Producer.HandleMonth();
        TimeManager.OnDayChange += OnDayChange;
        _work_task = TaskService.CreateTask(WorkThread, manual => WorkEnds.Add(manual), false);

        Popup = Host.Add<TestPopup>("Popup");
        Popup.Object.SetActive(false);
    }

    public FoundationHost Host { get; }
    public ConfManager Conf { get; }
    public GameControl Control { get; }
    public TimeManager TimeManager { get; }
    public EventManager Events { get; }
    public EventProducer Producer { get; }
    public TribeInfo Tribe { get; }
    public TestPopup Popup { get; }

    TribeInfo? IEventStage.TribeInfo => Tribe;

    public float PopupInter { get; set; }

    public long Frame => Host.Host.FrameCount;

    /// <summary>Every day the work task reached: "frame: day code".</summary>
    public List<string> Days { get; } = new();

    /// <summary>The frame of each day the work task reached, in order.</summary>
    public List<long> DayFrames { get; } = new();

    /// <summary>The end of every run of the year of work, with its manual flag.</summary>
    public List<bool> WorkEnds { get; } = new();

    /// <summary>How often the dispatcher paused and continued the year of work.</summary>
    public int Pauses { get; private set; }
    public int Contis { get; private set; }

    public bool Working => _work_task.Running;

    public IEnumerable<string> Warnings => Host.Log.Recent.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    public IEnumerable<string> Errors => Host.Errors;

    public void PauseWork()
    {
        Pauses++;
        _work_task.Pause();
    }

    public void ContiWork()
    {
        Contis++;
        _work_task.Conti();
    }

    /// <summary>Starts a game on the given date as the stage does: queue emptied, dates drawn, pending events dispatched.</summary>
    public void StartGame(int year, int month, int day)
    {
        TimeManager.Init(year, month, day);
        Events.Reset();
        Producer.Reset();
        Producer.ClearDates();
        Producer.HandleYear();
        Producer.HandleMonth();
        Events.Work();
    }

    /// <summary>The work command: the year runs one day per frame from the next frame on.</summary>
    public void StartWork() => _work_task.Start();

    /// <summary>Stops the year and the dispatch, as leaving a game does.</summary>
    public void StopWork()
    {
        _work_task.Stop();
        Events.Stop();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps frames until <paramref name="done"/> holds; a hang fails the test.</summary>
    public void StepUntil(Func<bool> done, int limit = 20000) => FrameSteps.StepUntil(Host.Host, done, limit, TimeManager.EncodeTime);

    /// <summary>Runs the year of work to its end; shown popups are answered by <paramref name="answer"/> (or count down).</summary>
    public void RunYear(Action<TestPopup>? answer = null, int limit = 20000)
    {
        StartWork();
        Step();
        StepUntil(() =>
        {
            if (answer != null && Popup.IsShown)
            {
                answer(Popup);
            }
            return !Working;
        }, limit);
    }

    public TestHandler AddHandler(string key)
    {
        var handler = new TestHandler(Tribe, Popup, Events, () => Frame);
        Events.RegisterHandler(key, handler);
        return handler;
    }

    public TestTrigger AddTrigger(string key, string? queues = null)
    {
        var trigger = new TestTrigger(Tribe, Events, TimeManager, queues) { Name = key };
        Producer.RegisterTrigger(key, trigger);
        return trigger;
    }

    /// <summary>Queues an event as the stage's notifications do.</summary>
    public EventInfo Queue(string key, int id)
    {
        var info = Events.AllocEvent();
        info.Name = key;
        info.Args["id"] = id;
        Events.AppendEvent(info);
        return info;
    }

    private void OnDayChange()
    {
        Producer.Work();
        Events.Work();
    }

    private IEnumerator WorkThread()
    {
        yield return null;
        var year = TimeManager.CurrentYear;
        while (TimeManager.CurrentYear == year)
        {
            TimeManager.Work();
            Days.Add($"{Frame}: {TimeManager.EncodeTime()}");
            DayFrames.Add(Frame);
            yield return null;
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        ConfManager.UseInstance(new ConfManager());
        GameControl.UseInstance(null);
    }
}
