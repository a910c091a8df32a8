/*
 * Builds single rows of JSON configuration tables from a few arguments, filling the remaining
 * columns with fixed values, so a test spells out only the numbers it cares about. Rows are joined
 * into a table text by Table, and fractional values pass through F to stay valid JSON. The last
 * helpers move a world into a chosen year, find a seed for a wanted first roll, and turn a save
 * table into text. Nothing here keeps state.
 */
using System.Globalization;
using Valdrune.Base;

namespace Valdrune.Game.Tests.Sim;

/// <summary>
/// Rows of the social, battle and ordeal tables written as JSON text, to replace a shipped table
/// in a <see cref="TribeWorld"/>, and small helpers around the calendar and the random source.
/// </summary>
public static class DFixture
{
    /// <summary>
    /// The rows are joined as they come, without parsing, so a malformed row shows up only when the
    /// table is read. With no rows the result is an empty array.
    /// </summary>
    public static string Table(params string[] rows) => "[" + string.Join(", ", rows) + "]";

    /// <summary>
    /// The invariant culture keeps the decimal point a point: 0.5 on a machine with a decimal comma
    /// would otherwise become 0,5 and break the JSON. NaN and infinity have no JSON number form and
    /// must not be passed.
    /// </summary>
    private static string F(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Each down/up pair is written from one argument, so both ends of the range are equal: ratio
    /// 20 gives down_ratio 20 and up_ratio 20. The name is inserted unescaped and must not contain
    /// quotes or backslashes.
    /// </summary>
    public static string TribeItem(int id, string name, int level = 1, int build = 1, int ident = 0, int ratio = 20, int power = 3, int repute = 10) =>
        $$"""{"id":{{id}}, "name":"{{name}}", "level":{{level}}, "build":{{build}}, "ident":{{ident}}, "down_ratio":{{ratio}}, "up_ratio":{{ratio}}, "down_power":{{power}}, "up_power":{{power}}, "down_repute":{{repute}}, "up_repute":{{repute}}}""";

    public static string TribeLevel(int level, int down, int up, int new_count = 20, int fight_gain = 50, float change = 0) =>
        $$"""{"level":{{level}}, "name":"L{{level}}", "up_limit":{{up}}, "down_limit":{{down}}, "weight":1, "most_find":1, "least_find":1, "new_down":{{new_count}}, "new_up":{{new_count}}, "impact":0, "born_ratio":30, "fight_gain":{{fight_gain}}, "down_change":{{F(change)}}, "up_change":{{F(change)}}}""";

    public static string TribeRepute(int level, int down, int up, float relation) =>
        $$"""{"level":{{level}}, "name":"R{{level}}", "down_repute":{{down}}, "up_repute":{{up}}, "relation":{{F(relation)}}}""";

    public static string Names(params string[] names) => Table(names.Select(n => $$"""{"name":"{{n}}"}""").ToArray());

    /// <summary>
    /// Here down and up are real ranges, while lossa and lossd each fill both ends of their own
    /// pair. The default desc leaves result_desc empty.
    /// </summary>
    public static string FightCalc(int section, float down, float up, int weight, int result, int lossa = 0, int lossd = 0, string desc = "") =>
        $$"""{"section":{{section}}, "down_ratio":{{F(down)}}, "up_ratio":{{F(up)}}, "weight":{{weight}}, "result":{{result}}, "down_lossa":{{lossa}}, "up_lossa":{{lossa}}, "down_lossd":{{lossd}}, "up_lossd":{{lossd}}, "attack_desc":"a", "defense_desc":"d", "result_desc":"{{desc}}"}""";

    public static string FightType(int type, float down, float up, int win, int fail, int draw) =>
        $$"""{"type":{{type}}, "name":"T{{type}}", "down_ratio":{{F(down)}}, "up_ratio":{{F(up)}}, "win_impact":{{win}}, "fail_impact":{{fail}}, "draw_impact":{{draw}}}""";

    public static string OrdealTime(int index, int warn, int start, int end) =>
        $$"""{"index":{{index}}, "warn_year":{{warn}}, "start_year":{{start}}, "end_year":{{end}}, "limit_tribe":[], "social_tribe":[1]}""";

    public static string OrdealItem(int index, int kind, int id) =>
        $$"""{"index":{{index}}, "kind":{{kind}}, "id":{{id}}, "name":"O{{id}}", "desc":"d", "death_type":0, "ending_type":0, "must":[]}""";

    public static string OrdealStage(int stage_id, int ordeal_id, int down, int up, int member = 0, int figure = 0, int ratio = 0) =>
        $$"""{"stage_id":{{stage_id}}, "ordeal_id":{{ordeal_id}}, "desc":"", "down_year":{{down}}, "up_year":{{up}}, "social_death":0, "member_death":{{member}}, "figure_death":{{figure}}, "death_ratio":{{ratio}}, "advice":[]}""";

    /// <summary>
    /// With no techs the join yields nothing and the row carries an empty tech_id array, which is
    /// still valid JSON.
    /// </summary>
    public static string OrdealDeath(int ordeal_id, int member, int figure, int ratio, params int[] techs) =>
        $$"""{"ordeal_id":{{ordeal_id}}, "member_death":{{member}}, "figure_death":{{figure}}, "death_ratio":{{ratio}}, "tech_id":[{{string.Join(", ", techs)}}]}""";

    public static string OrdealEffect(int stage_id, int field, int key, int num) =>
        $$"""{"stage_id":{{stage_id}}, "field":{{field}}, "key":{{key}}, "num":{{num}}}""";

    public static string OrdealFood(int ordeal_id, int tech_id, int field, int key, int num) =>
        $$"""{"ordeal_id":{{ordeal_id}}, "tech_id":{{tech_id}}, "field":{{field}}, "key":{{key}}, "num":{{num}}}""";

    public static string OrdealTribe(int ordeal_id, string name, int ident = 0, int count = 50) =>
        $$"""{"ordeal_id":{{ordeal_id}}, "name":"{{name}}", "ident":{{ident}}, "down_ratio":30, "up_ratio":30, "down_power":2, "up_power":2, "down_count":{{count}}, "up_count":{{count}}, "down_repute":0, "up_repute":0}""";

    /// <summary>Runs the year change into <paramref name="year"/> (and the first day of it).</summary>
    public static void EnterYear(this TribeWorld world, int year)
    {
        // Init jumps straight to the last day of the year before, so the days skipped are not
        // played; the single Work call then crosses into the new year.
        world.Time.Init(year - 1, 12, 31);
        world.Time.Work();
    }

    /// <summary>
    /// A seed whose first integer draw from 0 to 99 is <paramref name="roll"/>: the random source
    /// draws from <see cref="Random"/> with the same seed, so the first roll can be foretold.
    /// </summary>
    public static int SeedForRoll(int roll)
    {
        // Seeds are tried in rising order, so the same roll yields the same, smallest seed on each
        // run.
        for (var seed = 0; seed < 1_000_000; seed++)
        {
            // The upper bound of Next is exclusive, so the draw covers 0 to 99.
            if (new Random(seed).Next(0, 100) == roll)
            {
                return seed;
            }
        }
        // A roll outside 0 to 99 can match no seed, so it ends here after the whole range has been
        // tried.
        throw new InvalidOperationException($"No seed gives a first roll of {roll}.");
    }

    /// <summary>The text of a save table, to compare two of them.</summary>
    public static string Text(JsonTable table) => JsonTool.Encode(table);
}
