using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "SocialAttack": a tribe, enough size levels above the player's, attacks the
/// player's tribe. Its chance is read on its relation to the player.
/// </summary>
public class SocialAttackTrigger(TribeInfo tribe, IEventManager manager) : SocialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var self = SocialLevel.Level(_tribe_info.TotalCount);
        foreach (var data in _tribe_info.SocialInfo.SocialDict.Values)
        {
            if (!CanSocial(data, true, true) || data.Ident != 0)
            {
                continue;
            }
            var calc = CalcEvent(ConfKeys.Social.SocialAttack, data.Relation);
            if (calc == null)
            {
                continue;
            }
            var level = SocialLevel.Level(data.Count);
            if (level - self < calc.other_limit)
            {
                // Not strong enough: left unmarked, and the next tribe is tried.
                continue;
            }
            HandleData(data, calc);
            var info = _event_manager.AllocEvent();
            info.Name = "SocialAttack";
            info.Args["attack_id"] = data.ID;
            _event_manager.AppendEvent(info);
            return;
        }
    }
}
