using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The handler of "DeathPlague": people die of the plague.</summary>
public class DeathPlagueHandler(TribeInfo tribe, PopupControl control, IEventManager manager, AllocControl alloc)
    : SectionDeathHandler(tribe, control, manager, alloc, ConfKeys.Popup.DeathPlague);
