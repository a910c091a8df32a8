using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "DeathRiver": hungry children looking for food by the river drown.</summary>
public class DeathRiverTrigger(TribeInfo tribe, IEventManager manager)
    : HungerDeathTrigger(tribe, manager, ConfKeys.Popup.DeathRiver);
