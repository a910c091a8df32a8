using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The handler of "DeathCold": people freeze to death in the cold ordeal.</summary>
public class DeathColdHandler(TribeInfo tribe, PopupControl control, IEventManager manager, AllocControl alloc)
    : SectionDeathHandler(tribe, control, manager, alloc, ConfKeys.Popup.DeathCold);
