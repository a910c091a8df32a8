using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "DeathPlague": people die of the plague.</summary>
public class DeathPlagueTrigger(TribeInfo tribe, IEventManager manager)
    : OrdealDeathTrigger(tribe, manager, ConfKeys.Popup.DeathPlague, OrdealDeathKind.Plague);
