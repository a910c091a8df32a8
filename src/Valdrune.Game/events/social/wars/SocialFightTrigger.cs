using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "SocialFight": a tribe makes war on a weaker one. A defender on good terms with
/// the player pleads for the player's help ("SocialFightR"); otherwise a third, strong enough
/// tribe may come to the defender's aid ("SocialFightH"), or the war is only reported.
/// </summary>
public class SocialFightTrigger(TribeInfo tribe, IEventManager manager) : SocialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var tribes = _tribe_info.SocialInfo.SocialDict.Values;
        foreach (var attack in tribes)
        {
            if (!CanSocial(attack, true, true) || attack.Ident != 0)
            {
                continue;
            }
            var conf = CalcEvent(ConfKeys.Social.SocialFight, attack.Repute);
            if (conf == null)
            {
                continue;
            }
            var level = SocialLevel.Level(attack.Count);
            var defenses = new List<SocialData>();
            foreach (var data in tribes)
            {
                if (data != attack && CanSocial(data, false, true) && data.Ident == 0 && level - SocialLevel.Level(data.Count) >= conf.other_limit)
                {
                    defenses.Add(data);
                }
            }
            if (defenses.Count == 0)
            {
                // Nobody weak enough: the attacker stays free and the next one is tried.
                continue;
            }
            HandleData(attack, conf);
            var defense = defenses[ConfManager.Instance.Random(0, defenses.Count)];
            var info = _event_manager.AllocEvent();
            info.Args["attack_id"] = attack.ID;
            info.Args["defense_id"] = defense.ID;
            if (defense.Relation >= conf.resort_limit)
            {
                info.Name = "SocialFightR";
            }
            else if (RandomHelper(conf.id, attack, defense) is { } help)
            {
                info.Name = "SocialFightH";
                info.Args["help_id"] = help.ID;
            }
            else
            {
                info.Name = "SocialFight";
            }
            _event_manager.AppendEvent(info);
            return;
        }
    }

    /// <summary>A third tribe, at least the help row's levels above the attacker, that comes to the defender's aid; or null.</summary>
    protected SocialData? RandomHelper(int id, SocialData attack_item, SocialData defense_item)
    {
        var level = SocialLevel.Level(attack_item.Count);
        foreach (var data in _tribe_info.SocialInfo.SocialDict.Values)
        {
            if (data == attack_item || data == defense_item || !CanSocial(data, false, true) || data.Ident != 0)
            {
                continue;
            }
            var help = CalcHelp(id, data.Repute);
            if (help == null)
            {
                continue;
            }
            if (SocialLevel.Level(data.Count) - level >= help.other_limit)
            {
                HandleData(data, help);
                return data;
            }
        }
        return null;
    }
}
