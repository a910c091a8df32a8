using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The handler of "DeathBeast": people are killed by the beasts of the beast ordeal.</summary>
public class DeathBeastHandler(TribeInfo tribe, PopupControl control, IEventManager manager, AllocControl alloc)
    : SectionDeathHandler(tribe, control, manager, alloc, ConfKeys.Popup.DeathBeast);
