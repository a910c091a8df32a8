using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The handler of "SocialBeast": the beasts of an ordeal strike another tribe that is free to act.</summary>
public class SocialBeastHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : OrdealStrikeHandler(tribe, control, manager, "SocialBeast");
