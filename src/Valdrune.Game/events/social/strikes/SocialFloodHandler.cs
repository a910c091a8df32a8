using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The handler of "SocialFlood": the flood of an ordeal strikes another tribe, even one that acted this year or is still protected.</summary>
public class SocialFloodHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : OrdealStrikeHandler(tribe, control, manager, "SocialFlood");
