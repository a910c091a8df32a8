/*
 * Turns the records of finished games into Markdown and CSV text. Build starts with the summary
 * table, then adds a section for each mode and player, and closes each mode, and the whole run,
 * with the popup keys that no game showed. Building is not free of side effects: Section has
 * Plot.Write put a PNG into the folder, which must exist by then. Most figures are medians from
 * Plot.Median, and years are largely found by position, entry 0 of a game's Years being year 1.
 * Csv stands apart and only lists the raw years.
 */
using System.Globalization;
using System.Text;
using Valdrune.Conf;
using Valdrune.Game.Driver;

namespace Valdrune.Balance;

/// <summary>The balance report of a run, as Markdown: per mode and player, the endings, the years in a table, the popups shown and never shown.</summary>
public static class Report
{
    /// <summary>The seconds a year of days takes at one day a frame.</summary>
    public const float DaySeconds = 360 / 30f;

    /// <summary>
    /// Given to the interpolated Append calls so that decimals there keep a point whatever the
    /// machine's locale; in Csv a decimal comma would split a column.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Build(IReadOnlyList<GameRecord> games, int years, string folder, IReadOnlyCollection<string> keys)
    {
        var text = new StringBuilder();
        Summary(text, games);
        foreach (var mode in games.Select(g => g.Mode).Distinct().Order())
        {
            foreach (var player in games.Where(g => g.Mode == mode).Select(g => g.Player).Distinct())
            {
                // Sorted by seed, so the lists in the section and the first error quoted follow
                // seed order, not the order in which the games came in.
                var set = games.Where(g => g.Mode == mode && g.Player == player).OrderBy(g => g.Seed).ToList();
                Section(text, set, mode, player, years, folder, keys);
            }
            var all = games.Where(g => g.Mode == mode).ToList();
            // A key counts as shown as soon as one game of the mode has it in Popups, whichever
            // player it was.
            var never = keys.Where(k => all.All(g => !g.Popups.ContainsKey(k))).ToList();
            text.Append(Inv, $"Mode {mode}, every player: never shown ({never.Count}): {string.Join(" ", never)}\n\n");
        }
        var none = keys.Where(k => games.All(g => !g.Popups.ContainsKey(k))).ToList();
        text.Append(Inv, $"In the whole run, never shown ({none.Count}): {string.Join(" ", none)}\n");
        return text.ToString();
    }

    /// <summary>The ending each mode is meant to reach: the century flood of the story, the culture's victory.</summary>
    public static int OwnEnding(int mode) => mode == (int)GameMode.Story ? (int)EndingType.Flood : (int)EndingType.Culture;

    /// <summary>The year before which a lost game counts as lost early.</summary>
    public const int EarlyYear = 30;

    /// <summary>One line per mode and player: how many games reached the mode's own ending, how many were lost early, a year by hand, the finds.</summary>
    private static void Summary(StringBuilder text, IReadOnlyList<GameRecord> games)
    {
        text.Append(Inv, $"| mode, player | own ending | lost before year {EarlyYear} | year by hand | last third (worst 5-year median) | every technology | every good |\n");
        text.Append("|---|---:|---:|---:|---:|---:|---:|\n");
        // Modes are sorted, while players keep the order of their first game, because GroupBy and
        // OrderBy preserve it; Build's sections come in the same order.
        foreach (var group in games.GroupBy(g => (g.Mode, g.Player)).OrderBy(g => g.Key.Mode))
        {
            var set = group.ToList();
            var own = set.Count(g => g.Ending == OwnEnding(g.Mode));
            // Ending 0 means that no ending was reached, so it is not a loss, and neither is the
            // mode's own ending, however early.
            var early = set.Count(g => g.Ending != 0 && g.Ending != OwnEnding(g.Mode) && g.EndYear < EarlyYear);
            // Pools the years of all games, so long games weigh more than short ones. DaySeconds
            // adds the 12 s the days themselves take: 48 s of popups make a 60 s year.
            var typical = Plot.Median(set.SelectMany(g => g.Years).Select(y => y.HeldSeconds + DaySeconds).ToList());
            // The last third of each game's years, and the worst median of five years there.
            var late = set.SelectMany(g => g.Years.Skip(g.Years.Count * 2 / 3)).ToList();
            // Integer division forms the blocks, so years 70 to 74 share block 14. Blocks with
            // fewer than three yearly entries, counted over all games, are left out so that one
            // odd year can't set the worst value. With no block left the result is 0.
            var worst = late.GroupBy(y => y.Year / 5).Where(b => b.Count() >= 3).Select(b => Plot.Median(b.Select(y => y.HeldSeconds + DaySeconds).ToList())).DefaultIfEmpty(0).Max();
            text.Append(Inv, $"| {(GameMode)group.Key.Mode}, {group.Key.Player} | {own} | {early} | {typical:F0} s | {Plot.Median(late.Select(y => y.HeldSeconds + DaySeconds).ToList()):F0} s ({worst:F0} s) | {Finds(set, y => y.TechsLeft)} | {Finds(set, y => y.GoodsLeft)} |\n");
        }
        text.Append('\n');
    }

    // The median year by which nothing was left, and in how many games.
    private static string Finds(List<GameRecord> set, Func<YearFigures, int> left)
    {
        // Games that never got there are missing from the median, hence the count beside it: "42
        // (7)" means seven games did, with a median year of 42.
        var years = Emptied(set, left);
        return years.Count == 0 ? "never (0)" : string.Format(Inv, "{0:F0} ({1})", Plot.Median(years), years.Count);
    }

    // The year of each game in which nothing was left any more, for the games that got there.
    private static List<float> Emptied(List<GameRecord> set, Func<YearFigures, int> left) =>
        set.Select(g => g.Years.FindIndex(y => left(y) == 0)).Where(i => i >= 0).Select(i => (float)i + 1).ToList();

    /// <summary>
    /// The set must hold at least one game, since averages below divide by its count; Build ensures
    /// this by taking the player from the games themselves.
    /// </summary>
    private static void Section(StringBuilder text, List<GameRecord> set, int mode, string player, int years, string folder, IReadOnlyCollection<string> keys)
    {
        text.Append(Inv, $"## Mode {mode} ({(GameMode)mode}), player {player}: {set.Count} games\n\n");
        // A stall is tested first and so hides any ending value; Ending 0 without a stall is
        // listed as the year cap.
        var ends = set.GroupBy(g => g.Stall != null ? "stalled" : g.Ending == 0 ? "year cap" : $"{(EndingType)g.Ending} ({g.Ending})")
            .Select(e => $"{e.Key} ×{e.Count()} (years {string.Join(",", e.Select(g => g.EndYear))})");
        text.Append("Endings: ").Append(string.Join("; ", ends)).Append("\n\n");
        text.Append("Games: ").Append(string.Join(", ", set.Select(g => $"#{g.Seed} {Key(g)}@{g.EndYear}"))).Append("\n\n");
        // Only the Fight and Behit endings are listed here, grouped by the event that ended the
        // game, or "?" where none was recorded.
        var fatal = set.Where(g => g.Ending == (int)EndingType.Fight || g.Ending == (int)EndingType.Behit).GroupBy(g => g.EndEvent ?? "?")
            .Select(e => $"{e.Key} ×{e.Count()}");
        text.Append("Lost games ended in: ").Append(string.Join(", ", fatal)).Append('\n');
        // The second word of a loss entry is what gets counted, so an entry needs at least one
        // space or the index throws.
        var losses = set.SelectMany(g => g.Losses).Select(l => l.Split(' ')[1]).GroupBy(k => k).Select(k => $"{k.Key} ×{k.Count()}");
        text.Append("A fifth of the tribe or more lost after: ").Append(string.Join(", ", losses)).Append("\n\n");
        foreach (var g in set.Where(g => g.Stall != null))
        {
            text.Append(Inv, $"Stalled: seed {g.Seed}: {g.Stall}\n\n");
        }
        var errors = set.Sum(g => g.Errors.Count);
        if (errors > 0)
        {
            text.Append(Inv, $"Error lines: {errors}; first: {set.SelectMany(g => g.Errors).First()}\n\n");
        }

        text.Append("Medians of the games still running (food a day; s = seconds popups hold the calendar by hand, year = with the days):\n\n");
        text.Append("| year | games | people | food +/− | fighters | figures | physique | techs left | goods left | popups | s | year |\n");
        text.Append("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|\n");
        // Year 1 and then each fifth year: 21 rows at most for a run of 100 years.
        foreach (var year in Enumerable.Range(1, years).Where(y => y == 1 || y % 5 == 0))
        {
            // Games that ended earlier drop out, so late rows describe the survivors only; the
            // games column tells how many those are.
            var rows = set.Where(g => g.Years.Count >= year).Select(g => g.Years[year - 1]).ToList();
            if (rows.Count == 0)
            {
                continue;
            }
            // Each column takes its own median, so a row need not match any single game.
            float M(Func<YearFigures, float> f) => Plot.Median(rows.Select(f).ToList());
            text.Append(Inv, $"| {year} | {rows.Count} | {M(r => r.People):F0} | {M(r => r.FoodGained):F0}/{M(r => r.FoodEaten):F0} | {M(r => r.Fighters):F0} | {M(r => r.Figures):F0} | {M(r => r.Physique):F0} | {M(r => r.TechsLeft):F0} | {M(r => r.GoodsLeft):F0} | {M(r => r.Popups):F0} | {M(r => r.HeldSeconds):F0} | {M(r => r.HeldSeconds) + DaySeconds:F0} |\n");
        }
        var every = set.SelectMany(g => g.Years).ToList();
        var typical = Plot.Median(every.Select(y => y.HeldSeconds + DaySeconds).ToList());
        var techs = Emptied(set, y => y.TechsLeft);
        var goods = Emptied(set, y => y.GoodsLeft);
        // Median answers 0 for an empty list, so "median year 0" goes with a count of 0 games.
        text.Append(Inv, $"\nA typical year by hand: {typical:F0} s. Every technology known in {techs.Count} of {set.Count} games (median year {Plot.Median(techs):F0}); every good found in {goods.Count} (median year {Plot.Median(goods):F0}).\n\n");

        // The mean runs over all games of the set, those without the source counting as 0: 30
        // technologies in 20 games print as 1.5.
        var sources = set.SelectMany(g => g.TechSources).GroupBy(p => p.Key).Select(p => $"{p.Key} {p.Sum(x => x.Value) / (float)set.Count:0.#}".ToString(Inv));
        text.Append("Technologies known at the end, by how they came (per game): ").Append(string.Join(", ", sources)).Append("\n\n");
        var name = $"balance-{mode}-{player.ToLowerInvariant()}.png";
        // Has to run before the next line, which pairs the returned tops with Panels by index.
        var tops = Plot.Write(Path.Combine(folder, name), set, years);
        text.Append(Inv, $"Plot: {name} (tops: {string.Join(", ", Plot.Panels.Select((p, i) => $"{p.Name} {tops[i]:F0}"))})\n\n");

        var shown = set.SelectMany(g => g.Popups).GroupBy(p => p.Key).Select(p => (p.Key, Count: p.Sum(x => x.Value)))
            .OrderByDescending(p => p.Count).ThenBy(p => p.Key, StringComparer.Ordinal);
        text.Append("Shown (per game): ").Append(string.Join(" ", shown.Select(p => $"{p.Key} {p.Count / (float)set.Count:0.#}".ToString(Inv)))).Append("\n\n");
        // Held seconds are averaged over years played, not over games as the popup counts are. The
        // floor of 1 avoids a division by zero when no game finished a year.
        var played = Math.Max(1, set.Sum(g => g.Years.Count));
        // Means below 0.05 s are dropped because they would print as 0.0: 30 s over 1000 years is
        // 0.03 and vanishes, 200 s is 0.2 and stays.
        var held = set.SelectMany(g => g.Held).GroupBy(p => p.Key).Select(p => (p.Key, Seconds: p.Sum(x => x.Value) / played))
            .Where(p => p.Seconds >= 0.05f).OrderByDescending(p => p.Seconds).ThenBy(p => p.Key, StringComparer.Ordinal);
        text.Append("Seconds held by hand in a year of play, by key (mean): ").Append(string.Join(" ", held.Select(p => $"{p.Key} {p.Seconds:0.0}".ToString(Inv)))).Append("\n\n");
        // Narrower than the list Build adds for the mode: a key missing here may have been shown
        // to another player.
        var never = keys.Where(k => set.All(g => !g.Popups.ContainsKey(k))).ToList();
        text.Append(Inv, $"Never shown ({never.Count}): {string.Join(" ", never)}\n\n");
    }

    /// <summary>
    /// Short label for the list of games, with the same precedence as the endings above: stall,
    /// then no ending, then the ending's name.
    /// </summary>
    private static string Key(GameRecord g) => g.Stall != null ? "stall" : g.Ending == 0 ? "cap" : ((EndingType)g.Ending).ToString();

    /// <summary>Every year of every game, one line each.</summary>
    public static string Csv(IReadOnlyList<GameRecord> games)
    {
        // The header's order must match the row built below; nothing else ties the two together.
        var text = new StringBuilder("mode,player,seed,year,people,fighters,figures,food_gained,food_eaten,physique,wisdom,power,fortune,techs_left,goods_left,popups,held_seconds\n");
        foreach (var g in games)
        {
            foreach (var y in g.Years)
            {
                // Values are written without quoting, so a text column must not contain a comma.
                // The year is the record's own Year, not its position in the list.
                text.Append(Inv, $"{g.Mode},{g.Player},{g.Seed},{y.Year},{y.People},{y.Fighters},{y.Figures},{y.FoodGained:F1},{y.FoodEaten:F1},{y.Physique:F1},{y.Wisdom:F1},{y.Power:F0},{y.Fortune},{y.TechsLeft},{y.GoodsLeft},{y.Popups},{y.HeldSeconds:F1}\n");
            }
        }
        return text.ToString();
    }
}
