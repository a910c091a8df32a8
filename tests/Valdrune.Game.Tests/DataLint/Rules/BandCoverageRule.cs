using System.Globalization;
using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// Every band table covers the whole domain of the value it is looked up with, without gaps:
/// population, fortune, repute, physique, wisdom, training, medical care, the attacked tribe's
/// repute, the age sections, the food and learning bands in their two dimensions, and the ratios
/// of battles, beast fights, the alien war and the migration. A gap falls back to the table's
/// first row or to none; an overlap is a warning, since the first band wins. The chance bands of
/// the events should cover the value each event tests.
/// </summary>
public sealed class BandCoverageRule : ILintRule
{
    /// <summary>The largest ratio a battle or a band of food or learning is expected to meet.</summary>
    public const double LargeRatio = 10000;

    public void Check(LintData data, LintReport report)
    {
        Int(report, "tribe_level", "population", LastPerKey(data.Rows("tribe_level", r => new TribeLevel(r)), t => t.level), t => (t.down_limit, t.up_limit), "down_limit", "up_limit", 0, int.MaxValue);
        Int(report, "tribe_fortune", "fortune", data.Rows("tribe_fortune", r => new TribeFortune(r)), t => (t.down_fortune, t.up_fortune), "down_fortune", "up_fortune", 0, 100);
        Int(report, "tribe_repute", "repute", data.Rows("tribe_repute", r => new TribeRepute(r)), t => (t.down_repute, t.up_repute), "down_repute", "up_repute", -100, 100);
        Int(report, "tribe_physic", "physique", data.Rows("tribe_physic", r => new TribePhysic(r)), t => (t.down_physic, t.up_physic), "down_physic", "up_physic", 0, 100);
        Int(report, "tribe_wisdom", "wisdom", data.Rows("tribe_wisdom", r => new TribeWisdom(r)), t => (t.down_wisdom, t.up_wisdom), "down_wisdom", "up_wisdom", 0, 100);
        Int(report, "tribe_train", "training", data.Rows("tribe_train", r => new TribeTrain(r)), t => (t.down_train, t.up_train), "down_train", "up_train", 0, int.MaxValue);
        Int(report, "social_attack", "the attacked tribe's repute", data.Rows("social_attack", r => new SocialAttack(r)), t => (t.down_limit, t.up_limit), "down_limit", "up_limit", -100, 100);
        Int(report, "death_agine", "medical value", data.Rows("death_agine", r => new DeathAgine(r)), t => (t.down_medical, t.up_medical), "down_medical", "up_medical", 0, int.MaxValue);
        var ages = data.Rows("section_age", r => new SectionAge(r));
        var ageLimit = data.Global(ConfKeys.Global.AgeLimit) ?? ages.Select(a => a.Item.up_limit).DefaultIfEmpty(0).Max();
        Int(report, "section_age", "age", LastPerKey(ages, a => a.id), a => (a.down_limit, a.up_limit), "down_limit", "up_limit", 0, ageLimit, overlap: LintSeverity.Error);

        Float(report, "fight_type", "ratio of fighters", LastPerKey(data.Rows("fight_type", r => new FightType(r)), t => t.type), t => (t.down_ratio, t.up_ratio), 0, LargeRatio);
        Float(report, "fight_calc", "ratio of powers", FirstPerKey(data.Rows("fight_calc", r => new FightCalc(r)), f => f.section), f => (f.down_ratio, f.up_ratio), 0, LargeRatio);
        foreach (var handle in data.Rows("beast_fight", r => new BeastFight(r)).GroupBy(b => b.Item.handle))
        {
            Float(report, "beast_fight", $"ratio of powers (handle {handle.Key})", FirstPerKey(handle.ToList(), b => b.section), b => (b.down_ratio, b.up_ratio), 0, LargeRatio);
        }
        foreach (var ordeal in data.Rows("ordeal_fight", r => new OrdealFight(r)).GroupBy(o => o.Item.ordeal_id))
        {
            Float(report, "ordeal_fight", $"ratio of powers (ordeal {ordeal.Key})", ordeal.ToList(), o => (o.down_ratio, o.up_ratio), 0, LargeRatio);
        }
        var power = data.Store.TribePhysics.Select(p => (double)p.single_power).DefaultIfEmpty(0).Max();
        Float(report, "animal_move", "power of one adult", FirstPerKey(data.Rows("animal_move", r => new AnimalMove(r)), a => a.section), a => (a.down_power, a.up_power), 0, power);

        Grid(report, "section_food", "ratio of food", "physique", data.Rows("section_food", r => new SectionFood(r)).Select(s => (s.Row, s.Item.down_limit, s.Item.up_limit, s.Item.down_physic, s.Item.up_physic)));
        Grid(report, "section_quiz", "learning per head", "wisdom", data.Rows("section_quiz", r => new SectionQuiz(r)).Select(s => (s.Row, s.Item.down_limit, s.Item.up_limit, s.Item.down_wisdom, s.Item.up_wisdom)));

        foreach (var key in data.Rows("event_calc", r => new EventCalc(r)).GroupBy(e => e.Item.key))
        {
            var (what, lo) = key.Key switch
            {
                "RefugeeJoin" => ("repute", -100),
                "ChiefSeeker" => ("the chief's impact", 0),
                _ => ("fortune", 0),
            };
            Int(report, "event_calc", $"{what} ({key.Key})", key.ToList(), e => (e.down_limit, e.up_limit), "down_limit", "up_limit", lo, 100, gap: LintSeverity.Warning);
        }
    }

    private static void Int<T>(LintReport report, string table, string what, IEnumerable<(LintRow Row, T Item)> rows, Func<T, (int Down, int Up)> band,
        string downKey, string upKey, int lo, int hi, LintSeverity gap = LintSeverity.Error, LintSeverity overlap = LintSeverity.Warning)
    {
        var set = new BandSet(integer: true);
        foreach (var (row, item) in rows)
        {
            var (down, up) = band(item);
            set.Add(down, up, row);
        }
        set.Check(report, table, what, downKey, upKey, lo, hi, gap, overlap);
    }

    private static void Float<T>(LintReport report, string table, string what, IEnumerable<(LintRow Row, T Item)> rows, Func<T, (float Down, float Up)> band, double lo, double hi)
    {
        var set = new BandSet(integer: false);
        foreach (var (row, item) in rows)
        {
            var (down, up) = band(item);
            set.Add(down, up, row);
        }
        var downKey = table == "animal_move" ? "down_power" : "down_ratio";
        set.Check(report, table, what, downKey, downKey.Replace("down", "up", StringComparison.Ordinal), lo, hi);
    }

    /// <summary>
    /// A lookup of a float ratio and a whole attribute (0 to 100): every ratio from 0 to
    /// <see cref="LargeRatio"/> with every attribute value is held by some row.
    /// </summary>
    private static void Grid(LintReport report, string table, string what, string attribute, IEnumerable<(LintRow Row, float X0, float X1, float Y0, float Y1)> source)
    {
        var rows = source.ToList();
        var edges = rows.SelectMany(r => new double[] { r.X0, r.X1 }).Append(0).Append(LargeRatio)
            .Where(x => x is >= 0 and <= LargeRatio).Distinct().Order().ToList();
        // Each edge and a point between each two edges stands for the ratios around it.
        var samples = edges.SelectMany((x, i) => i + 1 < edges.Count ? new[] { x, (x + edges[i + 1]) / 2 } : new[] { x }).ToList();
        var holes = new List<string>();
        string? last = null;
        double runStart = 0, runEnd = 0;
        foreach (var x in samples)
        {
            var missing = Enumerable.Range(0, 101).Where(y => !rows.Any(r => r.X0 <= x && x <= r.X1 && r.Y0 <= y && y <= r.Y1)).ToList();
            var text = missing.Count == 0 ? null : Ranges(missing);
            if (text != last)
            {
                Flush();
                runStart = x;
                last = text;
            }
            runEnd = x;
        }
        Flush();
        foreach (var hole in holes.Take(8))
        {
            report.Error(table, null, null, $"no row holds {hole}: the lookup falls back to the first row");
        }
        if (holes.Count > 8)
        {
            report.Error(table, null, null, $"and {holes.Count - 8} more holes of {what} and {attribute}");
        }

        void Flush()
        {
            if (last != null)
            {
                var at = runStart == runEnd ? $"{what} {Number(runStart)}" : $"{what} from {Number(runStart)} to {Number(runEnd)}";
                holes.Add($"{at} with {attribute} {last}");
            }
        }
    }

    private static string Ranges(List<int> values)
    {
        var parts = new List<string>();
        for (var i = 0; i < values.Count;)
        {
            var j = i;
            while (j + 1 < values.Count && values[j + 1] == values[j] + 1)
            {
                j++;
            }
            parts.Add(i == j ? Number(values[i]) : $"{Number(values[i])} to {Number(values[j])}");
            i = j + 1;
        }
        return string.Join(", ", parts);
    }

    private static string Number(double value) => value.ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>The rows a map keeps: the last of each key, in the place of the key's first row.</summary>
    private static List<(LintRow Row, T Item)> LastPerKey<T>(IReadOnlyList<(LintRow Row, T Item)> rows, Func<T, int> key) =>
        rows.GroupBy(r => key(r.Item)).Select(g => g.Last()).OrderBy(r => rows.First(f => key(f.Item) == key(r.Item)).Row.Index).ToList();

    /// <summary>The first row of each group: the one whose range the lookup tests.</summary>
    private static List<(LintRow Row, T Item)> FirstPerKey<T>(IReadOnlyList<(LintRow Row, T Item)> rows, Func<T, int> key) =>
        rows.GroupBy(r => key(r.Item)).Select(g => g.First()).ToList();
}
