using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "DeathBeast": people are killed by the beasts of the beast ordeal.</summary>
public class DeathBeastTrigger(TribeInfo tribe, IEventManager manager)
    : OrdealDeathTrigger(tribe, manager, ConfKeys.Popup.DeathBeast, OrdealDeathKind.Beast);
