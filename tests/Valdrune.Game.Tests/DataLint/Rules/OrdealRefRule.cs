/*
 * Follows the ids that link the ordeal and ending tables and reports those that lead nowhere.
 * Check first looks from each ordeal to its period, its stages and, for the alien war, its battles
 * and invader, then goes through the dependent tables and looks back. The store offers two views
 * of some tables: OrdealItem1s is looked up by period index and OrdealItem2s by ordeal id,
 * OrdealStage1s by stage id and OrdealStage2s by ordeal id, so swapping them would compare
 * unrelated numbers. CheckEnding runs last and deals with the flood tables, which name no ordeal.
 */
using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// The chains of the ordeal and ending tables: each ordeal's period, stages and the rows that
/// name an ordeal or a stage; the alien war's battles and invader; the flood story's steps, which
/// are told from 1 until a step is missing, and the figure kinds its lines name; the flood's
/// warnings, which come before it.
/// </summary>
public sealed class OrdealRefRule : ILintRule
{
    /// <summary>
    /// The ident that marks the invader among an ordeal's tribe rows; the test and its message both
    /// use it.
    /// </summary>
    private const int Invader = -20000;

    public void Check(LintData data, LintReport report)
    {
        var store = data.Store;
        foreach (var (row, item) in data.Rows("ordeal_item", r => new OrdealItem(r)))
        {
            if (!store.OrdealTimes.ContainsKey(item.index))
            {
                report.Error(row, "index", $"no ordeal_time period {item.index}: the ordeal is never drawn");
            }
            if (!store.OrdealStage2s.ContainsKey(item.id))
            {
                report.Warning(row, "id", "the ordeal has no stages");
            }
            if (item.ending_type == (int)EndingType.Alien)
            {
                if (!store.OrdealFights.ContainsKey(item.id))
                {
                    report.Error(row, "id", "no ordeal_fight rows: the alien war cannot be fought");
                }
                // An ordeal without tribe rows and one whose rows lack the invader end in the same
                // error: a failed lookup yields true, and tribes is read only after a successful
                // one.
                if (store.OrdealTribes.TryGetValue(item.id, out var tribes) ? !tribes.Any(t => t.ident == Invader) : true)
                {
                    report.Error(row, "id", $"no ordeal_tribe row with ident {Invader}: the alien war has no invader");
                }
            }
        }
        foreach (var (row, item) in data.Rows("ordeal_time", r => new OrdealTime(r)))
        {
            // The reverse of the period check above: a period may exist with no ordeal to draw
            // from.
            if (!store.OrdealItem1s.ContainsKey(item.index))
            {
                report.Warning(row, "index", "no ordeal belongs to the period, so it draws none");
            }
        }
        foreach (var (row, item) in data.Rows("ordeal_stage", r => new OrdealStage(r)))
        {
            Ordeal(report, row, "ordeal_id", item.ordeal_id, store);
        }
        // These tables name a stage, not an ordeal. Reading the column from the raw row lets one
        // loop serve both record types; a row whose stage_id reads as null is passed over.
        foreach (var table in new[] { "ordeal_effect", "ordeal_social" })
        {
            foreach (var row in data.Rows(table))
            {
                if (row.Int("stage_id") is { } stage && !store.OrdealStage1s.ContainsKey(stage))
                {
                    report.Error(row, "stage_id", $"no ordeal_stage {stage}, so the row is never read");
                }
            }
        }
        foreach (var table in new[] { "ordeal_fight", "ordeal_death", "ordeal_food", "ordeal_tribe" })
        {
            foreach (var row in data.Rows(table))
            {
                if (row.Int("ordeal_id") is { } id)
                {
                    Ordeal(report, row, "ordeal_id", id, store);
                }
            }
        }
        foreach (var (row, item) in data.Rows("ordeal_fight", r => new OrdealFight(r)))
        {
            // An unknown ordeal gives no warning here, because the loop above has already reported
            // it as an error.
            if (store.OrdealItem2s.TryGetValue(item.ordeal_id, out var ordeal) && ordeal.ending_type != (int)EndingType.Alien)
            {
                report.Warning(row, "ordeal_id", "only the alien war fights; this ordeal is not one");
            }
        }
        CheckEnding(data, report);
    }

    private static void Ordeal(LintReport report, LintRow row, string key, int id, ConfManager store)
    {
        if (!store.OrdealItem2s.ContainsKey(id))
        {
            report.Error(row, key, $"no ordeal {id}, so the row is never read");
        }
    }

    private static void CheckEnding(LintData data, LintReport report)
    {
        var store = data.Store;
        var told = 0;
        // Counts the unbroken run of steps from 1. Steps 1, 2 and 4 leave told at 2, so the row of
        // step 4 is reported below with step 3 as the missing one.
        while (store.EndingFloods.ContainsKey(told + 1))
        {
            told++;
        }
        if (told == 0)
        {
            report.Warning("ending_flood", "step 1", null, "no step 1: the flood story tells nothing");
        }
        foreach (var (row, item) in data.Rows("ending_flood", r => new EndingFlood(r)))
        {
            if (item.step > told)
            {
                report.Error(row, "step", $"the story stops at the missing step {told + 1}, so this line is never told");
            }
            // Only a type above 0 is looked up as a figure kind.
            if (item.type > 0 && !store.FigureTypes.ContainsKey(item.type))
            {
                report.Error(row, "type", $"no figure kind {item.type}");
            }
        }
        // Takes the earliest positive year among the flood's triggers, or 0 when there is none,
        // which switches off the comparison below. With trigger years 0, 300 and 250 the result is
        // 250: a warning in year 249 passes, one in 250 is reported.
        var flood = store.TriggerFixeds.Where(t => t.key == ConfKeys.Trigger.CenturyFlood && t.year > 0).Select(t => t.year).DefaultIfEmpty(0).Min();
        foreach (var (row, item) in data.Rows("ending_warn", r => new EndingWarn(r)))
        {
            if (flood > 0 && item.year >= flood)
            {
                report.Warning(row, "year", $"the warning comes in or after the flood's year {flood}");
            }
        }
    }
}
