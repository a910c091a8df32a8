using Valdrune.Base;
using Valdrune.Conf;

namespace Valdrune.Data;

/// <summary>
/// The technologies the tribe holds. Each one's row adds its effects to the tribe's sums and its
/// impact to the total impact; a technology is never lost during a game.
/// </summary>
public sealed class TechInfo : CommonInfo
{
    private readonly OrderedDictionary<int, TechData> _tech_dict = new();
    private readonly MissingRowLog _missing = new("Technology", "field_tech");

    public TechInfo(TribeInfo tribe)
        : base(tribe)
    {
    }

    /// <summary>The held technologies, in the order they were first gained.</summary>
    public IReadOnlyDictionary<int, TechData> TechDict => _tech_dict;

    public bool IsExist(int id) => _tech_dict.ContainsKey(id);

    public TechData? GetTech(int id) => _tech_dict.TryGetValue(id, out var data) ? data : null;

    /// <summary>
    /// Holds technology <paramref name="id"/> of <paramref name="field"/>, replacing the record of a
    /// technology already held, and brings power, impact and food up to date.
    /// </summary>
    public TechData AddTech(int id, int field, int source)
    {
        var data = new TechData(id, field, source);
        _tech_dict[id] = data;
        _tribe_info.EffectsChanged();
        _tribe_info.CalcPower();
        _tribe_info.CalcImpact();
        _tribe_info.DoFoodChange();
        return data;
    }

    public int GetImpact()
    {
        var impact = 0;
        foreach (var id in _tech_dict.Keys)
        {
            if (Row(id) is { } row)
            {
                impact += row.impact;
            }
        }
        return impact;
    }

    public float GetEffect(int key)
    {
        var sum = 0f;
        foreach (var id in _tech_dict.Keys)
        {
            if (Row(id) is { } row)
            {
                sum += row.GetEffect(key);
            }
        }
        return sum;
    }

    /// <summary>The sum of <paramref name="key"/> over the technologies recorded under <paramref name="field"/>.</summary>
    public float GetEffect(int field, int key)
    {
        var sum = 0f;
        foreach (var data in _tech_dict.Values)
        {
            if (data.Field == field && Row(data.ID) is { } row)
            {
                sum += row.GetEffect(key);
            }
        }
        return sum;
    }

    /// <summary>A new game starts without technologies.</summary>
    public override void Init()
    {
        _tech_dict.Clear();
        _missing.Clear();
        _tribe_info.EffectsChanged();
    }

    public override void Init(JsonTable? table)
    {
        Init();
        if (table == null || !table.TryGetValue("techs", out var value))
        {
            return;
        }
        if (value is not JsonList techs)
        {
            throw new FormatException("\"techs\" is not an array.");
        }
        var rows = ConfManager.Instance.FieldTech1s;
        foreach (var element in techs)
        {
            if (element is not JsonTable item)
            {
                throw new FormatException("An element of \"techs\" is not a table.");
            }
            var data = new TechData();
            data.Init(item);
            // A technology the game data no longer has is dropped, so that the save still loads.
            if (!rows.ContainsKey(data.ID))
            {
                _missing.Warn(data.ID);
                continue;
            }
            _tech_dict[data.ID] = data;
        }
        _tribe_info.EffectsChanged();
    }

    public override JsonTable Pack()
    {
        var techs = new JsonList();
        foreach (var data in _tech_dict.Values)
        {
            techs.Add(data.Pack());
        }
        return new JsonTable { ["techs"] = techs };
    }

    private FieldTech? Row(int id)
    {
        if (ConfManager.Instance.FieldTech1s.TryGetValue(id, out var row))
        {
            return row;
        }
        _missing.Warn(id);
        return null;
    }
}
