using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The handler of "DeathHunt": hunters are killed while hunting.</summary>
public class DeathHuntHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : AccidentDeathHandler(tribe, control, manager, ConfKeys.Popup.DeathHunt, (int)AgeType.Adult, (int)FieldType.Hunt, false);
