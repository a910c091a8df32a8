using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "DeathPhysic": people die as the tribe's physique allows, at the death rate of
/// its physique level, in any year, up to a quarter of the year's budget at a time.
/// </summary>
public class DeathPhysicTrigger(TribeInfo tribe, IEventManager manager)
    : SectionDeathTrigger(tribe, manager, ConfKeys.Popup.DeathPhysic, 4)
{
    protected override bool Strikes()
    {
        var conf = ConfManager.Instance;
        var physic = conf.GetTribePhysic(_tribe_info.Physic.Intv);
        return physic != null && conf.Random(0, 100) < physic.death_rate;
    }
}
