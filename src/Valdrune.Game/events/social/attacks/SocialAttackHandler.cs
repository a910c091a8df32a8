using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "SocialAttack": a stronger tribe attacks the player's tribe. The player fights
/// alone, calls for help (a third tribe may join the defence) or pays the attacker off with an
/// offering, which costs it its fighters without a battle.
/// </summary>
/// <remarks>
/// The attacker's own people are not settled by the battle: its loss and gain are only told in
/// the outcome record, so an attacker that is beaten off comes back as strong another year.
/// </remarks>
public class SocialAttackHandler : SocialBattleRHandler
{
    public SocialAttackHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice_control,
        BattleControl battle_control,
        AllocControl alloc_control)
        : base(tribe, control, manager, notice_control, battle_control, alloc_control, "SocialAttack")
    {
    }

    protected override bool OnCheck(EventInfo info) => base.OnCheck(info) && IsAlive(info.GetInt("attack_id"));

    protected override bool OnHandle(EventInfo info)
    {
        var attack = GetSocial(info, "attack_id");
        var level = LevelName(attack.Count);
        AddRecord("SocialEventS", FormatRecord(level, attack.Name, _tribe_info.Name.Value));
        // Every attack is shown: there is no yearly cap.
        ShowAnnouncement(level, attack.Name, attack.Count, attack.FightPower);
        _popup_control.AddButton(PopupRow.first, () => OnSelfClick(1, attack));
        _popup_control.AddButton(PopupRow.second, () => OnCallClick(2, attack));
        _popup_control.AddButton(PopupRow.third, () => OnOfferClick(3, attack));
        _popup_control.FinishShow();
        return true;
    }

    /// <summary>The player fights alone.</summary>
    protected void OnSelfClick(int handle, SocialData attack_data)
    {
        var back = RandomBack(handle);
        if (back == null)
        {
            OnClick();
            return;
        }
        HandleBack(back, attack_data);
        var attack = PackData(attack_data);
        var defense = PackData();
        var attacks = new List<FightPack> { attack };
        var defenses = new List<FightPack> { defense };
        var calc = _tribe_info.FightInfo.CalcFight(attacks, defenses);
        if (calc == null)
        {
            // No battle row for this balance of power: the attack comes to nothing.
            OnClick();
            return;
        }
        ShowBattle(() => OnSettleClick(back, calc, attack_data, attack, defense), null, attacks, defenses, calc);
    }

    /// <summary>The player calls for help; a third tribe may join the defence.</summary>
    protected void OnCallClick(int handle, SocialData attack_data)
    {
        var back = RandomBack(handle);
        if (back == null)
        {
            OnClick();
            return;
        }
        HandleBack(back, attack_data);
        var help_data = RandomHelper(attack_data);
        var attack = PackData(attack_data);
        var defense = PackData();
        var help = help_data == null ? null : PackData(help_data);
        var attacks = new List<FightPack> { attack };
        var defenses = new List<FightPack> { defense };
        if (help != null)
        {
            defenses.Add(help);
        }
        var calc = _tribe_info.FightInfo.CalcFight(attacks, defenses);
        if (calc == null)
        {
            OnClick();
            return;
        }
        ShowBattle(() => OnSettleClick(back, calc, attack_data, help_data, attack, defense, help), help_data,
            attacks, defenses, calc);
    }

    /// <summary>The player pays the attacker off: it loses its fighters and goes home.</summary>
    protected void OnOfferClick(int handle, SocialData attack_data)
    {
        var back = RandomBack(handle);
        if (back == null)
        {
            OnClick();
            return;
        }
        HandleBack(back, attack_data);
        attack_data.Count = attack_data.Count - attack_data.FightCount;
        _popup_control.DelClose();
        var text = FormatBack(back, "popup", attack_data.Name);
        _notice_control.Show(OnClick);
        _notice_control.SetContent(text);
        AddBackRecord(FormatBack(back, "record1", _tribe_info.Name.Value, attack_data.Name));
    }

    /// <summary>The battle of the player alone was closed: the player's side is settled and the battle ends for the player.</summary>
    protected void OnSettleClick(SocialBack back_conf, FightCalc calc_conf, SocialData attack_data, FightPack attack_pack, FightPack defense_pack)
    {
        var ta = FormatPack(calc_conf.attack_desc, attack_pack);
        var tp = SettleData(defense_pack, calc_conf.defense_desc);
        var name = _tribe_info.Name.Value;
        AddBackRecord(FormatBack(back_conf, "record1", calc_conf.result_desc, attack_data.Name, ta, name, tp));
        SettleSelf(defense_pack);
    }

    /// <summary>The battle after a call for help was closed: the player and the helper are settled.</summary>
    protected void OnSettleClick(
        SocialBack back_conf,
        FightCalc calc_conf,
        SocialData attack_data,
        SocialData? help_data,
        FightPack attack_pack,
        FightPack defense_pack,
        FightPack? help_pack)
    {
        var ta = FormatPack(calc_conf.attack_desc, attack_pack);
        var tp = SettleData(defense_pack, calc_conf.defense_desc);
        var name = _tribe_info.Name.Value;
        if (help_data != null && help_pack != null)
        {
            var th = SettleData(help_data, help_pack, calc_conf.defense_desc);
            AddBackRecord(FormatBack(back_conf, "record2", name, help_data.Name, calc_conf.result_desc,
                attack_data.Name, ta, name, tp, help_data.Name, th));
        }
        else
        {
            AddBackRecord(FormatBack(back_conf, "record1", name, calc_conf.result_desc, attack_data.Name, ta, name, tp));
        }
        SettleSelf(defense_pack);
    }

    /// <summary>
    /// A tribe that comes to the player's aid: any living tribe but the attacker whose help row
    /// fires on its relation to the player and that is enough levels above the attacker; or null.
    /// </summary>
    protected SocialData? RandomHelper(SocialData attack_data)
    {
        var conf = ConfManager.Instance;
        // A missing helper group means no helper; the kind row itself is required.
        var item = conf.SocialItems[PopupRow.key];
        if (!conf.SocialHelps.ContainsKey(item.id))
        {
            return null;
        }
        var level = SocialLevel.Level(attack_data.Count);
        foreach (var data in _tribe_info.SocialInfo.SocialDict.Values)
        {
            if (data == attack_data || data.Status == 0)
            {
                continue;
            }
            var help = RandomHelp(item.id, data.Relation);
            if (help == null)
            {
                continue;
            }
            if (SocialLevel.Level(data.Count) - level >= help.other_limit)
            {
                data.Repute = data.Repute + help.repute;
                data.ChangeRelation(help.relation);
                return data;
            }
        }
        return null;
    }
}
