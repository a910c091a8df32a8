using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "SocialFlood": the flood of an ordeal strikes another tribe, even one that acted this year or is still protected.</summary>
public class SocialFloodTrigger(TribeInfo tribe, IEventManager manager) : OrdealStrikeTrigger(tribe, manager, "SocialFlood", false)
{
    protected override bool IsOrdeal(OrdealItem ordeal) => ordeal.ending_type == (int)EndingType.Flood;
}
