using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for births, captives, refugees and the expulsion of the old: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "ExpelOlder": the old are expelled while that policy is in force.</summary>
public class ExpelOlderHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
