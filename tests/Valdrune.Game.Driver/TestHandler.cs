using Valdrune.Data;
using Valdrune.Event;

namespace Valdrune.Game.Driver;

/// <summary>
/// A handler for headless tests, shaped like the popup families: a check, a yearly cap (over it
/// the default choice is applied at once and nothing stays on screen), buttons that apply a
/// choice and close the popup, and an optional countdown to the default choice (button 0).
/// </summary>
public sealed class TestHandler : Valdrune.Event.EventHandler
{
    private readonly TestPopup _popup;
    private readonly Func<long> _frame;

    public TestHandler(TribeInfo tribe, TestPopup popup, IEventManager manager, Func<long> frame)
        : base(tribe, popup, manager)
    {
        _popup = popup;
        _frame = frame;
    }

    /// <summary>The check of the event; refusing shows nothing.</summary>
    public Func<EventInfo, bool> Check { get; set; } = _ => true;

    /// <summary>The most popups a year; below 0 no cap.</summary>
    public int Cap { get; set; } = -1;

    /// <summary>Applies the outcome without a popup and without closing anything.</summary>
    public bool Silent { get; set; }

    public int Buttons { get; set; } = 2;

    /// <summary>Seconds until the default choice is taken by itself; 0 for none.</summary>
    public float Countdown { get; set; }

    /// <summary>Runs inside the handling, after the popup has been shown (a test makes it throw, or close early).</summary>
    public Action<TestHandler, EventInfo>? During { get; set; }

    /// <summary>Runs when a choice is applied, before the popup closes (a test appends a follow-up event).</summary>
    public Action<TestHandler, int>? OnChoice { get; set; }

    /// <summary>Runs as the handler's last step, once its popup has closed (a test makes it throw).</summary>
    public Action? WhenFinished { get; set; }

    /// <summary>Each event handed over: "frame: name id" (id -1 when it has none).</summary>
    public List<string> Seen { get; } = new();

    public List<int> Choices { get; } = new();

    public int Finished { get; private set; }

    public int ShowCount => _show_count;

    public EventInfo? OnShow => _event_info;

    public IEventManager Manager => _event_manager;

    /// <summary>Applies a choice and closes the popup, as a family's button does.</summary>
    public void Choose(int index)
    {
        Choices.Add(index);
        OnChoice?.Invoke(this, index);
        Finish();
    }

    protected override bool OnCheck(EventInfo info) => Check(info);

    protected override bool OnHandle(EventInfo info)
    {
        var id = info.Args.ContainsKey("id") ? info.GetInt("id") : -1;
        Seen.Add($"{_frame()}: {info.Name} {id}");
        During?.Invoke(this, info);
        if (Silent)
        {
            return false;
        }
        if (Cap >= 0 && _show_count >= Cap)
        {
            Choose(0);
            return false;
        }
        _show_count++;
        for (var i = 0; i < Buttons; i++)
        {
            var index = i;
            _popup.AddButton("b" + index, () => Choose(index));
        }
        if (Countdown > 0)
        {
            _popup.SetClose(() => Choose(0), Countdown);
        }
        return true;
    }

    protected override void OnFinish()
    {
        Finished++;
        WhenFinished?.Invoke();
    }
}
