/*
 * Queues at most one break per call, for the first eligible ally whose roll succeeds; the alliance
 * stands until SocialUnAllyHandler draws an outcome and calls SetUnally.
 */
using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "SocialUnAlly": an allied tribe, cooled toward the player, ends the alliance.</summary>
public class SocialUnAllyTrigger(TribeInfo tribe, IEventManager manager) : SocialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        foreach (var data in _tribe_info.SocialInfo.SocialDict.Values)
        {
            // Zero or below counts as not allied, the complement of the test in SocialAllyTrigger,
            // so a tribe in one state cannot pass both.
            if (data.IsAlly <= 0 || data.Ident != 0 || !CanSocial(data, true, false))
            {
                continue;
            }
            var conf = CalcEvent(ConfKeys.Popup.SocialUnAlly, data.Relation);
            if (conf == null)
            {
                continue;
            }
            HandleData(data, conf);
            var info = _event_manager.AllocEvent();
            info.Name = ConfKeys.Popup.SocialUnAlly;
            info.Args["id"] = data.ID;
            _event_manager.AppendEvent(info);
            // Without this return, several allies could leave in one call.
            return;
        }
    }
}
