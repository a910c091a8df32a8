using Valdrune.Base;
using Valdrune.Conf;

namespace Valdrune.Data;

/// <summary>
/// The other tribes the player's tribe knows. Tribes come from the preset list of a new game, from
/// ordeals, from custom content and from meetings during play. Every day each tribe's relation to
/// the player drifts with the player's repute and the tribes that are gone are removed; every year
/// each tribe's population grows or shrinks by a share drawn for its size class. The part also keeps
/// the player's attacks and gifts of the year and the search points spent on finding tribes.
/// </summary>
public class SocialInfo : CommonInfo
{
    /// <summary>The alien invader: its relation to the player can only fall.</summary>
    private const int InvaderIdent = -20000;

    private int _social_index;
    private int _fight_count;
    private int _kind_count;
    private float _use_search;

    // Names in use: the player's own and every tribe's in the map. Not saved; rebuilt on load.
    private readonly HashSet<string> _name_set = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<int, SocialData> _social_dict = new();

    public SocialInfo(TribeInfo tribe)
        : base(tribe)
    {
    }

    /// <summary>The player's attacks on other tribes this year.</summary>
    public int FightCount => _fight_count;

    /// <summary>The player's gifts to other tribes this year.</summary>
    public int KindCount => _kind_count;

    /// <summary>Search points already spent on finding tribes.</summary>
    public float UseSearch
    {
        get => _use_search;
        set => _use_search = value;
    }

    /// <summary>The known tribes by id, in the order in which they were added.</summary>
    public IReadOnlyDictionary<int, SocialData> SocialDict => _social_dict;

    public SocialData? GetSocial(int id) => _social_dict.TryGetValue(id, out var data) ? data : null;

    /// <summary>How many tribes in the map (gone ones included) are of this size class by their people.</summary>
    public int LevelCount(int level)
    {
        var conf = ConfManager.Instance;
        var n = 0;
        foreach (var data in _social_dict.Values)
        {
            if (conf.GetTribeLevel(data.Count)?.level == level)
            {
                n++;
            }
        }
        return n;
    }

    public void AddFight() => _fight_count++;

    public void AddKind() => _kind_count++;

    /// <summary>The one way a tribe is added: it takes the next id and its name is marked in use.</summary>
    public SocialData AddSocial(string name, int count, int repute, int ident, int ratio, int power)
    {
        _social_index++;
        var data = new SocialData(_social_index, name, count, repute, ident, ratio, power);
        _social_dict[data.ID] = data;
        _name_set.Add(name);
        return data;
    }

    /// <summary>A preset tribe of a new game.</summary>
    public SocialData AddSocial(TribeItem conf)
    {
        var store = ConfManager.Instance;
        var count = store.RandTribeCount(conf.level);
        var repute = RandomRange(conf.down_repute, conf.up_repute);
        var ratio = RandomRange(conf.down_ratio, conf.up_ratio);
        var power = RandomRange(conf.down_power, conf.up_power);
        return AddSocial(conf.name, count, repute, conf.ident, ratio, power);
    }

    /// <summary>A tribe that an ordeal brings.</summary>
    public SocialData AddSocial(OrdealTribe conf)
    {
        var count = RandomRange(conf.down_count, conf.up_count);
        var repute = RandomRange(conf.down_repute, conf.up_repute);
        var ratio = RandomRange(conf.down_ratio, conf.up_ratio);
        var power = RandomRange(conf.down_power, conf.up_power);
        return AddSocial(conf.name, count, repute, conf.ident, ratio, power);
    }

    /// <summary>A tribe of the custom content; its relation starts moved by the tribe's own amount.</summary>
    public SocialData AddSocial(CustomTribe tribe)
    {
        var store = ConfManager.Instance;
        var count = tribe.Count < 0 ? store.RandTribeCount(tribe.Level) : tribe.Count;
        var name = tribe.Name.Length == 0 ? RandomName() : tribe.Name;
        var ident = store.GlobalInfos[ConfKeys.Global.TribeDefaultIdent];
        var ratio = RandomRange(store.GlobalInfos[ConfKeys.Global.TribeDownRatio], store.GlobalInfos[ConfKeys.Global.TribeUpRatio]);
        var power = RandomRange(store.GlobalInfos[ConfKeys.Global.TribeDownPower], store.GlobalInfos[ConfKeys.Global.TribeUpPower]);
        var data = AddSocial(name, count, tribe.Repute, ident, ratio, power);
        data.ChangeRelation(tribe.Relation);
        return data;
    }

    /// <summary>A tribe met during play, of the given size class.</summary>
    public SocialData AddSocial(int level, int repute)
    {
        var store = ConfManager.Instance;
        var count = store.RandTribeCount(level);
        var ident = store.GlobalInfos[ConfKeys.Global.TribeDefaultIdent];
        var ratio = RandomRange(store.GlobalInfos[ConfKeys.Global.TribeDownRatio], store.GlobalInfos[ConfKeys.Global.TribeUpRatio]);
        var power = RandomRange(store.GlobalInfos[ConfKeys.Global.TribeDownPower], store.GlobalInfos[ConfKeys.Global.TribeUpPower]);
        var name = RandomName();
        return AddSocial(name, count, repute, ident, ratio, power);
    }

    /// <summary>
    /// A name no tribe bears yet, drawn uniformly; once every name is in use the whole list is drawn
    /// from, so a name can repeat. Without any names configured the name is empty.
    /// </summary>
    public string RandomName()
    {
        var store = ConfManager.Instance;
        var names = new List<string>();
        foreach (var name in store.TribeNames)
        {
            if (!_name_set.Contains(name))
            {
                names.Add(name);
            }
        }
        if (names.Count == 0)
        {
            names.AddRange(store.TribeNames);
        }
        return PickTool.Any(names) ?? "";
    }

    /// <summary>A new game: the preset tribes, with the ids 1, 2, … in table order.</summary>
    public override void Init()
    {
        Reset();
        foreach (var row in ConfManager.Instance.TribeItems.Values)
        {
            if (row.build != 0)
            {
                AddSocial(row);
            }
        }
    }

    public override void Init(JsonTable? table)
    {
        Reset();
        if (table == null || !table.ContainsKey("socials"))
        {
            // A save without tribes gets the preset tribes anew, as a new game.
            Init();
            return;
        }
        if (table.Get("socials") is not JsonList socials)
        {
            throw new FormatException("\"socials\" is not an array.");
        }
        foreach (var element in socials)
        {
            if (element is not JsonTable sub)
            {
                throw new FormatException("An element of \"socials\" is not a table.");
            }
            var data = new SocialData();
            data.Init(sub);
            _social_dict[data.ID] = data;
            _name_set.Add(data.Name);
        }
        if (table.TryGetValue("index", out var index))
        {
            _social_index = HashCodeTool.ParseInt(HashCodeTool.ElementText(index));
        }
        if (table.TryGetValue("fight", out var fight))
        {
            _fight_count = HashCodeTool.ParseInt(HashCodeTool.ElementText(fight));
        }
        if (table.TryGetValue("kind", out var kind))
        {
            _kind_count = HashCodeTool.ParseInt(HashCodeTool.ElementText(kind));
        }
        if (table.TryGetValue("search", out var search))
        {
            _use_search = HashCodeTool.ParseFloat(HashCodeTool.ElementText(search));
        }
        // The next tribe must not take the id of a loaded one, even when the save lacks "index".
        foreach (var id in _social_dict.Keys)
        {
            _social_index = Math.Max(_social_index, id);
        }
    }

    public override JsonTable Pack()
    {
        var socials = new JsonList();
        foreach (var data in _social_dict.Values)
        {
            socials.Add(data.Pack());
        }
        return new JsonTable
        {
            ["socials"] = socials,
            ["index"] = _social_index,
            ["fight"] = _fight_count,
            ["kind"] = _kind_count,
            ["search"] = _use_search,
        };
    }

    /// <summary>Relations drift with the player's repute band; then the gone tribes leave the map.</summary>
    protected override void Dayhandle()
    {
        var band = ConfManager.Instance.GetTribeRepute(_tribe_info.Repute.Intv);
        var drift = band?.relation ?? 0f;
        List<int>? gone = null;
        foreach (var data in _social_dict.Values)
        {
            if (data.Ident != InvaderIdent || drift < 0)
            {
                data.ChangeRelation(drift);
            }
            if (data.Status == 0)
            {
                (gone ??= new()).Add(data.ID);
                _name_set.Remove(data.Name);
            }
        }
        if (gone == null)
        {
            return;
        }
        foreach (var id in gone)
        {
            _social_dict.Remove(id);
        }
    }

    /// <summary>A new year: the player's counts start again and every tribe's population changes.</summary>
    protected override void YearHandle()
    {
        _fight_count = 0;
        _kind_count = 0;
        var store = ConfManager.Instance;
        foreach (var data in _social_dict.Values)
        {
            data.ResetAction();
            var level = store.GetTribeLevel(data.Count);
            if (level == null)
            {
                continue;
            }
            var rate = store.Random(level.down_change, level.up_change);
            var change = (int)(rate * data.Count / 100f);
            // A population brought to 0 or below makes the tribe gone; the next day removes it.
            data.Count = data.Count + change;
        }
    }

    /// <summary>Empties the part and marks the player's own name in use.</summary>
    private void Reset()
    {
        _social_dict.Clear();
        _name_set.Clear();
        _social_index = 0;
        _fight_count = 0;
        _kind_count = 0;
        _use_search = 0;
        _name_set.Add(_tribe_info.Name.Value);
    }

    /// <summary>A draw from lo to hi, both ends included.</summary>
    private static int RandomRange(int lo, int hi) => ConfManager.Instance.Random(lo, hi + 1);
}
