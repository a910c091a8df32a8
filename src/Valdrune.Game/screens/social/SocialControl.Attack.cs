using System.Globalization;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;
using Valdrune.Event;

// The player's own attacks: the yearly limit and the question, a third tribe that may come to
// the defender's help, the battle (resolved at once, then narrated), and the settlement of every
// side when the battle panel closes. An attack that loses every fighter ends the game; one that
// wipes out the alien invader wins the culture mode at once. The settlement follows the rules of
// the battles of the social events.
public partial class SocialControl
{
    /// <summary>An ally may not be attacked; otherwise the question is always asked while attacks are left this year.</summary>
    public void OnAttackClick(SocialData data, SceneObject form)
    {
        if (data.IsAlly > 0)
        {
            Refuse(ShowText(ConfKeys.Show.AttackError1));
            return;
        }
        if (Tribe.SocialInfo.FightCount < _attack_conf.limit1)
        {
            Confirm(_attack_conf, () => HandleAttack(data, form));
            return;
        }
        Refuse(ShowText(ConfKeys.Show.AttackError2));
    }

    /// <summary>
    /// Pays the attack's costs, resolves the battle and opens its narration; the battle is settled
    /// when the narration is closed.
    /// </summary>
    public void HandleAttack(SocialData data, SceneObject form)
    {
        var conf = ConfManager.Instance;
        var tribe = Tribe;
        var attack_row = conf.GetSocialAttack(data.Repute);
        var help_data = attack_row == null ? null : RandomHelper(attack_row.help_id, data);

        data.ChangeRelation(_attack_conf.relation);
        tribe.Fortune.Change(_attack_conf.fortune);
        tribe.Repute.Change(attack_row?.repute ?? 0);
        tribe.SocialInfo.AddFight();

        var attack_pack = PackData();
        var defense_pack = PackData(data);
        var help_pack = help_data == null ? null : PackData(help_data);
        var attack_list = new List<FightPack> { attack_pack };
        var defense_list = new List<FightPack> { defense_pack };
        if (help_pack != null)
        {
            defense_list.Add(help_pack);
        }

        var calc_conf = tribe.FightInfo.CalcFight(attack_list, defense_list);
        if (calc_conf == null)
        {
            // The battle table covers neither the ratio nor the roll: the armies met but no
            // battle came of it. The costs stay paid; no group is written, so nothing is settled.
            OnDetailClick(data, form);
            ShowItem(data, form);
            return;
        }

        // The battle panel runs its close callback again on a second close: settle only once.
        var settled = false;
        BattleControl.Show(() =>
        {
            if (settled)
            {
                return;
            }
            settled = true;
            OnSettleClick(calc_conf, data, help_data, attack_pack, defense_pack, help_pack, form);
        });
        BattleControl.SetHelper(help_data).SetAttacks(attack_list).SetDefenses(defense_list).StartFight(calc_conf);
    }

    /// <summary>
    /// The first tribe in the table that comes to the defender's help, or null. The alien invader
    /// gets none. Allies of the player, tribes of an ordeal and the defender itself are passed
    /// over; a tribe comes when a roll above the rate of its relation's row passes and it is
    /// enough size classes above the player's tribe. It pays for its help in repute and relation.
    /// </summary>
    protected SocialData? RandomHelper(int help_id, SocialData defense_data)
    {
        if (defense_data.Ident == InvaderIdent)
        {
            return null;
        }
        var conf = ConfManager.Instance;
        if (!conf.SocialHelps.TryGetValue(help_id, out var rows))
        {
            return null;
        }
        var tribe = Tribe;
        var self_level = SocialLevel.Level(tribe.TotalCount);
        foreach (var data in tribe.SocialInfo.SocialDict.Values)
        {
            if (data.ID == defense_data.ID || data.IsAlly > 0 || data.Ident != 0)
            {
                continue;
            }
            var row = rows.FirstOrDefault(r => r.down_limit <= data.Relation && data.Relation <= r.up_limit);
            if (row == null || conf.Random(0, 100) <= row.rate)
            {
                continue;
            }
            var level = SocialLevel.Level(data.Count);
            if (level - self_level < row.other_limit)
            {
                continue;
            }
            data.Repute += row.repute;
            data.ChangeRelation(row.relation);
            return data;
        }
        return null;
    }

    /// <summary>The player's group: the adults fight with the tribe's whole power; everyone else stays home.</summary>
    protected FightPack PackData()
    {
        var tribe = Tribe;
        var fighters = tribe.FightCount;
        return new FightPack(0, tribe.TotalCount - fighters, fighters, tribe.Power.Intv);
    }

    /// <summary>A tribe's group: its share of fighters with their power; the rest stays home.</summary>
    protected static FightPack PackData(SocialData data)
    {
        var fighters = data.FightCount;
        return new FightPack(data.ID, data.Count - fighters, fighters, data.FightPower);
    }

    /// <summary>The settlement when the battle panel closes: every side, the chronicle, the refresh and the player's end.</summary>
    protected void OnSettleClick(
        FightCalc calc_conf,
        SocialData defense_data,
        SocialData? help_data,
        FightPack attack_pack,
        FightPack defense_pack,
        FightPack? help_pack,
        SceneObject form)
    {
        var tribe = Tribe;
        var attack_text = SettleData(attack_pack, calc_conf.attack_desc);
        var defense_text = SettleData(defense_data, defense_pack, calc_conf.defense_desc);
        if (defense_data.Ident == InvaderIdent && defense_data.Count == 0)
        {
            FinishOrdeal();
            return;
        }

        var name = tribe.Name.Value;
        string record;
        if (help_data != null && help_pack != null)
        {
            var help_text = SettleData(help_data, help_pack, calc_conf.defense_desc);
            record = HandleText(_attack_conf, "record2", _attack_conf.record2,
                name, defense_data.Name, help_data.Name, calc_conf.result_desc,
                name, attack_text, defense_data.Name, defense_text, help_data.Name, help_text);
        }
        else
        {
            record = HandleText(_attack_conf, "record1", _attack_conf.record1,
                name, defense_data.Name, calc_conf.result_desc, name, attack_text, defense_data.Name, defense_text);
        }
        AppendRecord(record);
        OnDetailClick(defense_data, form);
        ShowItem(defense_data, form);
        SettleSelf(attack_pack);
    }

    /// <summary>
    /// The player's side: while a fighter is left, the people won are added and the people lost
    /// are taken from the ages 0 to "AgeLimit", the work then brought in line with the adults.
    /// Answers the side's line of the chronicle.
    /// </summary>
    protected string SettleData(FightPack pack, string desc)
    {
        if (pack.Loss < pack.Count)
        {
            var tribe = Tribe;
            var net = pack.Gain - pack.Loss;
            if (net > 0)
            {
                HandlePeople(net);
            }
            else if (net < 0)
            {
                tribe.MemberInfo.RandReduce(0, ConfManager.Instance.GlobalInfos[ConfKeys.Global.AgeLimit], -net);
                tribe.AllocInfo.AutoAlloc();
            }
        }
        return FormatPack(desc, pack);
    }

    /// <summary>Another tribe's side: its fighters lost, then its people gained or lost; gone once it reaches 0.</summary>
    protected static string SettleData(SocialData data, FightPack pack, string desc)
    {
        data.Count -= pack.Loss;
        data.Count += pack.Gain;
        return FormatPack(desc, pack);
    }

    /// <summary>
    /// The invader wiped out before its ordeal ends: the years it had left count as ordeal impact,
    /// and the ending text, once closed, ends the game with the culture ending.
    /// </summary>
    protected void FinishOrdeal()
    {
        var conf = ConfManager.Instance;
        var tribe = Tribe;
        var name = tribe.Name.Value;
        var text = ShowText(ConfKeys.Show.OrdealTQDesc);
        // An invader that outlived its ordeal has no ordeal to end early: only the closing line is shown.
        if (tribe.OrdealInfo.GetStartOrdeal() is { } item)
        {
            if (conf.OrdealTimes.TryGetValue(item.index, out var time))
            {
                var years = time.end_year - tribe.TimeManager.CurrentYear + 1;
                tribe.OrdealInfo.AddImpact(years * conf.GlobalInfos[ConfKeys.Global.OrdealTQImpact]);
            }
            text = SucsText(item, name) + text;
        }

        // The ending text runs its close callback again on a second close: the game ends once.
        var ended = false;
        FinishControl.Show(() =>
        {
            if (ended)
            {
                return;
            }
            ended = true;
            StageManager.Instance?.HandleEnd(EndingType.Culture, -1);
        });
        FinishControl.SetContent(text);
        FinishControl.PlaySound("ui_work");
    }

    /// <summary>The player's end of the attack: the game is lost with every fighter, else the spoils or losses are told.</summary>
    protected void SettleSelf(FightPack pack)
    {
        if (pack.Count == pack.Loss)
        {
            StageManager.Instance?.HandleEnd(EndingType.Fight, -1);
            return;
        }
        if (pack.Gain == 0)
        {
            return;
        }
        // The text first: a spoils table that fails shows no notice rather than the last one's text.
        var text = HandleGain(pack, pack.Gain > 0);
        NoticeControl.Show(null);
        NoticeControl.SetContent(text).SetClose(3);
    }

    /// <summary>
    /// The notice of a battle's people won or lost, with a line for each spoils row of the
    /// player's fortune level whose roll passes: an item taken after a win, one named as kept
    /// after a defeat.
    /// </summary>
    protected string HandleGain(FightPack pack, bool flag)
    {
        var conf = ConfManager.Instance;
        var text = flag
            ? ShowText(ConfKeys.Show.FightGain1, pack.Gain)
            : ShowText(ConfKeys.Show.FightGain2, -pack.Gain);
        var level = conf.GetTribeFortune(Tribe.Fortune.Value)?.level ?? 0;
        if (!conf.FightGains.TryGetValue(level, out var rows))
        {
            return text;
        }
        foreach (var row in rows)
        {
            if (conf.Random(0, 100) < (flag ? row.win_rate : row.fail_rate))
            {
                text += "\n" + HandleAsset(row, !flag);
            }
        }
        return text;
    }

    /// <summary>
    /// One spoils line: a goods item, a technology or a figure. With <paramref name="contain"/>
    /// false the item is new and joins the tribe; with true it is one the tribe owns and keeps.
    /// Empty when no item can be found.
    /// </summary>
    protected string HandleAsset(FightGain conf, bool contain)
    {
        if ((AssetType)conf.type is not (AssetType.Figure or AssetType.Tech or AssetType.Goods))
        {
            return "";
        }
        // A kind without a name is a fault of the tables whether or not an item is found, and it
        // stops the settlement before anything joins the tribe.
        var asset = ConfManager.Instance.SocialAssets.TryGetValue(conf.type, out var row)
            ? row
            : throw new ConfException("social_asset", -1, null, $"no row of type {conf.type}, which a spoils row of fight_gain needs.");
        var tribe = Tribe;
        string? item;
        switch ((AssetType)conf.type)
        {
            case AssetType.Figure:
                item = RandomFigure(contain)?.Name;
                break;
            case AssetType.Tech:
                var tech = RandomTech(contain);
                if (tech != null && !contain)
                {
                    tribe.TechInfo.AddTech(tech.id, tech.field, (int)SourceType.Snatch);
                }
                item = tech?.name;
                break;
            case AssetType.Goods:
                var goods = RandomGoods(contain);
                if (goods != null && !contain)
                {
                    tribe.GoodsInfo.AddGoods(goods.id, 0);
                }
                item = goods?.name;
                break;
            default:
                return "";
        }
        return item == null ? "" : ShowText(ConfKeys.Show.AssetDesc, asset.name, item);
    }

    /// <summary>
    /// Adds <paramref name="count"/> people, each of an age and sex drawn from the joining rows of
    /// the player's fortune level; stops early when no row is drawn.
    /// </summary>
    protected void HandlePeople(int count)
    {
        var conf = ConfManager.Instance;
        var tribe = Tribe;
        var year = tribe.TimeManager.CurrentYear;
        for (var i = 0; i < count; i++)
        {
            var row = GetRandomPeople2();
            if (row == null)
            {
                break;
            }
            var age = conf.Random(row.down_age, row.up_age + 1);
            var male = conf.Random(0, 100) > row.male_rate;
            tribe.MemberInfo.UpdMember(year - age, male ? 1 : 0, male ? 0 : 1);
        }
        tribe.DoCountChange();
    }

    /// <summary>A goods item that can change hands: one the tribe owns, or one it lacks; null when there is none.</summary>
    protected GoodsItem? RandomGoods(bool contain) => TribeDraws.Goods(Tribe, contain);

    /// <summary>A technology that can change hands: one the tribe knows, or one it lacks; null when there is none.</summary>
    protected FieldTech? RandomTech(bool contain) => TribeDraws.Tech(Tribe, contain);

    /// <summary>
    /// With <paramref name="contain"/> true one of the tribe's people of a field that takes part
    /// between tribes (a figure of a field without a row takes no part); with false a new person
    /// of drawn age, field and talent, who joins the tribe. Null when there is none.
    /// </summary>
    protected FigureData? RandomFigure(bool contain) => TribeDraws.Figure(Tribe, contain);

    /// <summary>The age of a new figure, drawn by the weights of all rows.</summary>
    protected static RandomFigure1? GetRandomFigure1() => TribeDraws.Figure1();

    /// <summary>The field of a new figure, by percent among the rows of the player's fortune level.</summary>
    protected static RandomFigure2? GetRandomFigure2() => TribeDraws.Figure2(Tribe);

    /// <summary>The talent range of a new figure, by percent among the rows of the player's fortune level.</summary>
    protected static RandomFigure3? GetRandomFigure3() => TribeDraws.Figure3(Tribe);

    /// <summary>The age and sex of a joining person, by percent among the rows of the player's fortune level.</summary>
    protected static RandomPeople2? GetRandomPeople2() => TribeDraws.People2(Tribe);

    private static string SucsText(OrdealItem item, string name) =>
        ConfFormats.OrdealSucsDesc(item.ending_type) is { } key && !key.Plain
            ? key.Format(item.sucs_desc, name, name)
            : string.Format(CultureInfo.InvariantCulture, item.sucs_desc, name, name);

    private static string FormatPack(string desc, FightPack pack) =>
        string.Format(CultureInfo.InvariantCulture, desc, pack.Loss, pack.Gain);
}
