using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "SocialSeekH": a tribe seeks the player's friendship. Its one outcome, by the
/// button or after three seconds, moves repute, the tribe's relation and the temporary effects and
/// is told in a notice; past the yearly cap it applies unseen.
/// </summary>
public class SocialSeekHHandler : SocialEventHandler
{
    protected readonly NoticeControl _notice_control;

    public SocialSeekHHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice)
        : base(tribe, control, manager, ConfKeys.Popup.SocialSeekH)
    {
        _notice_control = notice;
    }

    protected override bool OnHandle(EventInfo info)
    {
        var (data, level) = Announce(info);
        var row = PopupRow;
        if (!CheckIsShow())
        {
            HandleBack(RandomBack(1), data);
            return false;
        }

        ShowAnnouncement(level, data.Name);
        FinishWithTimedChoice(row.first, () => OnAgreeClick(1, data));
        return true;
    }

    protected void OnAgreeClick(int handle, SocialData data) => TellBack(handle, data, _notice_control);
}
