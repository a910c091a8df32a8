using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The handler of "DeathPoison": hungry children eat poisonous fruit and die.</summary>
public class DeathPoisonHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : AccidentDeathHandler(tribe, control, manager, ConfKeys.Popup.DeathPoison, (int)AgeType.Young, 0, true);
