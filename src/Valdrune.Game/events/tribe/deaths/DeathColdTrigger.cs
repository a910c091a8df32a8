using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "DeathCold": people freeze to death in the cold ordeal.</summary>
public class DeathColdTrigger(TribeInfo tribe, IEventManager manager)
    : OrdealDeathTrigger(tribe, manager, ConfKeys.Popup.DeathCold, OrdealDeathKind.Cold);
