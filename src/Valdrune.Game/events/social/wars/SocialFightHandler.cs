using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "SocialFight": the war between two tribes is reported, with one button and a
/// countdown; the fight is resolved when the popup closes (at once past the yearly cap).
/// </summary>
public class SocialFightHandler : SocialEventHandler
{
    public SocialFightHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
        : base(tribe, control, manager, "SocialFight")
    {
    }

    protected override bool OnCheck(EventInfo info) =>
        base.OnCheck(info) && IsAlive(info.GetInt("attack_id")) && IsAlive(info.GetInt("defense_id"));

    protected override bool OnHandle(EventInfo info)
    {
        var attack = GetSocial(info, "attack_id");
        var defense = GetSocial(info, "defense_id");
        object[] values = [LevelName(attack.Count), attack.Name, LevelName(defense.Count), defense.Name];
        AddRecord("SocialEventS", FormatRecord(values));
        if (!CheckIsShow())
        {
            FightHandle(1, attack, defense);
            return false;
        }
        ShowAnnouncement(values);
        FinishWithTimedChoice(PopupRow.first, () => OnClick(1, attack, defense));
        return true;
    }

    /// <summary>The war is fought: both tribes are settled and the outcome is filed.</summary>
    protected void FightHandle(int handle, SocialData attack_data, SocialData defense_data)
    {
        var back = RandomBack(handle);
        if (back == null)
        {
            return;
        }
        HandleBack(back);
        var attack = PackData(attack_data);
        var defense = PackData(defense_data);
        var calc = _tribe_info.FightInfo.CalcFight([attack], [defense]);
        if (calc == null)
        {
            // No battle row for this balance of power: the war comes to nothing.
            return;
        }
        var ta = SettleData(attack_data, attack, calc.attack_desc);
        var td = SettleData(defense_data, defense, calc.defense_desc);
        AddBackRecord(FormatBack(back, "record1", calc.result_desc, attack_data.Name, ta, defense_data.Name, td));
    }

    protected void OnClick(int handle, SocialData attack_data, SocialData defense_data)
    {
        FightHandle(handle, attack_data, defense_data);
        OnClick();
    }
}
