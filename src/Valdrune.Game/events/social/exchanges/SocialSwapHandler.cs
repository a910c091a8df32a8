using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "SocialSwap": a stronger tribe offers an item that the player lacks for one that
/// the player owns. Agreeing (also when the countdown ends) brings the offered item; the player keeps
/// its own either way.
/// </summary>
public class SocialSwapHandler : SocialEventHandler
{
    protected readonly NoticeControl _notice_control;

    public SocialSwapHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice)
        : base(tribe, control, manager, ConfKeys.Popup.SocialSwap)
    {
        _notice_control = notice;
    }

    protected override bool OnHandle(EventInfo info)
    {
        var data = GetSocial(info, "id");
        var type = info.GetInt("swap_type");
        var supply = info.GetInt("supply_id");
        var obtain = info.GetInt("obtain_id");
        var level = LevelName(data.Count);
        var kind = SocialAssetPick.KindName(type);
        var row = PopupRow;

        var text = FormatRecord(level, data.Name, kind, SocialAssetPick.ItemName(type, supply),
            _tribe_info.Name.Value, kind, SocialAssetPick.ItemName(type, obtain));
        AddRecord(ConfKeys.Record.SocialEventS, text);

        // An offer is always heard: no yearly cap.
        ShowAnnouncement(level, data.Name,
            kind, SocialAssetPick.ItemText(type, supply), kind, SocialAssetPick.ItemText(type, obtain));
        _popup_control.AddButton(row.first, () => OnAgreeClick(1, data, type, supply, obtain));
        _popup_control.AddButton(row.second, () => OnRefuseClick(2, data));
        _popup_control.SetClose(() => OnAgreeClick(1, data, type, supply, obtain), 3);
        _popup_control.FinishShow();
        return true;
    }

    /// <summary>The exchange is made: the offered item joins the player's, who keeps the one asked for.</summary>
    protected void OnAgreeClick(int handle, SocialData data, int swap_type, int supply_id, int obtain_id)
    {
        _popup_control.DelClose();
        var back = RandomBack(handle);
        if (back == null)
        {
            OnClick();
            return;
        }
        if (swap_type == (int)AssetType.Goods)
        {
            _tribe_info.GoodsInfo.AddGoods(supply_id, 0);
        }
        else if (swap_type == (int)AssetType.Tech)
        {
            var tech = ConfManager.Instance.FieldTech1s[supply_id];
            _tribe_info.TechInfo.AddTech(supply_id, tech.field, (int)SourceType.Swap);
        }
        Conclude(back, data);
    }

    protected void OnRefuseClick(int handle, SocialData data)
    {
        _popup_control.DelClose();
        var back = RandomBack(handle);
        if (back == null)
        {
            OnClick();
            return;
        }
        Conclude(back, data);
    }

    /// <summary>The outcome of the choice, its chronicle line and its notice, whose closing ends the event.</summary>
    private void Conclude(SocialBack back, SocialData data)
    {
        HandleBack(back, data);
        FileAndTell(back, data, _notice_control, OnClick);
    }
}
