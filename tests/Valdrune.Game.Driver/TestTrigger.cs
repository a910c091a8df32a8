using Valdrune.Data;
using Valdrune.Event;

namespace Valdrune.Game.Driver;

/// <summary>
/// A trigger for tests that notes its steps with the date it saw them on, and, when given an
/// event key, queues that event (with the day code as "id") each time its work step runs.
/// </summary>
public sealed class TestTrigger : EventTrigger
{
    private readonly TimeManager _time;

    public TestTrigger(TribeInfo tribe, IEventManager manager, TimeManager time, string? queues = null)
        : base(tribe, manager)
    {
        _time = time;
        Queues = queues;
    }

    public string? Queues { get; set; }

    public Func<bool> Check { get; set; } = () => true;

    /// <summary>Thrown by the work step when set.</summary>
    public Exception? Failure { get; set; }

    /// <summary>Every step: "start 10315", "work 10315", "stop 10315" (the day code).</summary>
    public List<string> Steps { get; } = new();

    /// <summary>The day codes of the work steps.</summary>
    public List<int> Worked { get; } = new();

    /// <summary>Whether <see cref="EventTrigger.IsWork"/> was set while each step ran.</summary>
    public List<bool> WorkFlags { get; } = new();

    /// <summary>A log shared between triggers: each work step adds "name day code".</summary>
    public List<string>? Journal { get; set; }

    public string Name { get; set; } = "";

    protected override void OnStart() => Note("start");

    protected override void OnWork()
    {
        Note("work");
        Worked.Add(_time.EncodeTime());
        Journal?.Add($"{Name} {_time.EncodeTime()}");
        if (Failure != null)
        {
            throw Failure;
        }
        if (Queues != null)
        {
            var info = _event_manager.AllocEvent();
            info.Name = Queues;
            info.Args["id"] = _time.EncodeTime();
            _event_manager.AppendEvent(info);
        }
    }

    protected override void OnStop() => Note("stop");

    protected override bool OnCheck() => Check();

    private void Note(string step)
    {
        Steps.Add($"{step} {_time.EncodeTime()}");
        WorkFlags.Add(IsWork);
    }
}
