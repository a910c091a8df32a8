using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "SocialCold": the cold of an ordeal strikes another tribe that is free to act.</summary>
public class SocialColdTrigger(TribeInfo tribe, IEventManager manager) : OrdealStrikeTrigger(tribe, manager, "SocialCold", true)
{
    protected override bool IsOrdeal(OrdealItem ordeal) => ordeal.death_type == 3;
}
