using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The news that an ordeal struck another tribe: the loss is filed and told, with one button and
/// a countdown, and the tribe loses its people when the popup closes (at once past the yearly cap).
/// </summary>
public abstract class OrdealStrikeHandler : SocialEventHandler
{
    protected OrdealStrikeHandler(TribeInfo tribe, PopupControl control, IEventManager manager, string key)
        : base(tribe, control, manager, key)
    {
    }

    protected override bool OnHandle(EventInfo info)
    {
        var tribe = GetSocial(info, "id");
        var lost = info.GetInt("count");
        var desc = info.GetText("desc");
        // The size band before the loss.
        var level = LevelName(tribe.Count);
        AddRecord("SocialEventS", FormatRecord(level, tribe.Name, desc));
        if (!CheckIsShow())
        {
            tribe.Count = tribe.Count - lost;
            return false;
        }
        ShowAnnouncement(level, tribe.Name, desc);
        FinishWithTimedChoice(PopupRow.first, () => OnClick(1, tribe, lost));
        return true;
    }

    /// <summary>The only choice: the tribe loses its people, then the event ends.</summary>
    protected void OnClick(int handle, SocialData data, int count)
    {
        data.Count = data.Count - count;
        OnClick();
    }
}
