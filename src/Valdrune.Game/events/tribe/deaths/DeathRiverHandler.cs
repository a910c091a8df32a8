using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the deaths of people: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "DeathRiver": young people are lost to the river.</summary>
public class DeathRiverHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
