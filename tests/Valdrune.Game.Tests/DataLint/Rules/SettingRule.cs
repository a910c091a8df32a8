using System.Globalization;
using Valdrune.Base;
using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// The settings the rules depend on: the years that the favour and the meeting of tribes divide
/// are above 0 (0 would mean never); the narrated battle steps without losses stay well below
/// 99 percent; the start date is a date; the marriage year falls after the start and, as an age,
/// inside the adult section; the oldest age listed is the old section's upper bound; the ranges
/// of new tribes are not empty. And every ordeal period weighs every tribe class at least 1,
/// since its weights are read by position and a dropped value would move the later ones.
/// </summary>
public sealed class SettingRule : ILintRule
{
    public void Check(LintData data, LintReport report)
    {
        var store = data.Store;
        Require(data, report, ConfKeys.Global.GodfYear, v => v > 0, "must be above 0: the favour comes in the years it divides");
        Require(data, report, ConfKeys.Global.TribeOccurYear, v => v > 0, "must be above 0: new tribes come forward in the years it divides");
        Require(data, report, ConfKeys.Global.FightLossR, v => v < 99, "must stay well below 99: a battle of steps without losses is never told to its end");
        Require(data, report, ConfKeys.Global.StartMonth, v => v is >= 1 and <= 12, "is not a month");
        if (data.Global(ConfKeys.Global.StartMonth) is { } month and >= 1 and <= 12)
        {
            Require(data, report, ConfKeys.Global.StartDay, v => v >= 1 && v <= DateTime.DaysInMonth(2001, month), $"is not a day of month {month}");
        }
        if (data.Global(ConfKeys.Global.StartYear) is { } start)
        {
            Require(data, report, ConfKeys.Global.MarryAge, v => v >= start, $"is the year of the chief's marriage and comes before the start year {start}");
        }
        if (store.SectionAges.TryGetValue((int)AgeType.Adult, out var adult))
        {
            Require(data, report, ConfKeys.Global.MarryAge, v => v >= adult.down_limit && v <= adult.up_limit,
                $"is also the age of the blind date's people, outside the adult section {adult.down_limit} to {adult.up_limit}");
        }
        if (store.SectionAges.TryGetValue((int)AgeType.Old, out var old))
        {
            Require(data, report, ConfKeys.Global.AgeLimit, v => v == old.up_limit, $"must equal the old section's upper bound {old.up_limit}");
        }
        Pair(data, report, ConfKeys.Global.TribeDownRatio, ConfKeys.Global.TribeUpRatio);
        Pair(data, report, ConfKeys.Global.TribeDownPower, ConfKeys.Global.TribeUpPower);
        Require(data, report, ConfKeys.Global.DeathRate, v => v is >= 0 and <= 100, "is a percentage of the population");

        var classes = store.TribeLevels.Count;
        foreach (var row in data.Rows("ordeal_time"))
        {
            var weights = row.Values.Get("social_tribe") as JsonList ?? new JsonList();
            var values = weights.Select(w => int.TryParse(HashCodeTool.ElementText(w), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0).ToList();
            if (values.Any(v => v < 1))
            {
                report.Error(row, "social_tribe", "every weight must be at least 1: a value of 0 or below is dropped and hands the later weights to the wrong classes");
            }
            if (values.Count < classes)
            {
                report.Error(row, "social_tribe", $"{values.Count} weights for {classes} tribe classes: every class needs its weight");
            }
        }
    }

    private static void Require(LintData data, LintReport report, string key, Func<int, bool> holds, string why)
    {
        if (data.Global(key) is { } value && !holds(value))
        {
            report.Error(Row(data, key), "value", $"{key} = {value} {why}");
        }
    }

    private static void Pair(LintData data, LintReport report, string down, string up)
    {
        if (data.Global(down) is { } d && data.Global(up) is { } u && d > u)
        {
            report.Error(Row(data, down), "value", $"{down} = {d} is above {up} = {u}: the range is empty");
        }
    }

    private static LintRow Row(LintData data, string key) => data.Rows("global_info").Last(r => r.Text("key") == key);
}
