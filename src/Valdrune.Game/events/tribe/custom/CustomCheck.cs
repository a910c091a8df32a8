using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The test the custom tribes and figures share: a condition of the custom content passes once
/// per game, when the tribe reaches every threshold, what it names as having to come first has
/// come, and its chance roll succeeds.
/// </summary>
internal static class CustomCheck
{
    /// <summary>The first pair of <paramref name="pairs"/>, in the content's order, whose condition passes today; null when none does.</summary>
    public static KeyValuePair<CustomCondt, T>? First<T>(TribeInfo tribe, IReadOnlyList<KeyValuePair<CustomCondt, T>> pairs)
    {
        foreach (var pair in pairs)
        {
            if (Pass(tribe, pair.Key))
            {
                return pair;
            }
        }
        return null;
    }

    /// <summary>Whether <paramref name="conf"/> passes today; the chance is rolled only when everything else holds.</summary>
    public static bool Pass(TribeInfo tribe, CustomCondt conf)
    {
        var record = tribe.RecordInfo;
        if (record.ExistCustomc(conf.ID))
        {
            return false;
        }
        var reached = tribe.TotalCount >= conf.Count
            && tribe.Fortune.Value >= conf.Fortune
            && tribe.Timpact.Value >= conf.Timpact
            && tribe.Cimpact.Value >= conf.Cimpact
            && tribe.Repute.Value >= conf.Repute
            && tribe.Physic.Value >= conf.Physic
            && tribe.Wisdom.Value >= conf.Wisdom
            && tribe.Power.Value >= conf.Power;
        if (!reached)
        {
            return false;
        }
        if ((conf.Customt > 0 && !record.ExistCustomt(conf.Customt)) || (conf.Customf > 0 && !record.ExistCustomf(conf.Customf)))
        {
            return false;
        }
        return ConfManager.Instance.Random(0, 100) < conf.Chance;
    }
}
