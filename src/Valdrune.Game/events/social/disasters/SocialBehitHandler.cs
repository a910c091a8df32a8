using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "SocialBehit": a disaster struck another tribe. Reported with one button and a
/// countdown; the tribe loses its people when the popup closes (at once past the yearly cap).
/// </summary>
public class SocialBehitHandler : SocialEventHandler
{
    public SocialBehitHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
        : base(tribe, control, manager, "SocialBehit")
    {
    }

    protected override bool OnHandle(EventInfo info)
    {
        var data = GetSocial(info, "id");
        var count = info.GetInt("count");
        var behit = ConfManager.Instance.BehitItems[info.GetInt("hit_id")];
        object[] values = [LevelName(data.Count), data.Name, behit.name, count];
        AddRecord("SocialEventS", FormatRecord(values));
        if (!CheckIsShow())
        {
            BehitHandle(1, data, count);
            return false;
        }
        ShowAnnouncement(values);
        FinishWithTimedChoice(PopupRow.first, () => OnClick(1, data, count));
        return true;
    }

    /// <summary>The outcome for the player, then the tribe's loss; without an outcome row nothing changes.</summary>
    protected void BehitHandle(int handle, SocialData data, int count)
    {
        var back = RandomBack(handle);
        if (back == null)
        {
            return;
        }
        HandleBack(back);
        data.Count = data.Count - count;
    }

    protected void OnClick(int handle, SocialData data, int count)
    {
        BehitHandle(handle, data, count);
        OnClick();
    }
}
