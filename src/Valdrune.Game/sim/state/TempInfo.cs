using Valdrune.Base;

namespace Valdrune.Data;

/// <summary>
/// Temporary effects from event outcomes and offerings, counted down once a day. They are not
/// saved: a loaded game starts without any.
/// </summary>
public sealed class TempInfo : CommonInfo
{
    private readonly List<TempData> _temp_list = [];

    public TempInfo(TribeInfo tribe)
        : base(tribe)
    {
    }

    /// <summary>The temporary effects in the order they were added.</summary>
    public IReadOnlyList<TempData> TempDict => _temp_list;

    /// <summary>
    /// Adds <paramref name="value"/> to effect <paramref name="key"/> of <paramref name="field"/>
    /// (negative: every field) for <paramref name="days"/> day changes; 1 or fewer lasts until the next one.
    /// </summary>
    public TempData AddTemp(int field, int days, int key, float value)
    {
        var data = new TempData(field, days, key, value);
        _temp_list.Add(data);
        _tribe_info.EffectsChanged();
        _tribe_info.CalcPower();
        _tribe_info.DoFoodChange();
        return data;
    }

    public float GetEffect(int key)
    {
        var sum = 0f;
        foreach (var data in _temp_list)
        {
            if (data.EffectKey == key)
            {
                sum += data.EffectNum;
            }
        }
        return sum;
    }

    public float GetEffect(int field, int key)
    {
        var sum = 0f;
        foreach (var data in _temp_list)
        {
            if (data.EffectKey == key && data.AppliesTo(field))
            {
                sum += data.EffectNum;
            }
        }
        return sum;
    }

    public override void Init() => Clear();

    public override void Init(JsonTable? table) => Clear();

    public override JsonTable Pack() => new();

    /// <summary>Counts every effect down by a day and drops the spent ones, keeping the others in order.</summary>
    protected override void Dayhandle()
    {
        var removed = false;
        foreach (var data in _temp_list)
        {
            // Spent effects go today anyway; the guard only keeps the smallest count from wrapping round.
            if (data.Days > int.MinValue)
            {
                data.Days -= 1;
            }
        }
        for (var i = _temp_list.Count - 1; i >= 0; i--)
        {
            if (_temp_list[i].Days <= 0)
            {
                _temp_list.RemoveAt(i);
                removed = true;
            }
        }
        if (removed)
        {
            _tribe_info.EffectsChanged();
            _tribe_info.CalcPower();
            _tribe_info.DoFoodChange();
        }
    }

    private void Clear()
    {
        _temp_list.Clear();
        _tribe_info.EffectsChanged();
    }
}
