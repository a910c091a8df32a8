using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "DeathCollect": gatherers fall to their death while gathering.</summary>
public class DeathCollectTrigger(TribeInfo tribe, IEventManager manager)
    : WorkDeathTrigger(tribe, manager, ConfKeys.Popup.DeathCollect, (int)FieldType.Collect);
