using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// The origins and the preset tribes and figures: every kind of new game finds its origin at
/// every level the achievements can grant; every origin has its age mix and its descriptions and
/// makes room for the preset figures; the preset tribes have their size class and the ids the
/// figures refer to; the figures have their kind and field.
/// </summary>
public sealed class OriginRefRule : ILintRule
{
    public void Check(LintData data, LintReport report)
    {
        var store = data.Store;
        var presetFigures = store.FigureItems.Values.Count(f => f.build != 0);
        var levels = OriginLevels(store);
        foreach (var kind in ConfIds.AdvertKinds.Where(store.AdvertKinds.ContainsKey))
        {
            var advert = store.AdvertKinds[kind];
            var row = data.Rows<AdvertKind>("advert_kind", r => new AdvertKind(r)).Last(r => r.Item.kind == kind).Row;
            foreach (var level in levels)
            {
                var id = advert.born + 100 * level;
                if (!store.BornItems.ContainsKey(id))
                {
                    report.Error(row, "born", $"no origin {id} (born {advert.born} + 100 × level {level}) for a new game of kind {kind} at origin level {level}");
                }
            }
        }
        foreach (var (row, item) in data.Rows("born_item", r => new BornItem(r)))
        {
            if (!store.BornRands.ContainsKey(item.id))
            {
                report.Error(row, "id", "no born_rand rows for the origin: its starting people can never be drawn");
            }
            if (!store.BornDescs.ContainsKey(item.level))
            {
                report.Warning(row, "level", "no born_desc rows of the level: the opening story's {0} stays empty");
            }
            if (item.count[0] < presetFigures)
            {
                report.Error(row, "count", $"the least starting population {item.count[0]} is below the {presetFigures} preset figures it includes");
            }
        }
        foreach (var (row, item) in data.Rows("born_rand", r => new BornRand(r)))
        {
            if (!store.BornItems.ContainsKey(item.id))
            {
                report.Warning(row, "id", "no origin has this id, so the row is never used");
            }
        }
        var originLevels = store.BornItems.Values.Select(b => b.level).ToHashSet();
        foreach (var (row, item) in data.Rows("born_desc", r => new BornDesc(r)))
        {
            if (!originLevels.Contains(item.level))
            {
                report.Warning(row, "level", "no origin has this level, so the description is never told");
            }
        }
        CheckTribes(data, report);
        CheckFigures(data, report);
    }

    /// <summary>
    /// The origin levels a new game can have: the achievements' Blevel effects summed over one
    /// reached step (or none) of every kind that is worked out, truncated, at least 1.
    /// </summary>
    public static SortedSet<int> OriginLevels(ConfManager store)
    {
        var sums = new HashSet<float> { 0f };
        foreach (var (kind, steps) in store.AchievItem2s)
        {
            if (!store.AchievKind1s.TryGetValue(kind, out var conf) || conf.use == 0)
            {
                continue;
            }
            var values = steps.Select(s => s.GetEffect(EffectType.Blevel)).Append(0f).Distinct().ToList();
            sums = sums.SelectMany(s => values.Select(v => s + v)).ToHashSet();
            if (sums.Count > 100_000)
            {
                // Too many combinations to list: every level up to the highest sum.
                return new SortedSet<int>(Enumerable.Range(1, Math.Max(1, (int)MaxSum(store))));
            }
        }
        return new SortedSet<int>(sums.Select(s => Math.Max(1, (int)s)));
    }

    private static float MaxSum(ConfManager store) =>
        store.AchievItem2s
            .Where(g => store.AchievKind1s.TryGetValue(g.Key, out var k) && k.use != 0)
            .Sum(g => Math.Max(0f, g.Value.Max(s => s.GetEffect(EffectType.Blevel))));

    private static void CheckTribes(LintData data, LintReport report)
    {
        var store = data.Store;
        var runtime = 0;
        foreach (var (row, item) in data.Rows("tribe_item", r => new TribeItem(r)))
        {
            if (!store.TribeLevels.ContainsKey(item.level))
            {
                report.Error(row, "level", "no tribe_level row of the level: the tribe starts with no people");
            }
        }
        // The preset tribes get the ids 1, 2, ... in map order; the figures refer to those.
        foreach (var item in store.TribeItems.Values.Where(t => t.build != 0))
        {
            runtime++;
            var row = data.Rows<TribeItem>("tribe_item", r => new TribeItem(r)).Last(r => r.Item.name == item.name).Row;
            if (item.id != runtime)
            {
                report.Warning(row, "id", $"the tribe is preset tribe {runtime}, the id figures must use to name it; write {runtime} here so the two agree");
            }
        }
    }

    private static void CheckFigures(LintData data, LintReport report)
    {
        var store = data.Store;
        var presets = store.TribeItems.Values.Count(t => t.build != 0);
        foreach (var (row, item) in data.Rows("figure_item", r => new FigureItem(r)))
        {
            if (!store.FigureTypes.ContainsKey(item.type))
            {
                report.Error(row, "type", "no figure_type row of the kind");
            }
            if (!store.FieldItems.ContainsKey(item.field))
            {
                report.Error(row, "field", "no field_item row of the field");
            }
            if (item.tribe > presets)
            {
                report.Warning(row, "tribe", $"there are only {presets} preset tribes (ids 1 to {presets}), so marrying the figure changes no tribe's relation");
            }
        }
    }
}
