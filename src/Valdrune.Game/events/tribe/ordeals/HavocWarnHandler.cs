using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the ordeals and floods: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "HavocWarn": the story's warning of the year.</summary>
public class HavocWarnHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
