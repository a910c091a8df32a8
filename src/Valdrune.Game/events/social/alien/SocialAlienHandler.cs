using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "SocialAlien": the invader has struck an ordinary tribe. The player only reads of
/// it; the one button and the countdown both let the strike take its course.
/// </summary>
public class SocialAlienHandler : SocialEventHandler
{
    public SocialAlienHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
        : base(tribe, control, manager, ConfKeys.Popup.SocialAlien)
    {
    }

    /// <summary>
    /// A strike nobody stops: the invader takes in the struck tribe's people who do not fight
    /// (counted before the loss), and the struck tribe loses <paramref name="count"/> people.
    /// </summary>
    internal static void Strike(SocialData attack_data, SocialData defense_data, int count)
    {
        var carried = defense_data.Count - defense_data.FightCount;
        attack_data.Count = attack_data.Count + carried;
        defense_data.Count = defense_data.Count - count;
    }

    /// <summary>Both the invader and the struck tribe must still exist.</summary>
    protected override bool OnCheck(EventInfo info) =>
        base.OnCheck(info) && IsAlive(info.GetInt("attack_id")) && IsAlive(info.GetInt("defense_id"));

    protected override bool OnHandle(EventInfo info)
    {
        var attack = GetSocial(info, "attack_id");
        var defense = GetSocial(info, "defense_id");
        var count = info.GetInt("count");
        var desc = info.GetText("desc");
        var level = LevelName(defense.Count);
        var row = PopupRow;

        var text = FormatRecord(level, defense.Name, attack.Name, desc);
        AddRecord(ConfKeys.Record.SocialEventS, text);
        if (!CheckIsShow())
        {
            Strike(attack, defense, count);
            return false;
        }

        ShowAnnouncement(level, defense.Name, attack.Name, desc);
        FinishWithTimedChoice(row.first, () => OnClick(1, attack, defense, count));
        return true;
    }

    /// <summary>The strike takes its course; no outcome row is drawn, so repute and relations stay.</summary>
    protected void OnClick(int handle, SocialData attack_data, SocialData defense_data, int count)
    {
        Strike(attack_data, defense_data, count);
        OnClick();
    }
}
