using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "SocialGive": a weaker tribe gives the player an item that the player lacks.
/// The one button and the countdown accept it; past the yearly cap the gift is accepted unseen.
/// </summary>
public class SocialGiveHandler : SocialEventHandler
{
    // Kept with the stage's panels; the gift needs no notice.
    protected readonly NoticeControl _notice_control;

    public SocialGiveHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice)
        : base(tribe, control, manager, ConfKeys.Popup.SocialGive)
    {
        _notice_control = notice;
    }

    protected override bool OnHandle(EventInfo info)
    {
        var data = GetSocial(info, "id");
        var type = info.GetInt("give_type");
        var id = info.GetInt("give_id");
        var level = LevelName(data.Count);
        var kind = SocialAssetPick.KindName(type);
        var row = PopupRow;

        var text = FormatRecord(level, data.Name, _tribe_info.Name.Value, kind, SocialAssetPick.ItemName(type, id));
        AddRecord(ConfKeys.Record.SocialEventS, text);
        if (!CheckIsShow())
        {
            OnClick(1, data, type, id);
            return false;
        }

        ShowAnnouncement(level, data.Name, kind, SocialAssetPick.ItemText(type, id));
        FinishWithTimedChoice(row.first, () => OnClick(1, data, type, id));
        return true;
    }

    /// <summary>The gift is taken in and the event ends; there is no notice and no outcome line.</summary>
    protected void OnClick(int handle, SocialData data, int give_type, int give_id)
    {
        var back = RandomBack(handle);
        if (back != null)
        {
            if (give_type == (int)AssetType.Tech)
            {
                var tech = ConfManager.Instance.FieldTech1s[give_id];
                _tribe_info.TechInfo.AddTech(give_id, tech.field, (int)SourceType.Give);
            }
            else if (give_type == (int)AssetType.Goods)
            {
                _tribe_info.GoodsInfo.AddGoods(give_id, 0);
            }
            HandleBack(back, data);
        }
        OnClick();
    }
}
