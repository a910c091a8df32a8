using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the prompt events: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "TechInvent": a figure's study has invented a technology.</summary>
public class TechInventHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
