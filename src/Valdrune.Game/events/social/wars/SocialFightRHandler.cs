using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "SocialFightR": a defender on good terms with the player pleads for help. The
/// player joins the defence in a battle of the player's own, or stays out and the two tribes
/// fight it out at once.
/// </summary>
public class SocialFightRHandler : SocialBattleRHandler
{
    public SocialFightRHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice_control,
        BattleControl battle_control,
        AllocControl alloc_control)
        : base(tribe, control, manager, notice_control, battle_control, alloc_control, "SocialFightR")
    {
    }

    protected override bool OnCheck(EventInfo info) =>
        base.OnCheck(info) && IsAlive(info.GetInt("attack_id")) && IsAlive(info.GetInt("defense_id"));

    protected override bool OnHandle(EventInfo info)
    {
        var attack = GetSocial(info, "attack_id");
        var defense = GetSocial(info, "defense_id");
        var la = LevelName(attack.Count);
        var ld = LevelName(defense.Count);
        AddRecord("SocialEventS", FormatRecord(la, attack.Name, ld, defense.Name, defense.Name, _tribe_info.Name.Value));
        // A plea is always shown.
        ShowAnnouncement(la, attack.Name, attack.Count, attack.FightPower,
            ld, defense.Name, defense.Count, defense.FightPower, defense.Name);
        _popup_control.AddButton(PopupRow.first, () => OnAgreeClick(1, attack, defense));
        _popup_control.AddButton(PopupRow.second, () => OnRefuseClick(2, attack, defense));
        _popup_control.FinishShow();
        return true;
    }

    /// <summary>The player joins the defence: the battle is narrated, then settled.</summary>
    protected void OnAgreeClick(int handle, SocialData attack_data, SocialData defense_data)
    {
        var back = SideWithDefence(handle, attack_data, defense_data);
        if (back == null)
        {
            return;
        }
        var attack = PackData(attack_data);
        var defense = PackData(defense_data);
        var self = PackData();
        var attacks = new List<FightPack> { attack };
        var defenses = new List<FightPack> { defense, self };
        var calc = _tribe_info.FightInfo.CalcFight(attacks, defenses);
        if (calc == null)
        {
            // No battle row for this balance of power: nobody fights.
            OnClick();
            return;
        }
        ShowBattle(() => OnSettleClick(back, calc, attack_data, defense_data, attack, defense, self),
            null, attacks, defenses, calc);
    }

    /// <summary>The player stays out: the two tribes fight at once, and a notice tells the outcome.</summary>
    protected void OnRefuseClick(int handle, SocialData attack_data, SocialData defense_data)
    {
        var back = RandomBack(handle);
        if (back == null)
        {
            OnClick();
            return;
        }
        HandleBack(back);
        attack_data.ChangeRelation(-back.relation);
        defense_data.ChangeRelation(back.relation);
        var attack = PackData(attack_data);
        var defense = PackData(defense_data);
        var calc = _tribe_info.FightInfo.CalcFight([attack], [defense]);
        if (calc != null)
        {
            var ta = SettleData(attack_data, attack, calc.attack_desc);
            var td = SettleData(defense_data, defense, calc.defense_desc);
            AddBackRecord(FormatBack(back, "record1", _tribe_info.Name.Value, defense_data.Name, calc.result_desc,
                attack_data.Name, ta, defense_data.Name, td));
        }
        _popup_control.DelClose();
        var text = FormatBack(back, "popup", defense_data.Name);
        _notice_control.Show(OnClick);
        _notice_control.SetContent(text);
        _notice_control.SetClose(3);
    }

    /// <summary>The battle panel was closed: every side is settled, then the battle ends for the player.</summary>
    protected void OnSettleClick(
        SocialBack back_conf,
        FightCalc calc_conf,
        SocialData attack_data,
        SocialData defense_data,
        FightPack attack_pack,
        FightPack defense_pack,
        FightPack help_pack)
    {
        var ta = SettleData(attack_data, attack_pack, calc_conf.attack_desc);
        var td = SettleData(defense_data, defense_pack, calc_conf.defense_desc);
        var tp = SettleData(help_pack, calc_conf.defense_desc);
        var name = _tribe_info.Name.Value;
        AddBackRecord(FormatBack(back_conf, "record1", name, defense_data.Name, calc_conf.result_desc,
            attack_data.Name, ta, defense_data.Name, td, name, tp));
        SettleSelf(help_pack);
    }
}
