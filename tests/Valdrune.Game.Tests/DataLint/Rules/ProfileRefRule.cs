/*
 * Cross-checks the achievement and mode tables by looking up each row's references in the loaded
 * store and reporting those that fail. The achievement steps are read first, as a list whose order
 * matters: the place of each step is indexed so that the second pass over them can tell a forward
 * link from a backward one. The modes come next, then the guides from the opposite side, so a mode
 * without its guide and a guide without a mode both come to light.
 */
using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// The chains of the profile tables: an achievement's first step and each step's next step exist,
/// belong to the achievement and follow it in the file (so no chain loops); every step belongs to
/// an achievement; each mode's recommended step, guide and save slots are sound.
/// </summary>
public sealed class ProfileRefRule : ILintRule
{
    public void Check(LintData data, LintReport report)
    {
        var store = data.Store;
        var steps = data.Rows("achiev_item", r => new AchievItem(r));
        var position = new Dictionary<int, int>();
        for (var i = 0; i < steps.Count; i++)
        {
            // A repeated id keeps the place of its last row.
            position[steps[i].Item.id] = i;
        }
        foreach (var (row, item) in data.Rows("achiev_kind", r => new AchievKind(r)))
        {
            if (!store.AchievItem1s.TryGetValue(item.start, out var start))
            {
                report.Error(row, "start", $"no achievement step {item.start}: the panel has no first step to show");
            }
            else if (start.kind != item.kind)
            {
                report.Warning(row, "start", $"step {item.start} belongs to achievement {start.kind}");
            }
        }
        for (var i = 0; i < steps.Count; i++)
        {
            var (row, item) = steps[i];
            if (!store.AchievKind1s.ContainsKey(item.kind))
            {
                report.Error(row, "kind", "no achiev_kind row of the achievement");
            }
            // A next below 1 ends the chain, so there is nothing to look up.
            if (item.next < 1)
            {
                continue;
            }
            // The store is asked first because the indexer of position throws for an id it lacks.
            // With step 5 in row 0 and step 7 in row 1, the link 5 to 7 passes, while 7 to 5 (0 <=
            // 1) and 7 to itself (1 <= 1) are errors.
            if (!store.AchievItem1s.TryGetValue(item.next, out var next))
            {
                report.Error(row, "next", $"no achievement step {item.next}");
            }
            else if (position[item.next] <= i)
            {
                report.Error(row, "next", $"step {item.next} comes earlier in the file: the panel's chain runs back and may loop");
            }
            else if (next.kind != item.kind)
            {
                report.Warning(row, "next", $"step {item.next} belongs to achievement {next.kind}");
            }
        }
        var files = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (row, item) in data.Rows("mode_item", r => new ModeItem(r)))
        {
            if (item.achiev_limit > 0 && !store.AchievItem1s.ContainsKey(item.achiev_limit))
            {
                report.Error(row, "achiev_limit", $"no achievement step {item.achiev_limit}");
            }
            if (!store.GuideModes.ContainsKey(item.guide))
            {
                report.Error(row, "guide", $"no guide_mode row \"{item.guide}\": the mode's description is never shown before it starts");
            }
            // Rows that repeat a mode's id may share its slot name; only a different id is a
            // clash.
            if (files.TryGetValue(item.file, out var other) && other != item.id)
            {
                report.Error(row, "file", $"mode {other} has the same slot name: the two modes would share their manual saves");
            }
            files[item.file] = item.id;
        }
        var guides = store.ModeItems.Values.Select(m => m.guide).ToHashSet(StringComparer.Ordinal);
        foreach (var (row, item) in data.Rows("guide_mode", r => new GuideMode(r)))
        {
            if (!guides.Contains(item.name))
            {
                report.Warning(row, "name", "no mode has this guide");
            }
        }
    }
}
