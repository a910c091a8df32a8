using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "SocialAlien" and "SocialAlienR": during the alien ordeal the invader carries off
/// people of one tribe. In ordinary years it strikes an ordinary tribe, which the player only hears
/// of; in the years divisible by 10 it strikes a tribe that stands with the player, which pleads for
/// help. A struck tribe's identity code moves on by one, so that no tribe is struck twice.
/// </summary>
public class SocialAlienTrigger(TribeInfo tribe, IEventManager manager) : SocialEventTrigger(tribe, manager)
{
    /// <summary>The identity code of the alien invader.</summary>
    public const int InvaderIdent = -20000;

    /// <summary>The identity code of a tribe on the player's side in the alien war.</summary>
    public const int AllyIdent = 20000;

    /// <summary>The ending of the ordeal that brings the invader.</summary>
    private const int AlienEnding = (int)EndingType.Alien;

    protected override void OnWork()
    {
        var ordeal = _tribe_info.OrdealInfo;
        var item = ordeal.GetStartOrdeal();
        var stage = ordeal.GetOrdealStage(item);
        if (item == null || stage == null || item.ending_type != AlienEnding)
        {
            return;
        }
        var store = ConfManager.Instance;
        if (store.Random(0, 100) >= stage.social_death)
        {
            return;
        }
        var plea = _tribe_info.TimeManager.CurrentYear % 10 == 0;
        SocialData? invader = null;
        var candidates = new List<SocialData>();
        // Gone tribes and tribes that acted this year are walked too: the invader spares nobody.
        foreach (var data in _tribe_info.SocialInfo.SocialDict.Values)
        {
            if (data.Ident == InvaderIdent)
            {
                invader = data;
            }
            if (data.Ident == (plea ? AllyIdent : 0))
            {
                candidates.Add(data);
            }
        }
        if (invader == null || candidates.Count == 0)
        {
            return;
        }
        var struck = candidates[store.Random(0, candidates.Count)];
        var row = RandomOrdealConf(stage.stage_id, struck.Count);
        if (row == null)
        {
            return;
        }
        var percent = store.Random(row.death_down, row.death_up + 1);
        var count = (int)((long)struck.Count * percent / 100);
        if (count == 0)
        {
            return;
        }
        struck.Ident += 1;
        struck.AddAction();
        var info = _event_manager.AllocEvent();
        info.Name = plea ? ConfKeys.Popup.SocialAlienR : ConfKeys.Popup.SocialAlien;
        info.Args["attack_id"] = invader.ID;
        info.Args["defense_id"] = struck.ID;
        info.Args["count"] = count;
        info.Args["desc"] = OrdealLossText(row, count);
        _event_manager.AppendEvent(info);
    }
}
