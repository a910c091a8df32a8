using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "SocialFightH": a war between two tribes in which a third came to the
/// defender's aid and fights on its side. Reported like a plain war; the popup does not name the
/// helper, the outcome record does.
/// </summary>
public class SocialFightHHandler : SocialEventHandler
{
    public SocialFightHHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
        : base(tribe, control, manager, "SocialFightH")
    {
    }

    protected override bool OnCheck(EventInfo info) =>
        base.OnCheck(info) && IsAlive(info.GetInt("attack_id")) && IsAlive(info.GetInt("defense_id"))
        && IsAlive(info.GetInt("help_id"));

    protected override bool OnHandle(EventInfo info)
    {
        var attack = GetSocial(info, "attack_id");
        var defense = GetSocial(info, "defense_id");
        var help = GetSocial(info, "help_id");
        object[] values = [LevelName(attack.Count), attack.Name, LevelName(defense.Count), defense.Name];
        AddRecord("SocialEventS", FormatRecord(values));
        if (!CheckIsShow())
        {
            FightHandle(1, attack, defense, help);
            return false;
        }
        ShowAnnouncement(values);
        FinishWithTimedChoice(PopupRow.first, () => OnClick(1, attack, defense, help));
        return true;
    }

    /// <summary>The war is fought with the helper on the defending side; all three are settled.</summary>
    protected void FightHandle(int handle, SocialData attack_data, SocialData defense_data, SocialData help_data)
    {
        var back = RandomBack(handle);
        if (back == null)
        {
            return;
        }
        HandleBack(back);
        var attack = PackData(attack_data);
        var defense = PackData(defense_data);
        var help = PackData(help_data);
        var calc = _tribe_info.FightInfo.CalcFight([attack], [defense, help]);
        if (calc == null)
        {
            return;
        }
        var ta = SettleData(attack_data, attack, calc.attack_desc);
        var td = SettleData(defense_data, defense, calc.defense_desc);
        var th = SettleData(help_data, help, calc.defense_desc);
        AddBackRecord(FormatBack(back, "record1", help_data.Name, defense_data.Name, calc.result_desc,
            attack_data.Name, ta, defense_data.Name, td, help_data.Name, th));
    }

    protected void OnClick(int handle, SocialData attack_data, SocialData defense_data, SocialData help_data)
    {
        FightHandle(handle, attack_data, defense_data, help_data);
        OnClick();
    }
}
