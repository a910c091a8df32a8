using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "BreedDamage": a sickness in the herds, handled as the blight on the fields is:
/// in force at once, then the work arranged again in the allocation panel.
/// </summary>
public class BreedDamageHandler(TribeInfo tribe, PopupControl control, IEventManager manager, AllocControl alloc_control)
    : FarmDamageHandler(tribe, control, manager, alloc_control, ConfKeys.Popup.BreedDamage);
