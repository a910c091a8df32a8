using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "SocialJoin": a tribe asks to join the player's tribe. Agreeing brings all its
/// people into the player's cohorts, the tribe is gone, and the new people of working age are put
/// to work when the notice closes.
/// </summary>
public class SocialJoinHandler : SocialEventHandler
{
    protected readonly NoticeControl _notice_control;

    // Kept with the stage's panels; the newcomers are put to work without it.
    protected readonly AllocControl _alloc_control;

    public SocialJoinHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice,
        AllocControl alloc)
        : base(tribe, control, manager, ConfKeys.Popup.SocialJoin)
    {
        _notice_control = notice;
        _alloc_control = alloc;
    }

    protected override bool OnHandle(EventInfo info)
    {
        var (data, level) = Announce(info);
        var row = PopupRow;

        ShowAnnouncement(level, data.Name, data.Count);
        _popup_control.AddButton(row.first, () => OnAgreeClick(1, data));
        _popup_control.AddButton(row.second, () => OnRefuseClick(2, data));
        _popup_control.FinishShow();
        return true;
    }

    protected void OnAgreeClick(int handle, SocialData data)
    {
        var back = RandomBack(handle);
        if (back == null)
        {
            OnClick();
            return;
        }
        var adults = HandlePeople(data.Count);
        data.Count = 0;
        HandleBack(back, data);
        Conclude(back, data, () => OnAllocClick(adults));
    }

    /// <summary>The newcomers of working age go to work, then the event ends.</summary>
    protected void OnAllocClick(int count)
    {
        _tribe_info.AllocInfo.RandomInc(count);
        OnClick();
    }

    protected void OnRefuseClick(int handle, SocialData data)
    {
        var back = RandomBack(handle);
        if (back == null)
        {
            OnClick();
            return;
        }
        HandleBack(back, data);
        Conclude(back, data, OnClick);
    }

    /// <summary>The choice's chronicle line and its notice, which closes by itself after three seconds.</summary>
    private void Conclude(SocialBack back, SocialData data, Action close)
    {
        FileAndTell(back, data, _notice_control, close);
    }
}
