using System.Text.Json.Nodes;
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;
using Valdrune.Game.Tests.Data;
using static System.FormattableString;

namespace Valdrune.Game.Tests.Sim;

/// <summary>
/// A tribe on its own calendar over the shipped tables, with some tables replaced from memory.
/// The store and the controller are statics of the game, so the fixture installs its own and puts
/// the previous ones back when disposed; tests that use it run in the engine-statics collection.
/// The tribe's parts are set up for a new game (<see cref="TribeInfo.Init()"/>) with no members.
/// </summary>
public sealed class CFixture : IDisposable
{
    private readonly ConfManager _previous_conf;
    private readonly GameControl? _previous_control;

    public CFixture(Dictionary<string, string>? tables = null, int seed = 1, int year = 100, GameMode mode = GameMode.Story)
    {
        _previous_conf = ConfManager.Instance;
        _previous_control = GameControl.Instance;
        Conf = new ConfManager { RandomSource = new RandomSource(seed) };
        Conf.Init(name => tables != null && tables.TryGetValue(name["Config/".Length..], out var text) ? text : ShippedTables.Read(name));
        ConfManager.UseInstance(Conf);
        var control = new GameControl();
        control.SetMode(mode);
        GameControl.UseInstance(control);
        Time.Init(year, 1, 1);
        Tribe = new TribeInfo(Time);
        Tribe.Init();
    }

    public ConfManager Conf { get; }
    public TimeManager Time { get; } = new();
    public TribeInfo Tribe { get; }

    public MemberInfo Members => Tribe.MemberInfo;
    public FigureInfo Figures => Tribe.FigureInfo;
    public AllocInfo Allocs => Tribe.AllocInfo;
    public int Year => Time.CurrentYear;

    public SectionAge Section(AgeType type) => Conf.SectionAges[(int)type];

    /// <summary>Runs the calendar <paramref name="days"/> days on.</summary>
    public void Step(int days = 1)
    {
        for (var i = 0; i < days; i++)
        {
            Time.Work();
        }
    }

    /// <summary>The shipped global settings with some values replaced or added.</summary>
    public static string Globals(params (string key, int value)[] changes)
    {
        var rows = JsonNode.Parse(ShippedTables.Read("Config/global_info")!)!.AsArray();
        foreach (var (key, value) in changes)
        {
            var row = rows.FirstOrDefault(r => (string?)r!["key"] == key);
            if (row == null)
            {
                rows.Add(new JsonObject { ["key"] = key, ["value"] = value });
            }
            else
            {
                row["value"] = value;
            }
        }
        return rows.ToJsonString();
    }

    /// <summary>A work field row; <paramref name="effects"/> are its (key, value) pairs.</summary>
    public static string Field(int id, int open, int work, int work_limit = 10, int figure = 1000, params (int key, float value)[] effects) =>
        Invariant($$"""{"id":{{id}}, "name":"f{{id}}", "open":{{open}}, "work":{{work}}, "figure":{{figure}}, "study_limit":0, "awake_limit":0, "work_limit":{{work_limit}}, "social":1{{Effects(effects)}}}""");

    /// <summary>A technology row of a field.</summary>
    public static string Tech(int field, int id, int expend, params (int key, float value)[] effects) =>
        Invariant($$"""{"field":{{field}}, "id":{{id}}, "name":"t{{id}}", "desc":"d", "expend":{{expend}}, "social":1, "impact":0{{Effects(effects)}}}""");

    /// <summary>A figure row of the configuration.</summary>
    public static string FigureRow(int id, int type, int birth, int sex, string name, int field, int build) =>
        Invariant($$"""{"id":{{id}}, "type":{{type}}, "tribe":0, "birth":{{birth}}, "sex":{{sex}}, "name":"{{name}}", "field":{{field}}, "build":{{build}}, "need_impact":0, "add_relation":0}""");

    public static string Names(params string[] names) => "[" + string.Join(", ", names.Select(n => $$"""{"name":"{{n}}"}""")) + "]";

    public static string Rows(params string[] rows) => "[" + string.Join(", ", rows) + "]";

    /// <summary>The save table as its JSON text, for comparing two states.</summary>
    public static string Text(JsonTable table) => JsonTool.Encode(table);

    private static string Effects((int key, float value)[] effects)
    {
        var text = "";
        for (var i = 0; i < effects.Length; i++)
        {
            var n = i + 1;
            text += Invariant($", \"effect_key{n}\":{effects[i].key}, \"effect_num{n}\":{effects[i].value}");
        }
        return text;
    }

    public void Dispose()
    {
        ConfManager.UseInstance(_previous_conf);
        GameControl.UseInstance(_previous_control);
    }
}
