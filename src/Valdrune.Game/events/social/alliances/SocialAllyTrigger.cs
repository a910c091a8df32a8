/*
 * Walks the tribes in dictionary order and queues at most one offer per call, carrying just the
 * tribe's id; the alliance itself is made later, when SocialAllyHandler handles an accepted offer.
 */
using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "SocialAlly": a tribe not yet allied, warm enough toward the player, offers an alliance.</summary>
public class SocialAllyTrigger(TribeInfo tribe, IEventManager manager) : SocialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        foreach (var data in _tribe_info.SocialInfo.SocialDict.Values)
        {
            if (data.IsAlly > 0 || !CanSocial(data, true, false) || data.Ident != 0)
            {
                continue;
            }
            // Each eligible tribe gets its own roll, so a null here passes the chance on to the
            // next tribe.
            var conf = CalcEvent(ConfKeys.Popup.SocialAlly, data.Relation);
            if (conf == null)
            {
                continue;
            }
            HandleData(data, conf);
            var info = _event_manager.AllocEvent();
            info.Name = ConfKeys.Popup.SocialAlly;
            info.Args["id"] = data.ID;
            _event_manager.AppendEvent(info);
            return;
        }
    }
}
