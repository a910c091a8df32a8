using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for exploration and harvests: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "SearchTribe": the search work finds another tribe.</summary>
public class SearchTribeHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
