using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "BlindDate": the young born <c>MarryAge</c> years ago are matched. Without any,
/// the popup only tells so and closes by itself after three seconds. Otherwise the player chooses:
/// let things be; bring spouses in from outside (the cohort doubles, paid for with less food for
/// the rest of the year); match them within the tribe (the sexes are evened out; offered only
/// when there are young of both sexes); or marry them
/// out (the cohort leaves, and the bride prices bring more food for the rest of the year).
/// </summary>
public class BlindDateHandler : ActivityEventHandler
{
    protected readonly NoticeControl _notice_control;

    /// <summary>Given by the stage with the family's panels; the matchmaking never opens it.</summary>
    protected readonly AllocControl _alloc_control;

    public BlindDateHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice,
        AllocControl alloc)
        : base(tribe, control, manager, ConfKeys.Popup.BlindDate)
    {
        _notice_control = notice;
        _alloc_control = alloc;
    }

    protected override bool OnHandle(EventInfo info)
    {
        var row = PopupRow;
        var text = ConfKeys.Popup.Find(row.key)!;
        base.OnHandle(info);
        var marry = ConfManager.Instance.GlobalInfos[ConfKeys.Global.MarryAge];
        var data = _tribe_info.MemberInfo.GetMember(_tribe_info.TimeManager.CurrentYear - marry);
        if (data == null || data.TotalCount == 0)
        {
            _popup_control.SetContent(text.Content!.Format(row.content, ShowTextTool.Format(ConfKeys.Show.BlindNoPart)));
            FinishWithTimedChoice(row.first, OnClick);
            return true;
        }
        var part = ShowTextTool.Format(ConfKeys.Show.BlindPartIn, data.MaleCount, data.FemaleCount);
        // Matching within the tribe needs young of both sexes; with one side alone it would marry no one.
        var pairs = data.MaleCount > 0 && data.FemaleCount > 0;
        if (!pairs)
        {
            part += ShowTextTool.Format(ConfKeys.Show.BlindNoPair);
        }
        _popup_control.SetContent(text.Content!.Format(row.content, part));
        _popup_control.AddButton(row.first, OnClick);
        _popup_control.AddButton(row.second, () => OnSwapInClick(2, data));
        if (pairs)
        {
            _popup_control.AddButton(row.third, () => OnSwapDrawClick(3, data));
        }
        _popup_control.AddButton(row.fourth, () => OnSwapOutClick(4, data));
        _popup_control.FinishShow();
        _tribe_info.AppendRecord(text.Record!.Format(row.record, _tribe_info.Name.Value), true);
        return true;
    }

    /// <summary>Spouses come from outside: each sex gains as many as the other had.</summary>
    protected void OnSwapInClick(int handle, MemberData data)
    {
        var conf = RandomBack(handle);
        if (conf == null)
        {
            Finish();
            return;
        }
        HandleBack(conf);
        var count = data.TotalCount;
        var value = GetEffectNum(data);
        data.UpdCount(data.FemaleCount, data.MaleCount);
        SwapNotice(handle, conf, count, -value, count);
    }

    /// <summary>The young are matched within the tribe: the sexes are evened out, the odd one to the larger side.</summary>
    protected void OnSwapDrawClick(int handle, MemberData data)
    {
        var conf = RandomBack(handle);
        if (conf == null)
        {
            Finish();
            return;
        }
        HandleBack(conf);
        var total = data.TotalCount;
        var male = total / 2;
        var female = total / 2;
        if (total % 2 == 1)
        {
            if (data.MaleCount > data.FemaleCount)
            {
                male++;
            }
            else
            {
                female++;
            }
        }
        data.UpdCount(male - data.MaleCount, female - data.FemaleCount);
        var record = Texts(handle)["record1"].Format(conf.record1, _tribe_info.Name.Value);
        _tribe_info.AppendRecord(record, false);
        Finish();
    }

    /// <summary>The young marry out: the cohort leaves the tribe.</summary>
    protected void OnSwapOutClick(int handle, MemberData data)
    {
        var conf = RandomBack(handle);
        if (conf == null)
        {
            Finish();
            return;
        }
        HandleBack(conf);
        var count = data.TotalCount;
        var value = GetEffectNum(data);
        data.UpdCount(-data.MaleCount, -data.FemaleCount);
        SwapNotice(handle, conf, count, value, -count);
    }

    /// <summary>The effects of a swap last for the rest of the year.</summary>
    protected int GetEffectDay() => _tribe_info.TimeManager.GetSurplusDay();

    /// <summary>
    /// How much the food gained changes, in percent: the cohort's share of the adults, doubled
    /// (size × 200 / adults). No adults at all (a marrying age outside the adults' section) give none.
    /// </summary>
    protected float GetEffectNum(MemberData data)
    {
        var adults = _tribe_info.GetCount(TribeInfo.AdultSection);
        return adults <= 0 ? 0f : data.TotalCount * 200f / adults;
    }

    /// <summary>Closing the swap's notice moves the workers (negative: takes them off) and ends the event.</summary>
    protected void OnNoticeClick(int count)
    {
        _tribe_info.AllocInfo.RandomInc(count);
        Finish();
    }

    private void SwapNotice(int handle, EventBack conf, int count, float value, int workers)
    {
        var days = GetEffectDay();
        _tribe_info.TempInfo.AddTemp(conf.effect_field, days, (int)EffectType.ObtfoodR, value);
        var texts = Texts(handle);
        _tribe_info.AppendRecord(texts["record1"].Format(conf.record1, _tribe_info.Name.Value, count), false);
        _tribe_info.DoCountChange();
        _popup_control.DelClose();
        // The notice stands over the popup.
        _notice_control.Object.SetAsLastSibling();
        var text = texts["popup1"].Format(conf.popup1, count, days);
        _notice_control.Show(() => OnNoticeClick(workers));
        _notice_control.SetContent(text);
    }

    private static IReadOnlyDictionary<string, TextKey> Texts(int handle) =>
        ConfFormats.EventBacks[(ConfKeys.Popup.BlindDate, handle)];
}
