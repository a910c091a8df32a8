using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "SocialAlly": a tribe offers an alliance. Agreeing, also when the countdown ends,
/// makes the alliance; either choice moves repute and the tribe's relation and writes its line.
/// </summary>
public class SocialAllyHandler : SocialEventHandler
{
    // Kept with the stage's panels; the alliance needs no notice.
    protected readonly NoticeControl _notice_control;

    public SocialAllyHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice)
        : base(tribe, control, manager, ConfKeys.Popup.SocialAlly)
    {
        _notice_control = notice;
    }

    protected override bool OnHandle(EventInfo info)
    {
        var (data, level) = Announce(info);
        var row = PopupRow;

        ShowAnnouncement(level, data.Name);
        _popup_control.AddButton(row.first, () => OnAgreeClick(1, data));
        _popup_control.AddButton(row.second, () => OnRefuseClick(2, data));
        _popup_control.SetClose(() => OnAgreeClick(1, data), 3);
        _popup_control.FinishShow();
        return true;
    }

    protected void OnAgreeClick(int handle, SocialData data) => HandleChoice(handle, data, true);

    protected void OnRefuseClick(int handle, SocialData data) => HandleChoice(handle, data, false);

    private void HandleChoice(int handle, SocialData data, bool ally)
    {
        _popup_control.DelClose();
        var back = RandomBack(handle);
        if (back != null)
        {
            if (ally)
            {
                data.SetAlly();
            }
            HandleBack(back, data);
            var text = FormatBack(back, "record1", _tribe_info.Name.Value, data.Name);
            AddBackRecord(text);
        }
        OnClick();
    }
}
