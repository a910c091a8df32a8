using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The handler of "DeathCollect": gatherers fall to their death while gathering.</summary>
public class DeathCollectHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : AccidentDeathHandler(tribe, control, manager, ConfKeys.Popup.DeathCollect, (int)AgeType.Adult, (int)FieldType.Collect, false);
