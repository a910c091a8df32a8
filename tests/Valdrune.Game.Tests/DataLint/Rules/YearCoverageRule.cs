using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// The tables keyed by calendar years: the people caught or joining cover every year of a game
/// for every fortune band (else none come that year), each ordeal's stages cover its years from
/// start to end, and the ordeal periods do not overlap (the first in the file would win).
/// </summary>
public sealed class YearCoverageRule : ILintRule
{
    public void Check(LintData data, LintReport report)
    {
        var store = data.Store;
        var start = data.Global(ConfKeys.Global.StartYear) ?? 1;
        var end = LastYear(store, start);
        foreach (var band in data.Rows("random_people1", r => new RandomPeople1(r)).GroupBy(p => p.Item.fortune))
        {
            var set = new BandSet(integer: true);
            foreach (var (row, item) in band)
            {
                set.Add(item.down_year, item.up_year, row);
            }
            set.Check(report, "random_people1", $"year (fortune {band.Key})", "down_year", "up_year", start, end);
        }
        foreach (var (ordeal, stages) in store.OrdealStage2s)
        {
            if (!store.OrdealItem2s.TryGetValue(ordeal, out var item) || !store.OrdealTimes.TryGetValue(item.index, out var period))
            {
                continue;
            }
            var set = new BandSet(integer: true);
            foreach (var stage in stages.Values)
            {
                set.Add(stage.down_year, stage.up_year, Row(data, stage.stage_id));
            }
            set.Check(report, "ordeal_stage", $"year of ordeal {ordeal}", "down_year", "up_year", period.start_year, period.end_year);
        }
        var periods = data.Rows("ordeal_time", r => new OrdealTime(r));
        for (var i = 0; i < periods.Count; i++)
        {
            var (row, item) = periods[i];
            foreach (var (other, earlier) in periods.Take(i))
            {
                if (item.warn_year <= earlier.end_year && earlier.warn_year <= item.end_year)
                {
                    report.Error(row, "warn_year", $"the period's years {item.warn_year} to {item.end_year} overlap those of period {earlier.index} (row {other.Index}), which wins them");
                }
            }
        }
    }

    /// <summary>The last year a game can reach: the story's flood or the end of the last ordeal.</summary>
    public static int LastYear(ConfManager store, int start)
    {
        var flood = store.TriggerFixeds.Where(t => t.key == ConfKeys.Trigger.CenturyFlood && t.year > 0).Select(t => t.year);
        var ordeals = store.OrdealTimes.Values.Select(t => t.end_year);
        return flood.Concat(ordeals).DefaultIfEmpty(start + 99).Max();
    }

    private static LintRow Row(LintData data, int stage) =>
        data.Rows("ordeal_stage").Last(r => r.Int("stage_id") == stage);
}
