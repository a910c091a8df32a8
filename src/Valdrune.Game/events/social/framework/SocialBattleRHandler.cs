using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The base of the two families in which the player fights a battle that is shown: the battle
/// panel narrates it, and its end is the player's: all fighters fallen ends the game, otherwise a
/// notice of the people and assets won or lost follows and, when the number of people changed,
/// the player confirms a new work allocation before the event ends.
/// </summary>
public abstract class SocialBattleRHandler : SocialEventHandler
{
    protected readonly NoticeControl _notice_control;
    protected readonly BattleControl _battle_control;
    protected readonly AllocControl _alloc_control;

    protected SocialBattleRHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice,
        BattleControl battle,
        AllocControl alloc)
        : base(tribe, control, manager)
    {
        _notice_control = notice;
        _battle_control = battle;
        _alloc_control = alloc;
    }

    protected SocialBattleRHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice,
        BattleControl battle,
        AllocControl alloc,
        string key)
        : base(tribe, control, manager, key)
    {
        _notice_control = notice;
        _battle_control = battle;
        _alloc_control = alloc;
    }

    private static ConfManager Conf => ConfManager.Instance;

    /// <summary>
    /// Opens the battle panel on a fight the player takes part in; its close runs
    /// <paramref name="settle"/>. The popup is let go first so that closing it later cannot end
    /// the event behind the panel's back.
    /// </summary>
    protected void ShowBattle(Action settle, SocialData? helper, List<FightPack> attacks, List<FightPack> defenses, FightCalc calc)
    {
        _popup_control.DelClose();
        _battle_control.Show(settle);
        if (helper != null)
        {
            _battle_control.SetHelper(helper);
        }
        _battle_control.SetAttacks(attacks);
        _battle_control.SetDefenses(defenses);
        _battle_control.StartFight(calc);
    }

    /// <summary>The end of a battle for the player, from the player's settled group.</summary>
    protected void SettleSelf(FightPack pack)
    {
        if (pack.Count == pack.Loss)
        {
            // The event is done before the game ends, so the dispatcher is not left waiting on it.
            OnClick();
            StageManager.Instance?.HandleEnd(EndingType.Fight, -1);
            return;
        }
        if (pack.Gain == 0)
        {
            HandleAlloc(pack);
            return;
        }
        var text = HandleGain(pack, pack.Gain > 0);
        _notice_control.Show(() => HandleAlloc(pack));
        _notice_control.SetContent(text);
        _notice_control.SetClose(3);
    }

    /// <summary>
    /// The notice of a battle's spoils (<paramref name="flag"/>: people won) or losses (people
    /// lost at home): the people, then one line for each asset the fortune's rows let fall.
    /// </summary>
    protected string HandleGain(FightPack pack, bool flag)
    {
        var text = flag
            ? ShowTextTool.Format(ConfKeys.Show.FightGain1, pack.Gain)
            : ShowTextTool.Format(ConfKeys.Show.FightGain2, -pack.Gain);
        var level = TribeDraws.FortuneLevel(_tribe_info);
        if (level == null || !Conf.FightGains.TryGetValue(level.Value, out var rows))
        {
            return text;
        }
        foreach (var row in rows)
        {
            var roll = Conf.Random(0, 100);
            if (roll < (flag ? row.win_rate : row.fail_rate))
            {
                text += "\n" + HandleAsset(row, !flag);
            }
        }
        return text;
    }

    /// <summary>
    /// One asset of a battle's notice: after a win (<paramref name="contain"/> false) a new one
    /// joins the tribe; after a defeat one the player owns is named and stays. Empty when there
    /// is none to name.
    /// </summary>
    protected string HandleAsset(FightGain conf, bool contain)
    {
        if ((AssetType)conf.type is not (AssetType.Figure or AssetType.Tech or AssetType.Goods))
        {
            return "";
        }
        // A kind without a name is a fault of the tables whether or not an item is found, and it
        // stops the settlement before anything joins the tribe.
        var asset = Conf.SocialAssets.TryGetValue(conf.type, out var row) ? row
            : throw new KeyNotFoundException($"The asset type {conf.type} of fight_gain has no row in social_asset.");
        string? name = null;
        switch ((AssetType)conf.type)
        {
            case AssetType.Figure:
                name = RandomFigure(contain)?.Name;
                break;
            case AssetType.Tech:
                if (RandomTech(contain) is { } tech)
                {
                    if (!contain)
                    {
                        _tribe_info.TechInfo.AddTech(tech.id, tech.field, (int)SourceType.Snatch);
                    }
                    name = tech.name;
                }
                break;
            case AssetType.Goods:
                if (RandomGoods(contain) is { } goods)
                {
                    if (!contain)
                    {
                        _tribe_info.GoodsInfo.AddGoods(goods.id, 0);
                    }
                    name = goods.name;
                }
                break;
        }
        return name == null ? "" : ShowTextTool.Format(ConfKeys.Show.AssetDesc, asset.name, name);
    }

    /// <summary>After the battle: when the number of people changed the player confirms a new allocation, then the event ends.</summary>
    protected void HandleAlloc(FightPack pack)
    {
        if (pack.Loss == pack.Gain)
        {
            OnClick();
            return;
        }
        _alloc_control.Show(OnClick);
        _alloc_control.HideClose();
    }
}
