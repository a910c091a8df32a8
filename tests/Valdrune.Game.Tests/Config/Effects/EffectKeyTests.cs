/*
 * Checks the arithmetic between EffectType values that the offsets in EffectConst rely on.
 */
using Valdrune.Conf;

namespace Valdrune.Game.Tests.Config.Effects;

public sealed class EffectKeyTests
{
    /// <summary>
    /// Two names sharing a value would yield the same text twice, and ToDictionary throws on a
    /// repeated key.
    /// </summary>
    private static readonly Dictionary<string, int> _keys =
        Enum.GetValues<EffectType>().ToDictionary(k => k.ToString(), k => (int)k);

    [Fact]
    public void EveryKeyHasItsOwnValue() =>
        Assert.Equal(_keys.Count, _keys.Values.Distinct().Count());

    [Fact]
    public void ARateKeyIsItsValueKeyPlusTheRateOffset()
    {
        // Ending in R is not enough: the name without it must be a key too. A new pair of value
        // and rate raises the 17.
        var rates = _keys.Where(k => k.Key.EndsWith('R') && _keys.ContainsKey(k.Key[..^1])).ToList();
        Assert.Equal(17, rates.Count);
        Assert.All(rates, r => Assert.Equal(_keys[r.Key[..^1]] + EffectConst.ValueToRate, r.Value));
    }

    [Fact]
    public void PerFieldKeysAreTheFieldPlusTheirOffset()
    {
        for (var field = 1; field <= 5; field++)
        {
            Assert.Equal(EffectConst.FieldToFigure + field, _keys["Figure" + field]);
        }
        for (var field = 0; field <= 9; field++)
        {
            Assert.Equal(EffectConst.FieldToStudyDR + field, _keys["StudyDR" + field]);
        }
        Assert.Equal(EffectConst.FieldToFigure + EffectConst.ValueToRate, (int)EffectType.FigureDR0);
    }
}
