using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "SocialJoin": a devoted tribe asks to join the player's tribe. Its chance is the
/// row for its relation whose level gap (the player's level minus the tribe's) is exactly the gap
/// between them; the preset tribes stay apart in the early years.
/// </summary>
public class SocialJoinTrigger(TribeInfo tribe, IEventManager manager) : SocialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var level = SocialLevel.Level(_tribe_info.TotalCount);
        foreach (var data in _tribe_info.SocialInfo.SocialDict.Values)
        {
            if (!CanSocial(data, true, true) || data.Ident != 0)
            {
                continue;
            }
            var conf = CalcEvent(ConfKeys.Popup.SocialJoin, data.Relation, level - SocialLevel.Level(data.Count));
            if (conf == null)
            {
                continue;
            }
            HandleData(data, conf);
            var info = _event_manager.AllocEvent();
            info.Name = ConfKeys.Popup.SocialJoin;
            info.Args["id"] = data.ID;
            _event_manager.AppendEvent(info);
            return;
        }
    }
}
