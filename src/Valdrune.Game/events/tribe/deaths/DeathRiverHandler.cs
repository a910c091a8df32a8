using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The handler of "DeathRiver": hungry children looking for food by the river drown.</summary>
public class DeathRiverHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : AccidentDeathHandler(tribe, control, manager, ConfKeys.Popup.DeathRiver, (int)AgeType.Young, 0, true);
