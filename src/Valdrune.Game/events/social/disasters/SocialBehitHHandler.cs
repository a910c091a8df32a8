using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "SocialBehitH": a disaster struck another tribe and a third came to its aid.
/// The aid is only recorded: it does not lessen the loss, and the popup does not name it.
/// </summary>
public class SocialBehitHHandler : SocialEventHandler
{
    public SocialBehitHHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
        : base(tribe, control, manager, "SocialBehitH")
    {
    }

    protected override bool OnHandle(EventInfo info)
    {
        var data = GetSocial(info, "id");
        var help = GetSocial(info, "help_id");
        var count = info.GetInt("count");
        var behit = ConfManager.Instance.BehitItems[info.GetInt("hit_id")];
        object[] values = [LevelName(data.Count), data.Name, behit.name, count];
        AddRecord("SocialEventS", FormatRecord(values));
        if (!CheckIsShow())
        {
            BehitHandle(1, data, help, count);
            return false;
        }
        ShowAnnouncement(values);
        FinishWithTimedChoice(PopupRow.first, () => OnClick(1, data, help, count));
        return true;
    }

    protected void BehitHandle(int handle, SocialData data, SocialData help_data, int count)
    {
        var back = RandomBack(handle);
        if (back == null)
        {
            return;
        }
        HandleBack(back);
        data.Count = data.Count - count;
        AddBackRecord(FormatBack(back, "record1", help_data.Name, data.Name));
    }

    protected void OnClick(int handle, SocialData data, SocialData help_data, int count)
    {
        BehitHandle(handle, data, help_data, count);
        OnClick();
    }
}
