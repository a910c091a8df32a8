using Valdrune.Base;
using Valdrune.Engine;

namespace Valdrune.Game.Tests.Sim;

/// <summary>
/// Small tables for the tests of the tribe's holdings (technologies, goods, policies, beasts),
/// to lay over the shipped ones in a <see cref="TribeWorld"/>, and a way to read the warnings the
/// game logs.
/// </summary>
public static class BFixture
{
    /// <summary>
    /// Technology 201 of field 2 and 501 of field 5, both adding to food (12); 201 also to power (8).
    /// Both cost more than study gathers in a test, so no figure invents one while days go by.
    /// </summary>
    public const string FieldTechs = """
        [
        {"field": 2, "id": 201, "name": "t201", "desc": "", "expend": 1000000, "social": 1, "impact": 3, "effect_key1": 12, "effect_num1": 4, "effect_key2": 8, "effect_num2": 10},
        {"field": 5, "id": 501, "name": "t501", "desc": "", "expend": 1000000, "social": 1, "impact": 5, "effect_key1": 12, "effect_num1": 6}
        ]
        """;

    /// <summary>Goods 1 (fortune +3 once, food gained +20 %), goods 2 of field 2 and goods 3 of field 5.</summary>
    public const string GoodsItems = """
        [
        {"id": 1, "type": 1, "name": "g1", "desc": "", "social": 1, "impact": 2, "field": 0, "effect_key1": 1, "effect_num1": 3, "effect_key2": 10012, "effect_num2": 20},
        {"id": 2, "type": 1, "name": "g2", "desc": "", "social": 1, "impact": 1, "field": 2, "effect_key1": 12, "effect_num1": 4},
        {"id": 3, "type": 1, "name": "g3", "desc": "", "social": 1, "impact": 4, "field": 5, "effect_key1": 12, "effect_num1": 7}
        ]
        """;

    /// <summary>Policies 1 (default 2), 2 and 3 (default 1).</summary>
    public const string PolicyItems = """
        [
        {"id": 1, "grade": 1, "name": "p1", "default_opt": 2},
        {"id": 2, "grade": 2, "name": "p2", "default_opt": 1},
        {"id": 3, "grade": 3, "name": "p3", "default_opt": 1}
        ]
        """;

    /// <summary>Each option adds to food gained (12) by its policy × 10 + its number.</summary>
    public const string PolicyOpts = """
        [
        {"id": 1, "opt": 1, "name": "", "desc": "", "effect_key1": 12, "effect_num1": 11},
        {"id": 1, "opt": 2, "name": "", "desc": "", "effect_key1": 12, "effect_num1": 12},
        {"id": 2, "opt": 1, "name": "", "desc": "", "effect_key1": 12, "effect_num1": 21},
        {"id": 2, "opt": 2, "name": "", "desc": "", "effect_key1": 12, "effect_num1": 22},
        {"id": 3, "opt": 1, "name": "", "desc": "", "effect_key1": 12, "effect_num1": 31},
        {"id": 3, "opt": 2, "name": "", "desc": "", "effect_key1": 12, "effect_num1": 32}
        ]
        """;

    /// <summary>Beasts 1 and 2 of kind 0, 3 of kind 1, 4 of kind 9 (which has no kind or worship row).</summary>
    public const string BeastItems = """
        [
        {"id": 1, "kind": 0, "name": "b1", "power": 40, "down_days": 2, "up_days": 4, "effect_desc": "", "effect_key1": 12, "effect_num1": -6},
        {"id": 2, "kind": 0, "name": "b2", "power": 40, "down_days": 2, "up_days": 4, "effect_desc": "", "effect_key1": 12, "effect_num1": -2},
        {"id": 3, "kind": 1, "name": "b3", "power": 90, "down_days": 2, "up_days": 4, "effect_desc": "", "effect_key1": 12, "effect_num1": 9},
        {"id": 4, "kind": 9, "name": "b4", "power": 90, "down_days": 2, "up_days": 4, "effect_desc": "", "effect_key1": 12, "effect_num1": 1}
        ]
        """;

    public const string BeastKinds = """
        [
        {"kind": 0, "name": "k0", "desc": "", "ident": 0, "relation": 0, "die_fortune": 0, "die_physic": 0, "die_wisdom": 0, "die_talent": 0, "die_impact": 2, "out_impact": 1, "die_desc": "", "out_desc": "", "occur_desc": ""},
        {"kind": 1, "name": "k1", "desc": "", "ident": 0, "relation": 0, "die_fortune": 0, "die_physic": 0, "die_wisdom": 0, "die_talent": 0, "die_impact": 10, "out_impact": 4, "die_desc": "", "out_desc": "", "occur_desc": ""}
        ]
        """;

    /// <summary>Worshipping a beast of kind 0 adds 3 to food gained, of kind 1 adds 50 to power (8).</summary>
    public const string BeastPietys = """
        [
        {"kind": 0, "fortune": -3, "desc": "", "effect_key1": 12, "effect_num1": 3},
        {"kind": 1, "fortune": -5, "desc": "", "effect_key1": 8, "effect_num1": 50}
        ]
        """;

    public static Dictionary<string, string> Holdings() => new()
    {
        ["field_tech"] = FieldTechs,
        ["goods_item"] = GoodsItems,
        ["policy_item"] = PolicyItems,
        ["policy_opt"] = PolicyOpts,
        ["beast_item"] = BeastItems,
        ["beast_kind"] = BeastKinds,
        ["beast_piety"] = BeastPietys,
    };

    /// <summary>A new game over the shipped tables with the small holdings tables laid over them.</summary>
    public static TribeWorld World() => new TribeWorld(Holdings()).NewGame();

    /// <summary>A save table as it comes back from a save record: written as JSON text and read again.</summary>
    public static JsonTable ThroughText(JsonTable table) =>
        JsonTool.DecodeTable(JsonTool.Encode(table)) ?? throw new InvalidOperationException("The table did not read back.");

    /// <summary>Counts the food announcements of the tribe, the sign that power, impact or food were worked out again.</summary>
    public sealed class FoodCounter
    {
        public FoodCounter(Valdrune.Data.TribeInfo tribe) => tribe.OnObtfoodChange += _ => Count++;

        public int Count { get; private set; }
    }

    /// <summary>An engine whose log the test reads; the game's log lines go there while it lives.</summary>
    public sealed class LogCapture : IDisposable
    {
        private readonly EngineHost _host;

        public LogCapture()
        {
            var folder = Path.Combine(Path.GetTempPath(), "valdrune-b-tests", Guid.NewGuid().ToString("N"));
            _host = new EngineHost(new ResourceManager(folder), log: new Log { WriteToConsole = false });
        }

        public IEnumerable<string> Warnings => _host.Log.Recent.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

        public void Dispose() => _host.Dispose();
    }
}
