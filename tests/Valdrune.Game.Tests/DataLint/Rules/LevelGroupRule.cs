using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// The tables grouped by a level: every fortune band has rows in every table grouped by fortune
/// (a band without them silently disables that draw), and rows of a band that does not exist are
/// never read; the tribe size classes run 1, 2, ... without a gap (the ordeals read their weights
/// by position) and the tables keyed by class name existing classes.
/// </summary>
public sealed class LevelGroupRule : ILintRule
{
    private static readonly string[] _fortune_tables =
    [
        "random_beast", "random_goods", "random_tribe1", "random_figure2", "random_figure3",
        "random_people1", "random_people2", "random_break", "random_child", "fight_gain",
    ];

    public void Check(LintData data, LintReport report)
    {
        var fortunes = data.Store.TribeFortunes.Select(f => f.level).ToHashSet();
        foreach (var table in _fortune_tables)
        {
            var present = data.Rows(table).Select(r => r.Int("fortune")).OfType<int>().ToHashSet();
            foreach (var level in fortunes.Where(l => !present.Contains(l)).Order())
            {
                report.Error(table, $"fortune {level}", null, "no rows for the fortune band: its draw gives nothing");
            }
            foreach (var row in data.Rows(table).Where(r => r.Int("fortune") is { } f && !fortunes.Contains(f)))
            {
                report.Warning(row, "fortune", "no tribe_fortune band has this level, so the row is never read");
            }
        }

        var levels = data.Store.TribeLevels.Keys.ToList();
        foreach (var row in data.Rows("tribe_level").Where(r => r.Int("level") < 1))
        {
            report.Error(row, "level", "the classes are numbered from 1 (the ordeals read their weights by position)");
        }
        var top = levels.DefaultIfEmpty(0).Max();
        foreach (var gap in Enumerable.Range(1, Math.Max(0, top)).Where(l => !levels.Contains(l)))
        {
            report.Error("tribe_level", $"level {gap}", null, $"no class {gap} below class {top}: the classes must run 1, 2, 3, ... (the ordeals read their weights by position)");
        }
        var known = levels.ToHashSet();
        foreach (var (row, item) in data.Rows("behit_loss", r => new BehitLoss(r)))
        {
            if (!known.Contains(item.level))
            {
                report.Warning(row, "level", "no tribe_level row of the class, so the row is never read");
            }
        }
        foreach (var level in levels.Where(l => !data.Store.BehitLosss.ContainsKey(l)))
        {
            report.Warning("behit_loss", $"level {level}", null, "no rows for the class: a disaster costs its tribes nothing");
        }
        foreach (var (row, item) in data.Rows("ordeal_social", r => new OrdealSocial(r)))
        {
            if (!known.Contains(item.level))
            {
                report.Warning(row, "level", "no tribe_level row of the class, so the row is never read");
            }
        }
        foreach (var (row, item) in data.Rows("ordeal_time", r => new OrdealTime(r)))
        {
            var unknown = item.limit_tribe.Where(l => !known.Contains(l)).Order().ToList();
            if (unknown.Count > 0)
            {
                report.Warning(row, "limit_tribe", $"no tribe_level rows of the classes {string.Join(", ", unknown)}");
            }
        }
    }
}
