using Valdrune.Conf;

namespace Valdrune.Data;

// The tribe's effect sums. The growth formulas and every figure's day ask for the same few keys
// many times a day, while what they sum (technologies, goods, policies, temporary effects, beasts)
// changes a few times a year; so each sum is kept once worked out, and the parts drop the kept
// sums whenever they change. A kept sum is the walked sum, added in the same order, so the course
// of a game does not depend on what was kept.
public partial class TribeInfo
{
    private readonly Dictionary<int, float> _effect_sums = new();
    private readonly Dictionary<long, float> _field_effect_sums = new();
    private ConfManager? _effect_conf;

    /// <summary>The tribe-wide sum of an effect key: technologies, goods, policies, temporary effects, beasts.</summary>
    public float GetEffect(int key)
    {
        CheckEffectConf();
        if (!_effect_sums.TryGetValue(key, out var sum))
        {
            sum = WalkEffect(key);
            _effect_sums[key] = sum;
        }
        return sum;
    }

    /// <summary>The sum of an effect key for one work field; the running ordeal's stage counts here too.</summary>
    public float GetEffect(int field, int key)
    {
        CheckEffectConf();
        // The ordeal's part follows the year and is cheap to ask for, so it is never kept.
        var slot = ((long)field << 32) | (uint)key;
        if (!_field_effect_sums.TryGetValue(slot, out var sum))
        {
            sum = WalkPartsEffect(field, key);
            _field_effect_sums[slot] = sum;
        }
        return sum + _ordeal_info.GetEffect(field, key);
    }

    /// <summary>The tribe-wide sum of <paramref name="key"/> walked afresh over the parts, without the kept sums.</summary>
    public float WalkEffect(int key)
    {
        var sum = _tech_info.GetEffect(key);
        sum += _goods_info.GetEffect(key);
        sum += _policy_info.GetEffect(key);
        sum += _temp_info.GetEffect(key);
        sum += _beast_info.GetEffect(key);
        return sum;
    }

    /// <summary>The sum of <paramref name="key"/> for <paramref name="field"/> walked afresh, without the kept sums.</summary>
    public float WalkEffect(int field, int key) => WalkPartsEffect(field, key) + _ordeal_info.GetEffect(field, key);

    /// <summary>A part changed what counts in the effect sums: the kept ones are dropped.</summary>
    internal void EffectsChanged()
    {
        _effect_sums.Clear();
        _field_effect_sums.Clear();
    }

    private float WalkPartsEffect(int field, int key)
    {
        var sum = _tech_info.GetEffect(field, key);
        sum += _goods_info.GetEffect(field, key);
        sum += _policy_info.GetEffect(key);
        sum += _temp_info.GetEffect(field, key);
        sum += _beast_info.GetEffect(key);
        return sum;
    }

    // Other game data (a test or tool installing another store) has other rows.
    private void CheckEffectConf()
    {
        var conf = ConfManager.Instance;
        if (!ReferenceEquals(conf, _effect_conf))
        {
            EffectsChanged();
            _effect_conf = conf;
        }
    }
}
