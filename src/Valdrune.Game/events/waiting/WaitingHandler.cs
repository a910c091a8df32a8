using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of an event whose family is not in the game yet: it keeps the form and the
/// second-step panels the stage gave it, but refuses every event, so nothing is shown and the
/// dispatcher passes straight on to the next event. Each family replaces its handlers with the
/// real ones.
/// </summary>
public abstract class WaitingHandler : EventHandler
{
    private readonly FormControl[] _panels;

    protected WaitingHandler(TribeInfo tribe, FormControl control, IEventManager manager, params FormControl[] panels)
        : base(tribe, control, manager)
    {
        _panels = panels;
    }

    /// <summary>The form the dispatcher would wait on.</summary>
    public FormControl Form => _form_control;

    /// <summary>The second-step panels, in the order the handler was given them.</summary>
    public IReadOnlyList<FormControl> Panels => _panels;

    protected override bool OnCheck(EventInfo info) => false;

    protected override bool OnHandle(EventInfo info) => false;

    protected override void OnFinish()
    {
    }
}
