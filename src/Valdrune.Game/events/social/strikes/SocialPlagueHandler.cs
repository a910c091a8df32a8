using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The handler of "SocialPlague": the plague of an ordeal strikes another tribe that is free to act.</summary>
public class SocialPlagueHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : OrdealStrikeHandler(tribe, control, manager, "SocialPlague");
