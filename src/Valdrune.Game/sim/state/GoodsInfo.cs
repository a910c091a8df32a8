using Valdrune.Base;
using Valdrune.Conf;

namespace Valdrune.Data;

/// <summary>
/// The goods the tribe owns and the search points spent finding them. Gaining a goods applies
/// its row's one-shot effects (fortune, repute, physique …) once; while it is owned the same row
/// also counts in the tribe's effect sums and its impact in the total impact.
/// </summary>
public sealed class GoodsInfo : CommonInfo
{
    private readonly HashSet<int> _goods_set = [];
    private readonly MissingRowLog _missing = new("Goods", "goods_item");
    private float _use_search;

    public GoodsInfo(TribeInfo tribe)
        : base(tribe)
    {
    }

    /// <summary>Search points spent on goods; the tribe's <c>Search</c> cell gathers, this counts what the goods search used.</summary>
    public float UseSearch => _use_search;

    public IReadOnlySet<int> GoodsSet => _goods_set;

    public bool IsExist(int id) => _goods_set.Contains(id);

    /// <summary>
    /// Gains goods <paramref name="id"/> for <paramref name="search"/> points. The one-shot effects
    /// apply on every call, also for goods already owned: callers that must not repeat them test
    /// <see cref="IsExist"/> first. An id that is not a goods row is ignored.
    /// </summary>
    public void AddGoods(int id, float search)
    {
        if (!ConfManager.Instance.GoodsItem1s.TryGetValue(id, out var row))
        {
            return;
        }
        _use_search += search;
        _goods_set.Add(id);
        _tribe_info.EffectsChanged();
        _tribe_info.HandleEffect(row.effects);
        _tribe_info.CalcPower();
        _tribe_info.CalcImpact();
        _tribe_info.DoFoodChange();
    }

    public int GetImpact()
    {
        var impact = 0;
        foreach (var id in _goods_set)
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
        foreach (var id in _goods_set)
        {
            if (Row(id) is { } row)
            {
                sum += row.GetEffect(key);
            }
        }
        return sum;
    }

    /// <summary>The sum of <paramref name="key"/> over the owned goods whose row belongs to <paramref name="field"/>.</summary>
    public float GetEffect(int field, int key)
    {
        var sum = 0f;
        foreach (var id in _goods_set)
        {
            if (Row(id) is { } row && row.field == field)
            {
                sum += row.GetEffect(key);
            }
        }
        return sum;
    }

    public override void Init()
    {
        _goods_set.Clear();
        _use_search = 0f;
        _missing.Clear();
        _tribe_info.EffectsChanged();
    }

    /// <summary>Loading applies no effects: their one-shot results are already in the saved attributes.</summary>
    public override void Init(JsonTable? table)
    {
        Init();
        if (table == null || !table.TryGetValue("goods", out var goods))
        {
            return;
        }
        if (goods is JsonList list)
        {
            var saved = new List<int>();
            HashCodeTool.Decode(list, saved);
            // Goods the game data no longer has stay owned; the sums and the lists skip them.
            _missing.KeepAll(saved, ConfManager.Instance.GoodsItem1s, _goods_set);
            _tribe_info.EffectsChanged();
        }
        if (table.TryGetValue("search", out var search))
        {
            _use_search = HashCodeTool.ParseFloat(HashCodeTool.ElementText(search));
        }
    }

    public override JsonTable Pack() => new()
    {
        ["search"] = (double)_use_search,
        ["goods"] = HashCodeTool.Encode(_goods_set),
    };

    private GoodsItem? Row(int id)
    {
        if (ConfManager.Instance.GoodsItem1s.TryGetValue(id, out var row))
        {
            return row;
        }
        _missing.Warn(id);
        return null;
    }
}
