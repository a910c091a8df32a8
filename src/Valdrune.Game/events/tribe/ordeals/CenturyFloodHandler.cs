using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the ordeals and floods: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "CenturyFlood": the great flood that closes the story mode. It waits on the story panel, not on the popup.</summary>
public class CenturyFloodHandler(TribeInfo tribe, StoryControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
