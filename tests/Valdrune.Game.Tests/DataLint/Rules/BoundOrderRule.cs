using System.Globalization;
using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// Every pair of bounds holds a value: "down_x" is not above "up_x" (and "x_down" not above
/// "x_up"), an origin's ranges of population and talent run upwards, and an ordeal period is
/// warned of before it starts and starts before it ends. An empty band matches nothing, and an
/// empty range of a draw gives its lower end or worse.
/// </summary>
public sealed class BoundOrderRule : ILintRule
{
    public void Check(LintData data, LintReport report)
    {
        foreach (var table in ConfManager.TableNames)
        {
            foreach (var row in data.Rows(table))
            {
                foreach (var down in row.Values.Keys.Where(k => k.Contains("down", StringComparison.Ordinal)))
                {
                    var up = down.Replace("down", "up", StringComparison.Ordinal);
                    if (Number(row, down) is { } d && Number(row, up) is { } u && d > u)
                    {
                        report.Error(row, down, $"{down} {Show(d)} is above {up} {Show(u)}: the range holds nothing");
                    }
                }
            }
        }
        foreach (var (row, item) in data.Rows("born_item", r => new BornItem(r)))
        {
            if (item.count[0] > item.count[1])
            {
                report.Error(row, "count", $"the population range {item.count[0]} to {item.count[1]} runs downwards");
            }
            if (item.talent[0] > item.talent[1])
            {
                report.Error(row, "talent", $"the talent range {item.talent[0]} to {item.talent[1]} runs downwards");
            }
        }
        foreach (var (row, item) in data.Rows("ordeal_time", r => new OrdealTime(r)))
        {
            if (item.warn_year > item.start_year)
            {
                report.Error(row, "warn_year", $"the warning year {item.warn_year} comes after the start year {item.start_year}");
            }
            if (item.start_year > item.end_year)
            {
                report.Error(row, "end_year", $"the end year {item.end_year} comes before the start year {item.start_year}");
            }
        }
    }

    private static double? Number(LintRow row, string key) =>
        double.TryParse(row.Text(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;

    private static string Show(double value) => value.ToString("G", CultureInfo.InvariantCulture);
}
