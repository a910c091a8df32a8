using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the deaths of people: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "DeathPoison": young people die of poison.</summary>
public class DeathPoisonHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
