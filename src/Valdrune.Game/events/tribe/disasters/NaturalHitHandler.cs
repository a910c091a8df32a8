using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "NaturalHit": a great disaster. Facing it costs the people it takes, told in a
/// notice; a loss of the whole tribe, people and figures, ends the game. An offering turns it
/// away without any loss. Always shown, whatever the yearly cap.
/// </summary>
public class NaturalHitHandler : SpecialEventHandler
{
    protected readonly NoticeControl _notice_control;
    protected readonly AllocControl _alloc_control;

    public NaturalHitHandler(TribeInfo tribe, PopupControl control, IEventManager manager, NoticeControl notice_control, AllocControl alloc_control)
        : base(tribe, control, manager, ConfKeys.Popup.NaturalHit)
    {
        _notice_control = notice_control;
        _alloc_control = alloc_control;
    }

    protected override bool OnHandle(EventInfo info)
    {
        base.OnHandle(info);
        var row = PopupRow;
        var conf = ConfManager.Instance.BehitItems[info.GetInt("id")];
        var count = info.GetInt("count");
        _popup_control.SetContent(EventText.Content(row, conf.name, count));
        _popup_control.AddButton(row.first, () => OnFaceClick(1, count, conf));
        _popup_control.AddButton(row.second, () => OnOfferClick(2, conf));
        _popup_control.FinishShow();
        return true;
    }

    /// <summary>The tribe faces the disaster: its outcome, then the notice of the loss, which takes the people when closed.</summary>
    public void OnFaceClick(int handle, int count, BehitItem conf)
    {
        var back = RandomBack(handle);
        if (back == null)
        {
            OnClick();
            return;
        }
        var days = HandleBack(back);
        var text = EventText.Back(back, "popup1", back.popup1, count, days);
        _notice_control.Show(() => OnNoticeClick(count));
        _notice_control.SetContent(text);
        _tribe_info.AppendRecord(EventText.Back(back, "record1", back.record1, _tribe_info.Name.Value, conf.name, count), true);
    }

    /// <summary>The tribe makes an offering: its outcome at once, and no one is lost.</summary>
    public void OnOfferClick(int handle, BehitItem conf)
    {
        var back = RandomBack(handle);
        if (back == null)
        {
            OnClick();
            return;
        }
        HandleBack(back);
        var text = EventText.Back(back, "popup1", back.popup1);
        _notice_control.Show(OnClick);
        _notice_control.SetContent(text);
        _tribe_info.AppendRecord(EventText.Back(back, "record1", back.record1, _tribe_info.Name.Value, conf.name), true);
    }

    /// <summary>
    /// The loss, when the notice closes: the whole tribe (people and figures) lost ends the game;
    /// otherwise that many people up to "AgeLimit" are taken, and the adults among them leave the work.
    /// </summary>
    public void OnNoticeClick(int count)
    {
        if (count == _tribe_info.TotalCount)
        {
            OnClick();
            StageManager.Instance?.HandleEnd(EndingType.Behit, -1);
            return;
        }
        if (count > 0)
        {
            var age_limit = ConfManager.Instance.GlobalInfos[ConfKeys.Global.AgeLimit];
            var workers = _tribe_info.MemberInfo.RandReduce(0, age_limit, count);
            _tribe_info.AllocInfo.RandomDec(workers);
        }
        OnClick();
    }
}
