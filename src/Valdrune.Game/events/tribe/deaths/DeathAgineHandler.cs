using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the deaths of people: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "DeathAgine": old people die of old age.</summary>
public class DeathAgineHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
