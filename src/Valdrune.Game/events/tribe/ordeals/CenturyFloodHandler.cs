using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "CenturyFlood": the great flood that closes the story mode. Its form is the
/// story panel, not the popup: showing it is all the handler does, and the panel's own steps tell
/// the story, show the ending text and end the game.
/// </summary>
public class CenturyFloodHandler(TribeInfo tribe, StoryControl control, IEventManager manager)
    : EventHandler(tribe, control, manager)
{
    protected override bool OnCheck(EventInfo info) => true;

    protected override bool OnHandle(EventInfo info) => true;

    protected override void OnFinish()
    {
    }
}
