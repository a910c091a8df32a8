using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "AnimalMove": a herd on the move invites the tribe to follow it. Refusing draws
/// a quiet outcome; following (also what the three-second countdown picks) draws an outcome whose
/// effects last its days, and the herd brings a result by the power of one adult: more effects
/// for those days and fighters lost on the way, told in a notice.
/// </summary>
public class AnimalMoveHandler : ActivityEventHandler
{
    protected readonly NoticeControl _notice_control;
    protected readonly AllocControl _alloc_control;

    public AnimalMoveHandler(TribeInfo tribe, PopupControl control, IEventManager manager, NoticeControl notice, AllocControl alloc)
        : base(tribe, control, manager, ConfKeys.Popup.AnimalMove)
    {
        _notice_control = notice;
        _alloc_control = alloc;
    }

    protected override bool OnHandle(EventInfo info)
    {
        base.OnHandle(info);
        var row = PopupRow;
        _popup_control.SetContent(EventText.Content(row));
        _popup_control.AddButton(row.first, () => OnRefuseClick(1));
        FinishWithTimedChoice(row.second, () => OnAgreeClick(2));
        _tribe_info.AppendRecord(EventText.Record(row, _tribe_info.Name.Value), true);
        return true;
    }

    /// <summary>The tribe stays: an outcome of the refusal, if any, then the popup closes.</summary>
    public void OnRefuseClick(int handle)
    {
        _popup_control.DelClose();
        var back = RandomBack(handle);
        if (back != null)
        {
            HandleBack(back);
            _tribe_info.AppendRecord(EventText.Back(back, "record1", back.record1, _tribe_info.Name.Value), false);
        }
        OnClick();
    }

    /// <summary>The tribe follows the herd: the outcome and the herd's result, told in a notice over the popup.</summary>
    public void OnAgreeClick(int handle)
    {
        _popup_control.DelClose();
        var back = RandomBack(handle);
        if (back == null)
        {
            OnClick();
            return;
        }
        var days = HandleBack(back);
        var result = CalcResult();
        if (result == null)
        {
            OnClick();
            return;
        }
        foreach (var (key, value) in result.effects)
        {
            _tribe_info.TempInfo.AddTemp(back.effect_field, days, key, value);
        }
        var conf = ConfManager.Instance;
        var loss_count = (int)((long)_tribe_info.FightCount * conf.Random(result.down_loss, result.up_loss + 1) / 100);
        var loss = EventText.Row("animal_move.loss_desc", result.loss_desc, loss_count);
        _tribe_info.AppendRecord(EventText.Back(back, "record1", back.record1, _tribe_info.Name.Value, loss), false);
        var text = EventText.Back(back, "popup1", back.popup1, loss, days);
        _notice_control.Show(() => OnNoticeClick(loss_count));
        _notice_control.SetContent(text);
        _notice_control.SetClose(3);
    }

    /// <summary>The notice is closed: the fighters lost leave the tribe and the work, then the popup closes.</summary>
    public void OnNoticeClick(int loss_count)
    {
        LoseAdults(loss_count);
        OnClick();
    }

    /// <summary>
    /// What the herd brings: the first band whose first row holds the power of one adult; a
    /// percent roll over its weights decides whether anything comes, and what comes is then a row
    /// of the band drawn uniformly. Null when no band holds the power or the roll passes them all.
    /// </summary>
    public AnimalMove? CalcResult()
    {
        var power = _tribe_info.GetSpower();
        var band = PickTool.Band(ConfManager.Instance.AnimalMoves.Values, r => r.down_power <= power && power <= r.up_power);
        if (band == null || PickTool.ByPercent(band, r => r.weight) == null)
        {
            return null;
        }
        return PickTool.Any(band);
    }
}
