using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "SocialAlienR": the invader has struck a tribe that stands with the player, and
/// it pleads for help. Helping drives the invader off at a cost to both of them; refusing lets the
/// invader carry off the struck tribe's people.
/// </summary>
public class SocialAlienRHandler : SocialEventHandler
{
    protected readonly NoticeControl _notice_control;

    public SocialAlienRHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice)
        : base(tribe, control, manager, ConfKeys.Popup.SocialAlienR)
    {
        _notice_control = notice;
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

        var text = FormatRecord(attack.Name, level, defense.Name, defense.Name, _tribe_info.Name.Value);
        AddRecord(ConfKeys.Record.SocialEventS, text);

        // A plea is always heard: no yearly cap.
        ShowAnnouncement(attack.Name, attack.Count, attack.FightPower,
            level, defense.Name, defense.Count, defense.FightPower, defense.Name);
        _popup_control.AddButton(row.first, () => OnAgreeClick(1, attack, defense));
        _popup_control.AddButton(row.second, () => OnRefuseClick(2, attack, defense, count, desc));
        _popup_control.FinishShow();
        return true;
    }

    /// <summary>
    /// The player helps: the invader loses a quarter of its people who do not fight, the struck
    /// tribe half of its own; the loss the invader meant to inflict does not happen.
    /// </summary>
    protected void OnAgreeClick(int handle, SocialData attack_data, SocialData defense_data)
    {
        var back = SideWithDefence(handle, attack_data, defense_data);
        if (back == null)
        {
            return;
        }
        attack_data.Count = attack_data.Count - (attack_data.Count - attack_data.FightCount) / 4;
        defense_data.Count = defense_data.Count - (defense_data.Count - defense_data.FightCount) / 2;

        var name = _tribe_info.Name.Value;
        var text = FormatBack(back, "record1", name, defense_data.Name, attack_data.Name, defense_data.Name);
        AddBackRecord(text);
        ShowNotice(FormatBack(back, "popup", defense_data.Name, attack_data.Name, defense_data.Name));
    }

    /// <summary>The player stays out: the strike takes its course.</summary>
    protected void OnRefuseClick(int handle, SocialData attack_data, SocialData defense_data, int count, string desc)
    {
        var back = RandomBack(handle);
        if (back == null)
        {
            OnClick();
            return;
        }
        HandleBack(back);
        attack_data.ChangeRelation(-back.relation);
        defense_data.ChangeRelation(back.relation);
        SocialAlienHandler.Strike(attack_data, defense_data, count);

        var name = _tribe_info.Name.Value;
        var text = FormatBack(back, "record1", name, defense_data.Name, attack_data.Name, defense_data.Name, desc);
        AddBackRecord(text);
        ShowNotice(FormatBack(back, "popup", defense_data.Name, attack_data.Name, defense_data.Name, desc));
    }

    /// <summary>Tells the outcome; the event ends when the notice closes, by itself after three seconds.</summary>
    private void ShowNotice(string content)
    {
        _notice_control.Show(OnClick);
        _notice_control.SetContent(content).SetClose(3);
    }
}
