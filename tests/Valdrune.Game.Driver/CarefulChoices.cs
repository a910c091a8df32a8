using Valdrune.Data;
using Valdrune.Event;

namespace Valdrune.Game.Driver;

/// <summary>
/// What a careful player answers where the first choice can cost the tribe dearly: it joins a
/// battle only with fighters of its own and at twice the enemy's power, pays off an attacker it cannot beat, makes the
/// offering against a disaster that would take a tenth of the tribe and keeps its hunters at home
/// rather than follow a herd. Everywhere else it takes the first choice.
/// </summary>
public static class CarefulChoices
{
    /// <summary>The power over the enemy's at which a careful player fights.</summary>
    public const float SafeRatio = 2f;

    /// <summary>The choices to try for the event on show, best first; null for the first choice.</summary>
    public static IReadOnlyList<int>? Order(StageManager stage, int count)
    {
        if (stage.EventManager.HandleEvent is not { } info || stage.TribeInfo is not { } tribe)
        {
            return null;
        }
        var own = tribe.Power.Value;
        switch (info.Name)
        {
            case "SocialFightR":
            case "SocialAlienR":
                {
                    // Join the defence only when the defenders together are safely stronger.
                    var attack = Social(tribe, info, "attack_id");
                    var defense = Social(tribe, info, "defense_id");
                    var ours = own + (defense?.FightPower ?? 0);
                    return attack != null && tribe.FightCount > 0 && ours >= SafeRatio * attack.FightPower ? [0, 1] : [1, 0];
                }
            case "SocialAttack":
                {
                    // Fight alone when safely stronger, else pay the attacker off.
                    var attack = Social(tribe, info, "attack_id");
                    return attack == null || (tribe.FightCount > 0 && own >= SafeRatio * attack.FightPower) ? [0, 2, 1] : [2, 1, 0];
                }
            case "NaturalHit":
                return info.GetInt("count") * 10 >= tribe.TotalCount ? [1, 0] : [0, 1];
            case "AnimalMove":
                return [0, 1];
            default:
                return null;
        }
    }

    private static SocialData? Social(TribeInfo tribe, EventInfo info, string key) =>
        info.Args.ContainsKey(key) ? tribe.SocialInfo.GetSocial(info.GetInt(key)) : null;
}
