/*
 * Stands in for the event dispatcher and opens the inner steps of triggers and handlers, so that a
 * test can call one step and read its answer. ListEventManager keeps queued events in a list,
 * gives them out oldest first and notes those handed back. The probe classes derive from the real
 * triggers and handlers and forward to inherited members, so the picking and applying under test
 * is the base classes' own. Only ProbeTrigger overrides steps: its check answers what the test
 * sets and its work step just counts.
 */
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Event;

namespace Valdrune.Game.Tests.Events.Framework;

/// <summary>A dispatcher for tests: a queue and a pool that note what comes back.</summary>
public sealed class ListEventManager : IEventManager
{
    private readonly Dictionary<string, Valdrune.Event.EventHandler> _handlers = new();

    public List<EventInfo> Queue { get; } = new();
    public List<EventInfo> Returned { get; } = new();

    /// <summary>
    /// Clears the queue alone; Returned and the registered handlers outlive a reset.
    /// </summary>
    public void Reset() => Queue.Clear();

    public EventInfo AllocEvent() => new();

    /// <summary>
    /// The event is reset before it is noted, so Returned tells which objects came back and how
    /// often. A test that needs their contents must read them earlier.
    /// </summary>
    public void DelocEvent(EventInfo info)
    {
        info.Reset();
        Returned.Add(info);
    }

    public void AppendEvent(EventInfo info) => Queue.Add(info);

    public EventInfo? RemoveEvent()
    {
        if (Queue.Count == 0)
        {
            return null;
        }
        var info = Queue[0];
        Queue.RemoveAt(0);
        return info;
    }

    public Valdrune.Event.EventHandler? GetEventHandler(string name) => _handlers.GetValueOrDefault(name);

    /// <summary>
    /// Registering a name again replaces its handler instead of throwing.
    /// </summary>
    public void RegisterHandler(string name, Valdrune.Event.EventHandler handler) => _handlers[name] = handler;

    public void UnRegisterHandler(string name) => _handlers.Remove(name);
}

/// <summary>A special-event trigger that opens its pickers to the tests.</summary>
public sealed class ProbeTrigger(TribeInfo tribe, IEventManager manager) : SpecialEventTrigger(tribe, manager)
{
    public bool Check { get; set; } = true;
    public int Worked { get; private set; }

    protected override void OnWork() => Worked++;

    protected override bool OnCheck() => Check;

    public EventCalc? Calc(string name, int value) => CalcEvent(name, value);
    public RandomFigure1? Figure1() => GetRandomFigure1();
    public RandomFigure2? Figure2() => GetRandomFigure2();
    public RandomPeople1? People1() => GetRandomPeople1();
    public RandomTribe1? Tribe1() => GetRandomTribe1();
    public RandomBeast? Beast() => GetRandomBeast();
    public RandomGoods? Goods(bool social) => GetRandomGoods(social);
}

/// <summary>A figure-event trigger that opens its picker.</summary>
public sealed class ProbeFigureTrigger(TribeInfo tribe, IEventManager manager) : FigureEventTrigger(tribe, manager)
{
    public FigureData? Figure() => RandomFigure();
}

/// <summary>A special-event handler on the popup row of <paramref name="key"/> that opens its operations.</summary>
public sealed class ProbeSpecialHandler(TribeInfo tribe, PopupControl popup, IEventManager manager, string key)
    : SpecialEventHandler(tribe, popup, manager, key)
{
    public EventBack? Back(int handle) => RandomBack(handle);
    public int Apply(EventBack? conf) => HandleBack(conf);
    public int People(int count) => HandlePeople(count);
    public bool MayShow() => CheckIsShow();
    /// <summary>
    /// Raises the show count without opening a popup, so a test can bring the handler to a chosen
    /// count before it asks MayShow.
    /// </summary>
    public void Shown() => _show_count++;
    public static bool Important(FigureData data) => IsFigureImpt(data);
}

/// <summary>An activity-event handler on the popup row of <paramref name="key"/> that opens its operations.</summary>
public sealed class ProbeActivityHandler(TribeInfo tribe, PopupControl popup, IEventManager manager, string key)
    : ActivityEventHandler(tribe, popup, manager, key)
{
    public EventBack? Back(int handle) => RandomBack(handle);
    public static EventBack? Back(string key, int handle) => RandomBack(key, handle);
    public int Apply(EventBack? conf) => HandleBack(conf);
}
