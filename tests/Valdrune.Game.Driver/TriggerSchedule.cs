using Valdrune.Base;

namespace Valdrune.Game.Driver;

/// <summary>
/// A test's own trigger schedule: the rows of the three schedule tables in the order they are
/// given, as the texts a store loads them from. A driver given one builds its store with these
/// tables in place of the shipped schedule, so that only the test's own triggers run.
/// </summary>
public sealed class TriggerSchedule
{
    public const string FixedTable = "trigger_fixed";
    public const string Rand1Table = "trigger_rand1";
    public const string Rand2Table = "trigger_rand2";

    /// <summary>The names of the schedule tables.</summary>
    public static readonly IReadOnlySet<string> TableNames = new HashSet<string>([FixedTable, Rand1Table, Rand2Table], StringComparer.Ordinal);

    private readonly JsonList _fixed = [];
    private readonly JsonList _rand1 = [];
    private readonly JsonList _rand2 = [];

    /// <summary>A fixed date: <paramref name="month"/> and <paramref name="day"/>, -1 for every month or day.</summary>
    public TriggerSchedule Fixed(string key, int month, int day, int mode = 0, int year = 0) =>
        Add(_fixed, key, mode, year, ("month", month), ("day", day));

    /// <summary>A yearly date drawn in one of <paramref name="months"/>.</summary>
    public TriggerSchedule Rand1(string key, int[] months, int mode = 0, int year = 0) =>
        Add(_rand1, key, mode, year, ("random_month", Numbers(months)));

    /// <summary>A monthly date drawn in every month but <paramref name="except"/>.</summary>
    public TriggerSchedule Rand2(string key, int[] except, int mode = 0, int year = 0) =>
        Add(_rand2, key, mode, year, ("except_month", Numbers(except)));

    /// <summary>The text of the schedule table <paramref name="table"/>: its rows, or none.</summary>
    public string Text(string table) => JsonTool.Encode(table switch
    {
        FixedTable => _fixed,
        Rand1Table => _rand1,
        Rand2Table => _rand2,
        _ => throw new ArgumentException($"'{table}' is not a schedule table.", nameof(table)),
    });

    private TriggerSchedule Add(JsonList rows, string key, int mode, int year, params (string Column, object Value)[] dates)
    {
        var row = new JsonTable { ["key"] = key, ["mode"] = mode, ["year"] = year };
        foreach (var (column, value) in dates)
        {
            row[column] = value;
        }
        rows.Add(row);
        return this;
    }

    private static JsonList Numbers(int[] values)
    {
        var list = new JsonList();
        list.AddRange(values.Cast<object?>());
        return list;
    }
}
