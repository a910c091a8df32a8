using Valdrune.Base;
using Valdrune.Conf;

namespace Valdrune.Data;

/// <summary>
/// Resolves battles between lists of groups and keeps the tally of the player's battles won, lost
/// and drawn by battle type; the tally adds to the tribe's impact. A battle changes no tribe here:
/// it writes each group's losses and gains and the caller settles them.
/// </summary>
public class FightInfo : CommonInfo
{
    /// <summary>The power ratio of a battle against defenders without any power.</summary>
    private const float UnopposedRatio = 10000f;

    private readonly FightData _win_data = new();
    private readonly FightData _fail_data = new();
    private readonly FightData _draw_data = new();

    public FightInfo(TribeInfo tribe)
        : base(tribe)
    {
    }

    public FightData WinData => _win_data;

    public FightData FailData => _fail_data;

    public FightData DrawData => _draw_data;

    /// <summary>Every battle the player has fought in this game.</summary>
    public int TotalCount => _win_data.TotalCount + _fail_data.TotalCount + _draw_data.TotalCount;

    /// <summary>
    /// Resolves a battle: the ratio of the sides' power picks a band of the battle table and a roll
    /// picks the outcome within it; every group's losses are drawn, the winners take an equal share
    /// of the losers' people at home (each limited by its survivors' size class) and the losers
    /// lose those people. Null when the table covers neither the ratio nor the roll; then no group
    /// is written and nothing is filed.
    /// </summary>
    public FightCalc? CalcFight(List<FightPack> attack_list, List<FightPack> defense_list)
    {
        var store = ConfManager.Instance;
        var attack = SumPower(attack_list);
        var defense = SumPower(defense_list);
        var ratio = defense == 0 ? UnopposedRatio : attack / defense;

        var band = PickTool.Band(store.FightCalcs.Values, r => r.down_ratio <= ratio && ratio <= r.up_ratio);
        if (band == null)
        {
            return null;
        }

        var row = PickTool.ByPercent(band, candidate => candidate.weight);
        if (row == null)
        {
            return null;
        }

        var loss_attack = store.Random(row.down_lossa, row.up_lossa + 1);
        var loss_defense = store.Random(row.down_lossd, row.up_lossd + 1);
        var left_attack = 0;
        var left_defense = 0;
        foreach (var pack in attack_list)
        {
            pack.Loss = pack.Count * loss_attack / 100;
            left_attack += pack.Left;
        }
        foreach (var pack in defense_list)
        {
            pack.Loss = pack.Count * loss_defense / 100;
            left_defense += pack.Left;
        }

        if (row.result >= 1)
        {
            SettleGains(attack_list, defense_list, left_defense);
        }
        else if (row.result <= -1)
        {
            SettleGains(defense_list, attack_list, left_attack);
        }

        RecordFight(row.result, attack_list, defense_list);
        return row;
    }

    /// <summary>The impact of the tally: each battle by the impact of its type and outcome.</summary>
    public int GetImpact()
    {
        var types = ConfManager.Instance.FightTypes;
        var impact = 0;
        foreach (var (type, count) in _win_data.RecordDict)
        {
            if (types.TryGetValue(type, out var row))
            {
                impact += count * row.win_impact;
            }
        }
        foreach (var (type, count) in _fail_data.RecordDict)
        {
            if (types.TryGetValue(type, out var row))
            {
                impact += count * row.fail_impact;
            }
        }
        foreach (var (type, count) in _draw_data.RecordDict)
        {
            if (types.TryGetValue(type, out var row))
            {
                impact += count * row.draw_impact;
            }
        }
        return impact;
    }

    public void AddWin(int type, int count) => _win_data.AddRecord(type, count);

    public void AddFail(int type, int count) => _fail_data.AddRecord(type, count);

    public void AddDraw(int type, int count) => _draw_data.AddRecord(type, count);

    public override void Init() => Reset();

    public override void Init(JsonTable? table)
    {
        Reset();
        if (table == null)
        {
            return;
        }
        _win_data.Init(table.GetTable("win"));
        _fail_data.Init(table.GetTable("fail"));
        _draw_data.Init(table.GetTable("draw"));
    }

    public override JsonTable Pack() => new()
    {
        ["win"] = _win_data.Pack(),
        ["fail"] = _fail_data.Pack(),
        ["draw"] = _draw_data.Pack(),
    };

    private static float SumPower(List<FightPack> packs)
    {
        var sum = 0f;
        foreach (var pack in packs)
        {
            sum += pack.Power;
        }
        return sum;
    }

    /// <summary>
    /// The winners each gain the smaller of an equal share of the losers' people at home and the
    /// cap of their survivors' size class; the losers lose all their people at home.
    /// </summary>
    private static void SettleGains(List<FightPack> winners, List<FightPack> losers, int losers_left)
    {
        if (winners.Count > 0)
        {
            var store = ConfManager.Instance;
            var share = losers_left / winners.Count;
            foreach (var pack in winners)
            {
                var survivors = pack.Count - pack.Loss;
                // Without any size class (a broken table) a winner takes nobody.
                var cap = (store.GetTribeLevel(survivors)?.fight_gain ?? 0) * survivors / 100;
                pack.Gain = Math.Min(share, cap);
            }
        }
        foreach (var pack in losers)
        {
            pack.Gain = -pack.Left;
        }
    }

    /// <summary>
    /// Files a battle the player fought in (as defender when listed on both sides) under the type of
    /// the ratio of the player's fighters to the other side's, then recomputes the tribe's impact.
    /// </summary>
    private void RecordFight(int result, List<FightPack> attack_list, List<FightPack> defense_list)
    {
        var side = 0;
        var fighters_attack = 0;
        var fighters_defense = 0;
        foreach (var pack in attack_list)
        {
            if (pack.ID == 0)
            {
                side = 1;
            }
            fighters_attack += pack.Count;
        }
        foreach (var pack in defense_list)
        {
            fighters_defense += pack.Count;
            if (pack.ID == 0)
            {
                side = -1;
            }
        }
        if (side == 0)
        {
            return;
        }
        var ratio = side == 1
            ? (float)fighters_attack / fighters_defense
            : (float)fighters_defense / fighters_attack;
        // Against a side without fighters the ratio is not a number any type could hold.
        if (!float.IsFinite(ratio))
        {
            return;
        }
        var type = ConfManager.Instance.GetFightType(ratio);
        if (type == null)
        {
            return;
        }
        var outcome = result * side;
        var record = outcome switch
        {
            1 => _win_data,
            0 => _draw_data,
            _ => _fail_data,
        };
        record.AddRecord(type.type, 1);
        _tribe_info.CalcImpact();
    }

    private void Reset()
    {
        _win_data.Reset();
        _fail_data.Reset();
        _draw_data.Reset();
    }
}
