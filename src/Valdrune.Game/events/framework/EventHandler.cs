using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// Shows an event to the player and applies the outcome chosen. The dispatcher hands it one
/// queued record at a time through <see cref="Handle"/>; when the handler's form stays open, the
/// dispatch waits until the form closes, which returns the record through
/// <see cref="IEventManager.DelocEvent"/> and lets the dispatch go on.
/// </summary>
public abstract class EventHandler
{
    /// <summary>The popups shown since the last new year, for the yearly cap of the event's key.</summary>
    protected int _show_count;

    /// <summary>The event on show; null while idle.</summary>
    protected EventInfo? _event_info;

    protected readonly TribeInfo _tribe_info;
    protected readonly FormControl _form_control;
    protected readonly IEventManager _event_manager;

    protected EventHandler(TribeInfo tribe, FormControl control, IEventManager manager)
    {
        _show_count = 0;
        _event_info = null;
        _tribe_info = tribe;
        _form_control = control;
        _event_manager = manager;
    }

    /// <summary>
    /// Shows the event: false when the check refuses it (nothing is shown) or when nothing of it
    /// stays on screen; true when the form waits for the player.
    /// </summary>
    public bool Handle(EventInfo info)
    {
        if (!OnCheck(info))
        {
            return false;
        }
        _form_control.Show(OnClose);
        _event_info = info;
        if (OnHandle(info))
        {
            return true;
        }
        _form_control.Hide();
        return false;
    }

    /// <summary>Closes the form, whose close callback ends the event.</summary>
    public void Finish() => _form_control.Close();

    /// <summary>A new year: the popups of the yearly cap count from 0 again.</summary>
    public void Reset() => _show_count = 0;

    /// <summary>
    /// The form's close callback: lets the handler finish and returns the record to the pool. A
    /// second close without a new event on show does nothing. The record goes back and the
    /// dispatch goes on even when the handler's last step fails: the form is gone by then, and
    /// nothing else would ever let the year continue.
    /// </summary>
    protected void OnClose()
    {
        var info = _event_info;
        if (info == null)
        {
            return;
        }
        try
        {
            OnFinish();
        }
        finally
        {
            if (_event_info == info)
            {
                _event_info = null;
                _event_manager.DelocEvent(info);
            }
        }
    }

    /// <summary>
    /// Gives up the event after its handling failed: the form is hidden without its callback and
    /// the record is forgotten, so a later close of the form cannot return it a second time.
    /// </summary>
    internal void Abandon()
    {
        if (_event_info == null)
        {
            // Already closed, or never shown.
            return;
        }
        _event_info = null;
        _form_control.Hide();
    }

    /// <summary>Whether the event is shown at all.</summary>
    protected abstract bool OnCheck(EventInfo info);

    /// <summary>Builds the form; true when it stays on screen for the player.</summary>
    protected abstract bool OnHandle(EventInfo info);

    /// <summary>The last step before the record goes back to the pool.</summary>
    protected abstract void OnFinish();
}
