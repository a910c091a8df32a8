using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Event;
using Valdrune.Game.Tests.Events.Framework;
using Valdrune.Game.Tests.Screens.Framework;
using Valdrune.Game.Tests.Sim;

namespace Valdrune.Game.Tests.Events.Social;

/// <summary>
/// The world of the social events: a tribe over the shipped tables with no neighbours but the
/// ones a test adds, the real popup, notice, battle and allocation panels built from their
/// layouts, and a dispatcher that keeps what is queued and returned. The allocation panel works
/// only on a running stage, so the roads that end in it are followed on the real stage.
/// </summary>
public sealed class SocialWorld : IDisposable
{
    private readonly PanelStage _panels;

    public SocialWorld(Dictionary<string, string>? tables = null, int year = 1, int seed = 7, GameMode mode = GameMode.Story)
    {
        _panels = new PanelStage();
        Popup = _panels.Build<PopupControl>("Prefab/Popup");
        Notice = _panels.Build<NoticeControl>("Prefab/Notice");
        Battle = _panels.Build<BattleControl>("Prefab/Battle");
        Alloc = _panels.Build<AllocControl>("Prefab/Alloc");
        Popup.Object.SetActive(false);
        Notice.Object.SetActive(false);
        Battle.Object.SetActive(false);
        Alloc.Object.SetActive(false);
        World = new TribeWorld(tables, mode, seed, year).NewGame();
        // No neighbours but the ones a test adds.
        World.Tribe.SocialInfo.Init(new JsonTable { ["socials"] = new JsonList() });
        Events = new ListEventManager();
    }

    public TribeWorld World { get; }
    public TribeInfo Tribe => World.Tribe;
    public ConfManager Conf => World.Conf;
    public ListEventManager Events { get; }
    public PopupControl Popup { get; }
    public NoticeControl Notice { get; }
    public BattleControl Battle { get; }
    public AllocControl Alloc { get; }

    public bool Shown(Valdrune.Engine.Component panel) => panel.Object.ActiveSelf;

    /// <summary>The popup's content without its heading line.</summary>
    public string Content => Popup.ContentText.Content[(Popup.ContentText.Content.IndexOf('\u3000') + 2)..];

    /// <summary>The year's records filed under the social events.</summary>
    public List<string> Records => Tribe.GetRecord("SocialEventS") ?? new();

    /// <summary>Every chronicle line, as the stage would add it.</summary>
    public List<(string Text, bool Dated)> Chronicle { get; } = new();

    public SocialData AddTribe(string name, int count, int repute = 0, int ratio = 50, int power = 4, float relation = 0, int ident = 0)
    {
        var data = Tribe.SocialInfo.AddSocial(name, count, repute, ident, ratio, power);
        data.ChangeRelation(relation);
        return data;
    }

    public EventInfo Event(string key, params (string Key, object Value)[] args)
    {
        var info = new EventInfo { Name = key };
        foreach (var (k, v) in args)
        {
            info.Args[k] = v;
        }
        return info;
    }

    public void ListenChronicle() => Tribe.OnRecordAppend += (text, dated) => Chronicle.Add((text, dated));

    /// <summary>Clicks the popup's button at <paramref name="index"/>, as the player would.</summary>
    public void Press(int index) => PlayerInput.Press(_panels.Host, Popup, index);

    public void Click(Valdrune.Engine.Component panel, string path)
    {
        _panels.Step();
        _panels.Click(panel, path);
        _panels.Step();
    }

    public void Seconds(double seconds) => _panels.Seconds(seconds);

    public void Dispose()
    {
        World.Dispose();
        _panels.Dispose();
    }

    /// <summary>One battle row for every balance of power, with fixed losses in percent.</summary>
    public static string FightCalc(int result, int lossa, int lossd) =>
        $$"""[{"section":1,"down_ratio":0,"up_ratio":100000,"weight":100,"result":{{result}},"down_lossa":{{lossa}},"up_lossa":{{lossa}},"down_lossd":{{lossd}},"up_lossd":{{lossd}},"attack_desc":"失{0}得{1}","defense_desc":"损{0}获{1}","result_desc":"战果"}]""";

    /// <summary>Chance rows of one event kind: each (rate, down, up, other, resort, repute).</summary>
    public static string Calcs(int id, params (int Rate, int Down, int Up, int Other, int Resort, int Repute)[] rows) =>
        "[" + string.Join(",", rows.Select(r =>
            $$"""{"id":{{id}},"rate":{{r.Rate}},"down_limit":{{r.Down}},"up_limit":{{r.Up}},"other_limit":{{r.Other}},"resort_limit":{{r.Resort}},"repute":{{r.Repute}}}""")) + "]";

    /// <summary>Help rows of one id: each (rate, down, up, other, repute, relation).</summary>
    public static string Helps(int id, params (int Rate, int Down, int Up, int Other, int Repute, int Relation)[] rows) =>
        "[" + string.Join(",", rows.Select(r =>
            $$"""{"id":{{id}},"rate":{{r.Rate}},"down_limit":{{r.Down}},"up_limit":{{r.Up}},"other_limit":{{r.Other}},"repute":{{r.Repute}},"relation":{{r.Relation}}}""")) + "]";
}

/// <summary>A social trigger that opens the base's operations to the tests.</summary>
public sealed class ProbeSocialTrigger(TribeInfo tribe, IEventManager manager) : SocialEventTrigger(tribe, manager)
{
    public bool May(SocialData data, bool active, bool check) => CanSocial(data, active, check);
    public SocialCalc? Calc(string name, int value) => CalcEvent(name, value);
    public SocialCalc? Calc(string name, int value1, int value2) => CalcEvent(name, value1, value2);
    public SocialHelp? Help(int id, int value) => CalcHelp(id, value);
    public void Act(SocialData data, SocialCalc conf) => HandleData(data, conf);
    public void Aid(SocialData data, SocialHelp conf) => HandleData(data, conf);
    public int Goods(bool contain) => RandomGoods(contain);
    public int Tech(bool contain) => RandomTech(contain);
    public SocialData? OrdealTribe(OrdealTime conf, bool check) => RandomOrdealTribe(conf, check);
    public BehitLoss? Loss(int count) => RandomLoss(count);
}

/// <summary>A social handler that opens the base's operations to the tests.</summary>
public sealed class ProbeSocialHandler(TribeInfo tribe, PopupControl popup, IEventManager manager, string key)
    : SocialEventHandler(tribe, popup, manager, key)
{
    public bool Check(EventInfo info) => OnCheck(info);
    public FightPack Pack() => PackData();
    public static FightPack Pack(SocialData data) => PackData(data);
    public string Settle(FightPack pack, string desc) => SettleData(pack, desc);
    public static string Settle(SocialData data, FightPack pack, string desc) => SettleData(data, pack, desc);
    public FigureData? Figure(bool contain) => RandomFigure(contain);
    public int Back(SocialBack? conf, SocialData? data) => HandleBack(conf, data);
}

/// <summary>A battle handler whose spoils can be asked for one row at a time.</summary>
public sealed class ProbeSpoilsHandler(SocialWorld world)
    : SocialFightRHandler(world.Tribe, world.Popup, world.Events, world.Notice, world.Battle, world.Alloc)
{
    public string Asset(FightGain conf, bool contain) => HandleAsset(conf, contain);
}
