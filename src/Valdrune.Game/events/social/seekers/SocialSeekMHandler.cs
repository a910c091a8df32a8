using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "SocialSeekM": a tribe comes to see a goods item of the player's. It plays out as
/// a friendship visit; the item stays with the player.
/// </summary>
public class SocialSeekMHandler : SocialEventHandler
{
    protected readonly NoticeControl _notice_control;

    public SocialSeekMHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice)
        : base(tribe, control, manager, ConfKeys.Popup.SocialSeekM)
    {
        _notice_control = notice;
    }

    protected override bool OnHandle(EventInfo info)
    {
        var data = GetSocial(info, "id");
        var goods = ConfManager.Instance.GoodsItem1s[info.GetInt("goods_id")];
        var row = PopupRow;
        var text = FormatRecord(data.Name, _tribe_info.Name.Value, goods.name);
        AddRecord(ConfKeys.Record.SocialEventS, text);
        if (!CheckIsShow())
        {
            HandleBack(RandomBack(1), data);
            return false;
        }

        ShowAnnouncement(data.Name, goods.name);
        FinishWithTimedChoice(row.first, () => OnAgreeClick(1, data, goods));
        return true;
    }

    protected void OnAgreeClick(int handle, SocialData data, GoodsItem conf) => TellBack(handle, data, _notice_control);
}
