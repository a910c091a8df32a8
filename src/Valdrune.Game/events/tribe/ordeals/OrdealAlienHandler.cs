using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "OrdealAlien": the final battle against the alien invader. The tribe and its
/// allies fight together; the ratio of their power to the invader's picks the battle row, whose
/// losses are told first and whose result then ends the game: in the invader's victory, or in
/// the culture's. Always shown, whatever the yearly cap.
/// </summary>
public class OrdealAlienHandler : CommonHandler
{
    /// <summary>The invader's power when there is no invader to name.</summary>
    public const int NoEnemyPower = 10000000;

    /// <summary>The identity code of the alien invader among the other tribes.</summary>
    public const int AlienIdent = -20000;

    protected readonly FinishControl _finish_control;
    protected readonly NoticeControl _notice_control;
    protected readonly TechControl _tech_control;

    public OrdealAlienHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        FinishControl finish,
        NoticeControl notice,
        TechControl tech)
        : base(tribe, control, manager, ConfKeys.Popup.OrdealAlien)
    {
        _finish_control = finish;
        _notice_control = notice;
        _tech_control = tech;
    }

    protected override bool OnHandle(EventInfo info)
    {
        base.OnHandle(info);
        var row = PopupRow;
        var data = GetAttacker();
        _popup_control.SetContent(EventText.Content(row, data?.Name ?? "", data?.FightPower ?? NoEnemyPower));
        _popup_control.AddButton(row.first, () => OnFightClick(data));
        _popup_control.AddButton(row.second, OnTechClick);
        _popup_control.FinishShow();
        return true;
    }

    /// <summary>The first other tribe that is the alien invader, or null.</summary>
    public SocialData? GetAttacker() =>
        _tribe_info.SocialInfo.SocialDict.Values.FirstOrDefault(t => t.Ident == AlienIdent);

    /// <summary>
    /// The battle row for the tribe and its allies against <paramref name="data"/> (the invader, or
    /// nobody): the first row of the ordeal whose ratio range holds the union's power over the
    /// enemy's. The powers given out are the ones the notice shows: the union's in whole numbers,
    /// the enemy's at least 1. Null when the ordeal has no battle rows or none holds the ratio.
    /// </summary>
    public OrdealFight? CalcFight(SocialData? data, OrdealItem conf, out int union_power, out int enemy_power)
    {
        union_power = 0;
        enemy_power = 0;
        if (!ConfManager.Instance.OrdealFights.TryGetValue(conf.id, out var rows))
        {
            return null;
        }
        var union = _tribe_info.Power.Value;
        foreach (var tribe in _tribe_info.SocialInfo.SocialDict.Values)
        {
            if (tribe.IsAlly >= 1)
            {
                union += tribe.FightPower;
            }
        }
        union_power = Math.Max(0, (int)union);
        enemy_power = Math.Max(0, data?.FightPower ?? NoEnemyPower);
        if (enemy_power == 0)
        {
            enemy_power = 1;
        }
        var ratio = union / enemy_power;
        return rows.FirstOrDefault(r => r.down_ratio <= ratio && ratio <= r.up_ratio);
    }

    /// <summary>The technologies panel over the popup, to look at; the popup stays.</summary>
    public void OnTechClick() => _tech_control.Show(null);

    /// <summary>The battle, against the ordeal running at the moment of the click: its losses are told over the popup.</summary>
    public void OnFightClick(SocialData? data)
    {
        var conf = _tribe_info.OrdealInfo.GetStartOrdeal();
        if (conf == null || conf.ending_type != (int)EndingType.Alien)
        {
            OnClick();
            return;
        }
        var fight_conf = CalcFight(data, conf, out var union_power, out var enemy_power);
        if (fight_conf == null)
        {
            OnClick();
            return;
        }
        var loss_count = (int)((long)_tribe_info.MemberInfo.TotalCount
            * ConfManager.Instance.Random(fight_conf.down_loss, fight_conf.up_loss + 1) / 100);
        var text = EventText.Row("ordeal_fight.desc", fight_conf.desc, union_power, enemy_power, loss_count);
        _notice_control.Show(() => OnResultClick(conf, fight_conf, loss_count));
        _notice_control.SetContent(text);
    }

    /// <summary>The battle's end: a lost battle ends the game with the invader's victory; a won one costs its losses and ends it with the culture's.</summary>
    public void OnResultClick(OrdealItem conf, OrdealFight fight_conf, int loss_count)
    {
        if (fight_conf.result < 0)
        {
            _finish_control.Show(OnEnd2Click);
            _finish_control.SetContent(conf.fail_desc).PlaySound("ui_work");
            return;
        }
        if (loss_count > 0)
        {
            var age_limit = ConfManager.Instance.GlobalInfos[ConfKeys.Global.AgeLimit];
            _tribe_info.MemberInfo.RandReduce(0, age_limit, loss_count);
            _tribe_info.AllocInfo.AutoAlloc();
        }
        _tribe_info.OrdealInfo.AddImpact(fight_conf.impact);
        var name = _tribe_info.Name.Value;
        var sucs = ConfFormats.OrdealSucsDesc(conf.ending_type);
        var text = sucs != null ? sucs.Format(conf.sucs_desc, name, name) : conf.sucs_desc;
        _finish_control.Show(OnEnd1Click);
        _finish_control.SetContent(text).PlaySound("ui_work");
    }

    /// <summary>The invader is beaten: the popup closes, then the game ends with the culture's victory.</summary>
    public void OnEnd1Click()
    {
        OnClick();
        StageManager.Instance?.HandleEnd(EndingType.Culture, -1);
    }

    /// <summary>The invader has won: the popup closes, then the game ends.</summary>
    public void OnEnd2Click()
    {
        OnClick();
        StageManager.Instance?.HandleEnd(EndingType.Alien, -1);
    }
}
