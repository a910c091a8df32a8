using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the deaths of people: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "DeathHunt": hunters die in an accident of the hunt.</summary>
public class DeathHuntHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
