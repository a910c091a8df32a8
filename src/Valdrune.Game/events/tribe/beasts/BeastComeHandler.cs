using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "BeastCome": a great beast has come, and the player answers: worship it (paid in
/// fortune), ignore it (it stays a while, with its effects), drive it away or kill it. Driving
/// away and killing are fights measured by the tribe's power against the beast's, and can cost
/// adults. Every beast that comes is shown; there is no yearly cap.
/// </summary>
public class BeastComeHandler : ActivityEventHandler
{
    private const int PietyHandle = 1;
    private const int IgnoreHandle = 2;
    private const int ExpelHandle = 3;
    private const int KillHandle = 4;

    protected readonly NoticeControl _notice_control;
    protected readonly VerifyControl _verify_control;
    protected readonly AllocControl _alloc_control;

    public BeastComeHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice_control,
        VerifyControl verify_control,
        AllocControl alloc_control)
        : base(tribe, control, manager, ConfKeys.Popup.BeastCome)
    {
        _notice_control = notice_control;
        _verify_control = verify_control;
        _alloc_control = alloc_control;
    }

    protected override bool OnHandle(EventInfo info)
    {
        base.OnHandle(info);
        var row = PopupRow;
        var conf = ConfManager.Instance;
        var beast = conf.BeastItem1s[info.GetInt("id")];
        var kind = conf.BeastKinds[beast.kind];
        var tribe = _tribe_info.SocialInfo.GetSocial(info.GetInt("tribe_id"));
        var occur = EventText.Row("beast_kind.occur_desc", kind.occur_desc, tribe?.Name ?? "");
        _popup_control.SetContent(EventText.Content(row, kind.name, beast.name, beast.power, kind.desc, occur));
        _popup_control.AddButton(row.first, () => OnPietyClick(PietyHandle, beast));
        _popup_control.AddButton(row.second, () => OnIgnoreClick(IgnoreHandle, beast));
        _popup_control.AddButton(row.third, () => OnExpelClick(ExpelHandle, beast));
        _popup_control.AddButton(row.fourth, () => OnKillClick(KillHandle, beast));
        _popup_control.FinishShow();
        _tribe_info.AppendRecord(EventText.Record(row, kind.name, beast.name, _tribe_info.Name.Value), true);
        return true;
    }

    /// <summary>Worship, asked first; cancelling leaves the popup open for another answer.</summary>
    public void OnPietyClick(int handle, BeastItem item_conf)
    {
        var piety = ConfManager.Instance.BeastPietys[item_conf.kind];
        var text = ShowTextTool.Format(ConfKeys.Show.PietyOnVerify, item_conf.name, piety.desc);
        _verify_control.Ask(text, () => OnPietyConfirm(handle, item_conf, piety));
    }

    /// <summary>Worship confirmed: paid in fortune when the fortune can bear it, else refused with a notice and the popup stays.</summary>
    private void OnPietyConfirm(int handle, BeastItem item_conf, BeastPiety piety)
    {
        if (!_tribe_info.Fortune.Check(piety.fortune))
        {
            var refusal = ShowTextTool.Format(ConfKeys.Show.PietyError1);
            _notice_control.Show(null);
            _notice_control.SetContent(refusal);
            return;
        }
        var back = RandomBack(handle);
        if (back != null)
        {
            HandleBack(back);
            _tribe_info.Fortune.Change(piety.fortune);
            _tribe_info.BeastInfo.AddPiety(item_conf.id);
            _tribe_info.AppendRecord(EventText.Back(back, "record1", back.record1, _tribe_info.Name.Value), false);
        }
        OnClick();
    }

    /// <summary>Ignored, the beast stays for a while with its effects, told in a notice; closing it ends the event.</summary>
    public void OnIgnoreClick(int handle, BeastItem item_conf)
    {
        var back = RandomBack(handle);
        if (back == null)
        {
            OnClick();
            return;
        }
        HandleBack(back);
        var days = ConfManager.Instance.Random(item_conf.down_days, item_conf.up_days + 1);
        _tribe_info.BeastInfo.AddCome(item_conf.id, days);
        var effect = item_conf.effect_desc;
        _tribe_info.AppendRecord(EventText.Back(back, "record1", back.record1, _tribe_info.Name.Value, days, effect), false);
        var text = EventText.Back(back, "popup1", back.popup1, days, effect);
        _notice_control.Show(OnClick);
        _notice_control.SetContent(text);
    }

    /// <summary>Drive the beast away.</summary>
    public void OnExpelClick(int handle, BeastItem item_conf) => OnFightClick(handle, item_conf);

    /// <summary>Kill the beast.</summary>
    public void OnKillClick(int handle, BeastItem item_conf) => OnFightClick(handle, item_conf);

    /// <summary>The notice of a fight is closed: the adults lost leave the tribe and the work, then the event ends.</summary>
    public void OnNoticeClick(int loss_count)
    {
        LoseAdults(loss_count);
        OnClick();
    }

    /// <summary>
    /// The fight row for an answer: the first band of the answer whose first row holds the tribe's
    /// power over the beast's; a percent roll over its weights decides whether the fight has any
    /// result, and the result is then a row of the band drawn uniformly. Null when the answer has
    /// no rows, no band holds the ratio or the roll passes every weight.
    /// </summary>
    public BeastFight? CalcFight(int handle, BeastItem item_conf)
    {
        var conf = ConfManager.Instance;
        if (!conf.BeastFights.TryGetValue(handle, out var sections))
        {
            return null;
        }
        var ratio = _tribe_info.Power.Value / item_conf.power;
        var band = PickTool.Band(sections.Values, r => r.down_ratio <= ratio && ratio <= r.up_ratio);
        if (band == null || PickTool.ByPercent(band, r => r.weight) == null)
        {
            return null;
        }
        return PickTool.Any(band);
    }

    private void OnFightClick(int handle, BeastItem item_conf)
    {
        var back = RandomBack(handle);
        if (back == null)
        {
            OnClick();
            return;
        }
        HandleBack(back);
        var fight = CalcFight(handle, item_conf);
        if (fight == null)
        {
            OnClick();
            return;
        }
        var conf = ConfManager.Instance;
        var loss_count = (int)((long)_tribe_info.FightCount * conf.Random(fight.down_loss, fight.up_loss + 1) / 100);
        var loss = EventText.Row("beast_fight.loss_desc", fight.loss_desc, loss_count);
        var kind = conf.BeastKinds[item_conf.kind];
        var name = _tribe_info.Name.Value;
        string content;
        if (fight.result < 1)
        {
            if (handle == ExpelHandle)
            {
                // After a failed drive-off a beast of a positive temper stays half the days, one of a negative temper twice.
                var days = conf.Random(item_conf.down_days, item_conf.up_days + 1);
                days = kind.ident > 0 ? days / 2 : kind.ident < 0 ? days * 2 : days;
                _tribe_info.BeastInfo.AddCome(item_conf.id, days);
            }
            _tribe_info.AppendRecord(EventText.Back(back, "record2", back.record2, name, loss), false);
            content = EventText.Back(back, "popup2", back.popup2, loss);
        }
        else
        {
            if (handle == ExpelHandle)
            {
                _tribe_info.BeastInfo.AddExpel(item_conf.id);
                content = EventText.Back(back, "popup1", back.popup1, loss, kind.out_desc);
            }
            else
            {
                AddKillStats(kind);
                _tribe_info.BeastInfo.AddDeath(item_conf.id);
                _tribe_info.Fortune.Change(kind.die_fortune);
                _tribe_info.Physic.Change(kind.die_physic);
                _tribe_info.Wisdom.Change(kind.die_wisdom);
                _tribe_info.FigureInfo.AddTalent(kind.die_talent);
                content = EventText.Back(back, "popup1", back.popup1, loss, kind.die_desc);
            }
            _tribe_info.AppendRecord(EventText.Back(back, "record1", back.record1, name, loss), false);
        }
        _notice_control.Show(() => OnNoticeClick(loss_count));
        _notice_control.SetContent(content);
    }

    private static void AddKillStats(BeastKind kind)
    {
        var achiev = GameControl.Instance?.AchievManager;
        if (achiev == null)
        {
            return;
        }
        achiev.AddStat((int)AchievStat.Kill, 1);
        var stat = kind.ident < 0 ? AchievStat.Kill1 : kind.ident > 0 ? AchievStat.Kill2 : AchievStat.Kill3;
        achiev.AddStat((int)stat, 1);
    }
}
