using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The handler of "SocialCold": the cold of an ordeal strikes another tribe that is free to act.</summary>
public class SocialColdHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : OrdealStrikeHandler(tribe, control, manager, "SocialCold");
