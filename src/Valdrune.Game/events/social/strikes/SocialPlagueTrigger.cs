using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "SocialPlague": the plague of an ordeal strikes another tribe that is free to act.</summary>
public class SocialPlagueTrigger(TribeInfo tribe, IEventManager manager) : OrdealStrikeTrigger(tribe, manager, "SocialPlague", true)
{
    protected override bool IsOrdeal(OrdealItem ordeal) => ordeal.death_type == 4;
}
