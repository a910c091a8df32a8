using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "DeathPoison": hungry children eat poisonous fruit and die.</summary>
public class DeathPoisonTrigger(TribeInfo tribe, IEventManager manager)
    : HungerDeathTrigger(tribe, manager, ConfKeys.Popup.DeathPoison);
