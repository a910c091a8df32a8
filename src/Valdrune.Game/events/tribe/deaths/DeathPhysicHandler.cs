using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The handler of "DeathPhysic": people too frail to live on die.</summary>
public class DeathPhysicHandler(TribeInfo tribe, PopupControl control, IEventManager manager, AllocControl alloc)
    : SectionDeathHandler(tribe, control, manager, alloc, ConfKeys.Popup.DeathPhysic);
