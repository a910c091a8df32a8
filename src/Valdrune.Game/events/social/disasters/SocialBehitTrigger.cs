using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "SocialBehit": a natural disaster strikes another tribe. A tribe on good terms
/// with the player asks for help ("SocialBehitR"); otherwise a third tribe may come to its aid
/// ("SocialBehitH"), or the disaster is only reported.
/// </summary>
public class SocialBehitTrigger(TribeInfo tribe, IEventManager manager) : SocialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var behit = RandomBehit();
        if (behit == null)
        {
            return;
        }
        foreach (var data in _tribe_info.SocialInfo.SocialDict.Values)
        {
            if (!CanSocial(data, true, true) || data.Ident != 0)
            {
                continue;
            }
            var conf = CalcEvent(ConfKeys.Social.SocialBehit, 0);
            if (conf == null)
            {
                continue;
            }
            HandleData(data, conf);
            var count = RandomLoss(data);
            var info = _event_manager.AllocEvent();
            info.Args["id"] = data.ID;
            info.Args["hit_id"] = behit.id;
            info.Args["count"] = count;
            if (data.Relation >= conf.resort_limit)
            {
                info.Name = "SocialBehitR";
            }
            else if (RandomHelper(conf.id, data) is { } help)
            {
                info.Name = "SocialBehitH";
                info.Args["help_id"] = help.ID;
            }
            else
            {
                info.Name = "SocialBehit";
            }
            _event_manager.AppendEvent(info);
            return;
        }
    }

    /// <summary>The people the disaster takes from the tribe; 0 when its size has no loss row.</summary>
    protected int RandomLoss(SocialData data)
    {
        var row = RandomLoss(data.Count);
        if (row == null)
        {
            return 0;
        }
        return (int)((long)data.Count * ConfManager.Instance.Random(row.down_loss, row.up_loss + 1) / 100);
    }

    /// <summary>A third tribe that comes to the struck tribe's aid, whatever its size; or null.</summary>
    protected SocialData? RandomHelper(int id, SocialData behit_item)
    {
        foreach (var data in _tribe_info.SocialInfo.SocialDict.Values)
        {
            if (data == behit_item || !CanSocial(data, false, true) || data.Ident != 0)
            {
                continue;
            }
            if (CalcHelp(id, data.Repute) is { } help)
            {
                HandleData(data, help);
                return data;
            }
        }
        return null;
    }
}
