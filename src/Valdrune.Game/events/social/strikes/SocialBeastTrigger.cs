using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "SocialBeast": the beasts of an ordeal strike another tribe that is free to act.</summary>
public class SocialBeastTrigger(TribeInfo tribe, IEventManager manager) : OrdealStrikeTrigger(tribe, manager, "SocialBeast", true)
{
    protected override bool IsOrdeal(OrdealItem ordeal) => ordeal.death_type == 5;
}
