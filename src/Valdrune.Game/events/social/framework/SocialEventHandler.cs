using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The base of the handlers in which another tribe acts. An event about a tribe that is gone is
/// passed over; the outcomes come from the social outcome table, and the groups of a battle are
/// packed and settled here.
/// </summary>
public abstract class SocialEventHandler : CommonHandler
{
    protected SocialEventHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
        : base(tribe, control, manager)
    {
    }

    /// <summary>Builds the handler with the popup row of <paramref name="key"/>, which must exist.</summary>
    protected SocialEventHandler(TribeInfo tribe, PopupControl control, IEventManager manager, string key)
        : base(tribe, control, manager, key)
    {
    }

    private static ConfManager Conf => ConfManager.Instance;

    /// <summary>An event that names a tribe by "id" shows only while that tribe exists and lives.</summary>
    protected override bool OnCheck(EventInfo info)
    {
        if (!base.OnCheck(info))
        {
            return false;
        }
        if (!info.Args.ContainsKey("id"))
        {
            return true;
        }
        return IsAlive(info.GetInt("id"));
    }

    /// <summary>Whether the tribe of that id is in the tribe table and alive.</summary>
    protected bool IsAlive(int id) => _tribe_info.SocialInfo.GetSocial(id) is { Status: not 0 };

    /// <summary>The tribe of the event's value <paramref name="key"/>; the check has made sure it exists.</summary>
    protected SocialData GetSocial(EventInfo info, string key)
    {
        var id = info.GetInt(key);
        return _tribe_info.SocialInfo.GetSocial(id)
            ?? throw new KeyNotFoundException($"Event {info.Name}: no tribe has the id {id}.");
    }

    /// <summary>The name of the size band of a tribe of that many people.</summary>
    protected static string LevelName(int count) => Conf.GetTribeLevel(count)?.name ?? "";

    /// <summary>The level of a tribe of that many people, 0 when no band holds it.</summary>
    protected static int LevelOf(int count) => SocialLevel.Level(count);

    /// <summary>The popup's content formatted with the event's values.</summary>
    protected string FormatContent(params object?[] args) => EventText.Content(PopupRow, args);

    /// <summary>The popup's chronicle line formatted with the event's values.</summary>
    protected string FormatRecord(params object?[] args) => EventText.Record(PopupRow, args);

    /// <summary>A text of an outcome row (<c>popup</c>, <c>record1</c>, <c>record2</c>) formatted with its values.</summary>
    protected static string FormatBack(SocialBack conf, string field, params object?[] args)
    {
        var text = field switch
        {
            "popup" => conf.popup,
            "record1" => conf.record1,
            "record2" => conf.record2,
            _ => throw new ArgumentException($"The outcome row has no text \"{field}\".", nameof(field)),
        };
        if (ConfFormats.SocialBacks.TryGetValue((conf.key, conf.handle), out var texts) && texts.TryGetValue(field, out var key))
        {
            return key.Format(text, args);
        }
        return Format(text, args);
    }

    /// <summary>
    /// The tribe named by "id" comes forward: its line (the row's record with the tribe's size
    /// level, its name and the player's tribe's name) is filed under the social events and added
    /// to the chronicle. Answers the tribe and the name of its level, for the popup.
    /// </summary>
    protected (SocialData Data, string Level) Announce(EventInfo info)
    {
        var data = GetSocial(info, "id");
        var level = LevelName(data.Count);
        AddRecord(ConfKeys.Record.SocialEventS, FormatRecord(level, data.Name, _tribe_info.Name.Value));
        return (data, level);
    }

    /// <summary>Counts the popup against this year's cap, starts it and sets the row's content with <paramref name="args"/>.</summary>
    protected void ShowAnnouncement(params object?[] args)
    {
        _show_count++;
        StartPopup();
        _popup_control.SetContent(FormatContent(args));
    }

    /// <summary>
    /// Applies the outcome drawn for the choice <paramref name="handle"/> and tells it in
    /// <paramref name="notice"/>, which ends the event when it closes (by itself after three
    /// seconds); without an outcome the event ends at once.
    /// </summary>
    protected void TellBack(int handle, SocialData data, NoticeControl notice)
    {
        _popup_control.DelClose();
        var back = RandomBack(handle);
        if (back == null)
        {
            OnClick();
            return;
        }
        HandleBack(back, data);
        Tell(back, data, notice, OnClick);
    }

    /// <summary>
    /// The player takes the defender's side with the choice <paramref name="handle"/>: the outcome
    /// drawn is applied, counted as help, and moves the attacker's relation down and the
    /// defender's up by its relation. Without an outcome the event ends at once and null comes back.
    /// </summary>
    protected SocialBack? SideWithDefence(int handle, SocialData attack_data, SocialData defense_data)
    {
        var back = RandomBack(handle);
        if (back == null)
        {
            OnClick();
            return null;
        }
        GameControl.Instance?.AchievManager.AddStat((int)AchievStat.Help, 1);
        HandleBack(back);
        attack_data.ChangeRelation(-back.relation);
        defense_data.ChangeRelation(back.relation);
        return back;
    }

    /// <summary>
    /// Files the outcome's line of the player and <paramref name="data"/> and tells the outcome in
    /// <paramref name="notice"/>, which runs <paramref name="close"/> when it closes (by itself
    /// after three seconds).
    /// </summary>
    protected void FileAndTell(SocialBack back, SocialData data, NoticeControl notice, Action close)
    {
        AddBackRecord(FormatBack(back, "record1", _tribe_info.Name.Value, data.Name));
        Tell(back, data, notice, close);
    }

    private static void Tell(SocialBack back, SocialData data, NoticeControl notice, Action close)
    {
        var text = FormatBack(back, "popup", data.Name);
        notice.Show(close);
        notice.SetContent(text).SetClose(3);
    }

    /// <summary>Files an outcome line under the social events and adds it to the chronicle without a date.</summary>
    protected void AddBackRecord(string text)
    {
        _tribe_info.AddRecord("SocialEventS", text);
        _tribe_info.AppendRecord(text, false);
    }

    /// <summary>The outcome of a choice, drawn by weight out of 100; null when none comes.</summary>
    protected SocialBack? RandomBack(int handle)
    {
        if (!Conf.SocialBacks.TryGetValue(PopupRow.key, out var handles) || !handles.TryGetValue(handle, out var list))
        {
            return null;
        }
        return PickTool.ByPercent(list, c => c.weight);
    }

    /// <summary>Applies an outcome to the player: repute and the temporary effects; answers their days.</summary>
    protected int HandleBack(SocialBack? conf) => HandleBack(conf, null);

    /// <summary>As <see cref="HandleBack(SocialBack?)"/>, also moving the tribe's relation to the player.</summary>
    protected int HandleBack(SocialBack? conf, SocialData? data)
    {
        if (conf == null)
        {
            return 0;
        }
        _tribe_info.Repute.Change(conf.repute);
        data?.ChangeRelation(conf.relation);
        var days = Conf.Random(conf.down_days, conf.up_days + 1);
        foreach (var (key, value) in conf.effects)
        {
            _tribe_info.TempInfo.AddTemp(conf.effect_field, days, key, value);
        }
        return days;
    }

    /// <summary>A third tribe's help row that fired for the value, or null.</summary>
    protected static SocialHelp? RandomHelp(int id, int value) => SocialEventTrigger.RollHelp(id, value);

    /// <summary>A tradable goods the player owns (<paramref name="contain"/>) or lacks, or null.</summary>
    protected GoodsItem? RandomGoods(bool contain) => TribeDraws.Goods(_tribe_info, contain);

    /// <summary>A tradable technology the player knows (<paramref name="contain"/>) or lacks, or null.</summary>
    protected FieldTech? RandomTech(bool contain) => TribeDraws.Tech(_tribe_info, contain);

    /// <summary>
    /// With <paramref name="contain"/> one of the player's notable people whose field can change
    /// hands (a figure whose field has no row is not one of them); without, a new notable person
    /// who joins the tribe. Null when there is none to name or the draw finds no row.
    /// </summary>
    protected FigureData? RandomFigure(bool contain) => TribeDraws.Figure(_tribe_info, contain);

    /// <summary>The player's battle group: the adults fight, everyone else stays at home.</summary>
    protected FightPack PackData()
    {
        var fighters = _tribe_info.FightCount;
        return new FightPack(0, _tribe_info.TotalCount - fighters, fighters, (int)_tribe_info.Power.Value);
    }

    /// <summary>A tribe's battle group: its share of fighters, the rest at home.</summary>
    protected static FightPack PackData(SocialData data)
    {
        var fighters = data.FightCount;
        return new FightPack(data.ID, data.Count - fighters, fighters, data.FightPower);
    }

    /// <summary>
    /// Settles the player's side of a battle: while a fighter is left, the net of people gained
    /// and fighters lost joins or leaves the tribe (losses among the ages up to "AgeLimit", then
    /// the allocation follows the adults). Answers <paramref name="desc"/> with the loss and gain.
    /// </summary>
    protected string SettleData(FightPack pack, string desc)
    {
        if (pack.Loss < pack.Count)
        {
            var net = pack.Gain - pack.Loss;
            if (net > 0)
            {
                HandlePeople(net);
            }
            else if (net < 0)
            {
                var oldest = Conf.GlobalInfos[ConfKeys.Global.AgeLimit];
                _tribe_info.MemberInfo.RandReduce(0, oldest, -net);
                _tribe_info.AllocInfo.AutoAlloc();
            }
        }
        return FormatPack(desc, pack);
    }

    /// <summary>Settles another tribe's side: its people drop by the loss, then move by the gain; a tribe at 0 is gone for good.</summary>
    protected static string SettleData(SocialData data, FightPack pack, string desc)
    {
        data.Count = data.Count - pack.Loss;
        data.Count = data.Count + pack.Gain;
        return FormatPack(desc, pack);
    }

    /// <summary>A side's battle text with {0} its loss and {1} its gain.</summary>
    protected static string FormatPack(string desc, FightPack pack) =>
        new TextKey("fight_calc.desc", 2).Format(desc, pack.Loss, pack.Gain);
}
