using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for births, captives, refugees and the expulsion of the old: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "BornBaby": children are born within the year's birth budget.</summary>
public class BornBabyHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
