using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The handler of "SocialUnAlly": an allied tribe ends the alliance; the player can only take note.</summary>
public class SocialUnAllyHandler : SocialEventHandler
{
    // Kept with the stage's panels; the end of an alliance needs no notice.
    protected readonly NoticeControl _notice_control;

    public SocialUnAllyHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice)
        : base(tribe, control, manager, ConfKeys.Popup.SocialUnAlly)
    {
        _notice_control = notice;
    }

    protected override bool OnHandle(EventInfo info)
    {
        var (data, level) = Announce(info);
        var row = PopupRow;

        ShowAnnouncement(level, data.Name);
        _popup_control.AddButton(row.first, () => OnClick(1, data));
        _popup_control.FinishShow();
        return true;
    }

    /// <summary>The alliance ends, unless no outcome is drawn; the event ends with no line and no notice.</summary>
    protected void OnClick(int handle, SocialData data)
    {
        var back = RandomBack(handle);
        if (back != null)
        {
            data.SetUnally();
            HandleBack(back, data);
        }
        OnClick();
    }
}
