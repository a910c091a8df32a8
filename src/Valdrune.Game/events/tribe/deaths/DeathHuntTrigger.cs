using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "DeathHunt": hunters are killed while hunting.</summary>
public class DeathHuntTrigger(TribeInfo tribe, IEventManager manager)
    : WorkDeathTrigger(tribe, manager, ConfKeys.Popup.DeathHunt, (int)FieldType.Hunt);
