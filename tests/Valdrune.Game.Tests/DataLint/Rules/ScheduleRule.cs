/*
 * Checks the three trigger tables for rows that cannot fire or that clash with each other. It
 * first tests what the tables have in common, the key and the mode, on the raw rows, then reads
 * each table through its own row type to test its dates. The last two passes return to the raw
 * rows to find keys drawn twice, once across the two random tables and once within each. Both
 * passes rely on SharedMode, so rows that never apply in the same mode do not clash.
 */
using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// The trigger schedule: every key is one the triggers are registered under (else the scheduler
/// logs an error every day); the modes are 0, a mode or a mode negated; a fixed date can happen
/// (a month of 0, or a month with a negative day, never fires); the random months are months; and
/// a key drawn by both random tables loses one of its dates, since they share one.
/// </summary>
public sealed class ScheduleRule : ILintRule
{
    private static readonly int[] _modes = [0, 1, 2, -1, -2];

    public void Check(LintData data, LintReport report)
    {
        var triggers = ConfKeys.Trigger.All.ToHashSet(StringComparer.Ordinal);
        foreach (var table in new[] { "trigger_fixed", "trigger_rand1", "trigger_rand2" })
        {
            foreach (var row in data.Rows(table))
            {
                if (!triggers.Contains(row.Text("key") ?? ""))
                {
                    report.Error(row, "key", "no trigger is registered under the key: the scheduler logs an error each day it looks at the row");
                }
                // A row whose mode gives no number is passed over here, and SharedMode takes it as
                // sharing no mode.
                if (row.Int("mode") is { } mode && !_modes.Contains(mode))
                {
                    report.Error(row, "mode", "the modes are 1 (story) and 2 (culture): 0 for both, a mode, or a mode negated for the other");
                }
            }
        }
        foreach (var (row, item) in data.Rows("trigger_fixed", r => new TriggerFixed(r)))
        {
            CheckFixedDate(report, row, item);
        }
        foreach (var (row, item) in data.Rows("trigger_rand1", r => new TriggerRand1(r)))
        {
            if (item.random_month.Count == 0)
            {
                report.Error(row, "random_month", "no months to draw from: the row never fires");
            }
            if (item.random_month.Any(m => m is < 1 or > 12))
            {
                report.Error(row, "random_month", "a month to draw is not 1 to 12");
            }
        }
        foreach (var (row, item) in data.Rows("trigger_rand2", r => new TriggerRand2(r)))
        {
            if (item.except_month.Any(m => m is < 1 or > 12))
            {
                report.Warning(row, "except_month", "a month left out is not 1 to 12");
            }
            // Asking for each of 1 to 12 instead of counting entries keeps repeats and
            // out-of-range months from adding up to a false warning.
            if (Enumerable.Range(1, 12).All(item.except_month.Contains))
            {
                report.Warning(row, "except_month", "every month is left out: the row never fires");
            }
        }
        foreach (var row in data.Rows("trigger_rand2"))
        {
            if (data.Rows("trigger_rand1").FirstOrDefault(r => r.Text("key") == row.Text("key") && SharedMode(r, row)) is { } yearly)
            {
                report.Error(row, "key", $"trigger_rand1 row {yearly.Index} draws a date for the key too; the two share one date, so the later draw wipes out the other");
            }
        }
        foreach (var table in new[] { "trigger_rand1", "trigger_rand2" })
        {
            var rows = data.Rows(table);
            for (var i = 0; i < rows.Count; i++)
            {
                // Looking only at the rows before i reports a clash on the later row and keeps a
                // row from matching itself.
                var earlier = rows.Take(i).FirstOrDefault(r => r.Text("key") == rows[i].Text("key") && SharedMode(r, rows[i]));
                if (earlier != null)
                {
                    report.Error(rows[i], "key", $"row {earlier.Index} draws a date for the same key in the same mode; they share one date, so the later draw wins");
                }
            }
        }
    }

    /// <summary>
    /// True when mode 1 or mode 2 runs both rows. By the meanings given in the mode message, 1 and
    /// -2 meet in mode 1, and 0 meets each of the listed modes, while 1 and -1 never meet.
    /// </summary>
    private static bool SharedMode(LintRow a, LintRow b) =>
        a.Int("mode") is { } ma && b.Int("mode") is { } mb
        && new[] { 1, 2 }.Any(m => TriggerRule.AppliesInMode(ma, m) && TriggerRule.AppliesInMode(mb, m));

    /// <summary>
    /// At most one finding is made per row, and the order of the branches matters:
    /// DateTime.DaysInMonth throws for a month outside 1 to 12, so 0 and months above 12 are caught
    /// before it and negative ones skip the call. A negative month with a negative day passes every
    /// branch.
    /// </summary>
    private static void CheckFixedDate(LintReport report, LintRow row, TriggerFixed item)
    {
        if (item.month == 0 || item.month > 12)
        {
            report.Error(row, "month", "the month is 1 to 12, or below 0 for every month; this row never fires");
        }
        else if (item.month > 0 && item.day < 0)
        {
            report.Error(row, "day", "a single month with every day (a negative day) never fires");
        }
        else if (item.day == 0 || item.day > 31)
        {
            report.Error(row, "day", "the day is 1 to 31, or below 0 for every day; this row never fires");
        }
        else if (item.month > 0 && item.day > DateTime.DaysInMonth(2001, item.month))
        {
            // 2001 is not a leap year, so February has 28 days here and day 29 is only a warning,
            // while 30 February or 31 April (31 > 30) is an error.
            if (item.month == 2 && item.day == 29)
            {
                report.Warning(row, "day", "29 February comes only in leap years");
            }
            else
            {
                report.Error(row, "day", $"month {item.month} has no day {item.day}; this row never fires");
            }
        }
        else if (item.month < 0 && item.day > 28)
        {
            report.Warning(row, "day", $"not every month has a day {item.day}; the row fires only in those that do");
        }
    }
}
