using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "SocialBehitR": a tribe on good terms with the player, struck by a disaster,
/// asks for help. Helping or refusing, the tribe loses the same people; the choice moves the
/// player's repute, the tribe's relation and the player's temporary effects.
/// </summary>
public class SocialBehitRHandler : SocialEventHandler
{
    protected readonly NoticeControl _notice_control;

    public SocialBehitRHandler(TribeInfo tribe, PopupControl control, IEventManager manager, NoticeControl notice_control)
        : base(tribe, control, manager, "SocialBehitR")
    {
        _notice_control = notice_control;
    }

    protected override bool OnHandle(EventInfo info)
    {
        var data = GetSocial(info, "id");
        var count = info.GetInt("count");
        var behit = ConfManager.Instance.BehitItems[info.GetInt("hit_id")];
        var level = LevelName(data.Count);
        AddRecord("SocialEventS", FormatRecord(level, data.Name, behit.name, count, data.Name, _tribe_info.Name.Value));
        // A plea is always shown.
        ShowAnnouncement(level, data.Name, behit.name, count, data.Name);
        _popup_control.AddButton(PopupRow.first, () => OnAgreeClick(1, data, count));
        _popup_control.AddButton(PopupRow.second, () => OnRefuseClick(2, data, count));
        _popup_control.FinishShow();
        return true;
    }

    /// <summary>The player helps.</summary>
    protected void OnAgreeClick(int handle, SocialData data, int count)
    {
        var back = RandomBack(handle);
        if (back == null)
        {
            OnClick();
            return;
        }
        var days = HandleBack(back, data);
        data.Count = data.Count - count;
        GameControl.Instance?.AchievManager.AddStat((int)AchievStat.Help, 1);
        AddBackRecord(FormatBack(back, "record1", _tribe_info.Name.Value, data.Name));
        ShowNotice(FormatBack(back, "popup", data.Name, days));
    }

    /// <summary>The player refuses; the tribe loses the same people.</summary>
    protected void OnRefuseClick(int handle, SocialData data, int count)
    {
        var back = RandomBack(handle);
        if (back == null)
        {
            OnClick();
            return;
        }
        HandleBack(back, data);
        data.Count = data.Count - count;
        AddBackRecord(FormatBack(back, "record1", _tribe_info.Name.Value, data.Name));
        ShowNotice(FormatBack(back, "popup", data.Name));
    }

    // The notice ends the event when it closes, by itself after three seconds.
    private void ShowNotice(string text)
    {
        _popup_control.DelClose();
        _notice_control.Show(OnClick);
        _notice_control.SetContent(text);
        _notice_control.SetClose(3);
    }
}
