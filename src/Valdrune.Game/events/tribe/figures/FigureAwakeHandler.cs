using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the figures' events: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "FigureAwake": a member awakens into a figure by chance.</summary>
public class FigureAwakeHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
