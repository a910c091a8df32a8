using System.Collections.ObjectModel;
using System.Globalization;

namespace Valdrune.Conf;

/// <summary>
/// Base of the rows that carry effects: up to seven pairs "effect_key1"/"effect_num1" …
/// "effect_key7"/"effect_num7", read until the first missing key; a key of 0 is skipped (its
/// value is not read) and a later pair of the same key replaces the earlier value.
/// </summary>
public abstract class EffectObject
{
    public const int MaxPairs = 7;

    /// <summary>Effect key to value, in the order the keys first appeared. Rows are shared, so this is read-only.</summary>
    public readonly IReadOnlyDictionary<int, float> effects;

    protected EffectObject(ConfRow row)
    {
        var read = new OrderedDictionary<int, float>();
        for (var i = 1; i <= MaxPairs; i++)
        {
            var pair = i.ToString(CultureInfo.InvariantCulture);
            if (!row.Has("effect_key" + pair))
            {
                break;
            }
            var key = row.Int("effect_key" + pair);
            if (key != 0)
            {
                read[key] = row.Float("effect_num" + pair);
            }
        }
        effects = new ReadOnlyDictionary<int, float>(read);
    }

    /// <summary>The value of an effect key, 0 when the row has none.</summary>
    public float GetEffect(int key) => effects.TryGetValue(key, out var v) ? v : 0f;

    public float GetEffect(EffectType key) => GetEffect((int)key);
}
