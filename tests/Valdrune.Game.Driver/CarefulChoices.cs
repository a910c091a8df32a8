using Valdrune.Data;
using Valdrune.Event;

namespace Valdrune.Game.Driver;

/// <summary>
/// The popup choices of the players that do not simply take the first one. A careful player
/// joins a battle only with fighters of its own and at twice the enemy's power, pays off an
/// attacker it cannot beat, makes the offering against a disaster that would take a tenth of the
/// tribe and keeps its hunters at home rather than follow a herd; an ally does the same but
/// always answers a plea; a bold player says yes to every proposal and fights every battle.
/// </summary>
public static class CarefulChoices
{
    /// <summary>The power over the enemy's at which a careful player fights.</summary>
    public const float SafeRatio = 2f;

    // The pleas for help: the first choice joins, the second stays out.
    private static readonly string[] Pleas = ["SocialFightR", "SocialAlienR", "SocialBehitR"];

    // Where a bold player's yes is not the first choice: the offering, another child, keeping the
    // guest, following the herd, driving the beast off.
    private static readonly Dictionary<string, int> BoldYes = new(StringComparer.Ordinal)
    {
        ["OfferPrompt"] = 1,
        ["ChiefChild"] = 1,
        ["FigureCustom"] = 1,
        ["AnimalMove"] = 1,
        ["BeastCome"] = 2,
    };

    /// <summary>The choices of <paramref name="kind"/>, best first, for the event on show; null where the kind keeps its own order.</summary>
    public static Func<StageManager, int, IReadOnlyList<int>?>? For(PlayerKind kind) => kind switch
    {
        PlayerKind.Careful => Order,
        PlayerKind.Ally => AllyOrder,
        PlayerKind.Bold => BoldOrder,
        _ => null,
    };

    /// <summary>The careful player's choices to try for the event on show, best first; null for the first choice.</summary>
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

    /// <summary>As <see cref="Order"/>, but every plea for help is answered.</summary>
    public static IReadOnlyList<int>? AllyOrder(StageManager stage, int count) =>
        stage.EventManager.HandleEvent is { } info && Pleas.Contains(info.Name) ? [0, 1] : Order(stage, count);

    /// <summary>The yes of every proposal: the first choice but where <see cref="BoldYes"/> names another.</summary>
    public static IReadOnlyList<int>? BoldOrder(StageManager stage, int count) =>
        stage.EventManager.HandleEvent is { } info && BoldYes.TryGetValue(info.Name, out var yes) ? [yes] : null;

    private static SocialData? Social(TribeInfo tribe, EventInfo info, string key) =>
        info.Args.ContainsKey(key) ? tribe.SocialInfo.GetSocial(info.GetInt(key)) : null;
}
