using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Game.Tests.Data;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Sim.Flow;

namespace Valdrune.Game.Tests.Sim.State;

/// <summary>
/// The tribe keeps its effect sums between calls: after every change of what they add up, the kept
/// sums must be exactly the sums walked afresh over the parts.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class EffectSumTests
{
    /// <summary>Every effect key some row of the game data carries, with its rate key (key + 10000).</summary>
    private static int[] AllKeys(ConfManager conf)
    {
        var rows = conf.FieldTech1s.Values.Cast<EffectObject>()
            .Concat(conf.GoodsItem1s.Values)
            .Concat(conf.PolicyOpts.Values.SelectMany(o => o.Values))
            .Concat(conf.BeastItem1s.Values)
            .Concat(conf.BeastPietys.Values)
            .Concat(conf.FieldItems.Values);
        var keys = rows.SelectMany(r => r.effects.Keys).ToHashSet();
        return keys.Concat(keys.Select(k => k + 10000)).Concat(keys.Select(k => k - 10000)).Where(k => k > 0).Distinct().Order().ToArray();
    }

    /// <summary>Asks every kept sum, so that a change the tribe does not hear of leaves a stale one behind.</summary>
    private static void AssertAgree(TribeInfo tribe, int[] keys, IEnumerable<int> fields, string when)
    {
        foreach (var key in keys)
        {
            var walked = tribe.WalkEffect(key);
            var kept = tribe.GetEffect(key);
            Assert.True(walked == kept, $"{when}: key {key} kept {kept}, walked {walked}");
            foreach (var field in fields)
            {
                walked = tribe.WalkEffect(field, key);
                kept = tribe.GetEffect(field, key);
                Assert.True(walked == kept, $"{when}: field {field} key {key} kept {kept}, walked {walked}");
            }
        }
    }

    [Fact]
    public void EveryChangeOfWhatTheSumsAddUpIsHeard()
    {
        using var world = new TribeWorld().NewGame();
        var tribe = world.Tribe;
        var conf = world.Conf;
        var keys = AllKeys(conf);
        var fields = conf.FieldItems.Keys.ToArray();
        var tech = conf.FieldTech1s.Values.First(t => t.effects.Count > 0 && !tribe.TechInfo.IsExist(t.id));
        var goods = conf.GoodsItem1s.Values.First(g => g.effects.Count > 0);
        var beast = conf.BeastItem1s.Values.First(b => b.effects.Count > 0 && conf.BeastPietys.ContainsKey(b.kind));
        var policy = conf.PolicyOpts.Values.SelectMany(o => o.Values).First(o => o.effects.Count > 0 && tribe.PolicyInfo.GetPolicy(o.id) != o.opt);
        var saved = tribe.Pack();

        var changes = new (string Name, Action Change)[]
        {
            ("a technology", () => tribe.TechInfo.AddTech(tech.id, fields[0], 0)),
            ("a goods", () => tribe.GoodsInfo.AddGoods(goods.id, 0)),
            ("a policy", () => tribe.PolicyInfo.SetPolicy(policy.id, policy.opt)),
            ("a temporary effect for a field", () => tribe.TempInfo.AddTemp(fields[0], 2, keys[0], 3.5f)),
            ("a temporary effect for every field", () => tribe.TempInfo.AddTemp(-1, 1, keys[^1], -1.25f)),
            ("the temporary effects running out", () => world.Days(2)),
            ("a visiting beast", () => tribe.BeastInfo.AddCome(beast.id, 1)),
            ("the visitor leaving", () => world.Days(1)),
            ("a worshipped beast", () => tribe.BeastInfo.AddPiety(beast.id)),
            ("the worship ending", () => tribe.BeastInfo.DelPiety(beast.id)),
            ("a loaded game", () => tribe.Init(saved)),
            ("a new game", () => tribe.Init(new BornData(conf.BornItems[101]) { Name = "石部" })),
        };
        foreach (var (name, change) in changes)
        {
            AssertAgree(tribe, keys, fields, "before " + name);
            change();
            AssertAgree(tribe, keys, fields, "after " + name);
        }
    }

    private static Dictionary<string, string> ShippedSchedule() =>
        new[] { "trigger_fixed", "trigger_rand1", "trigger_rand2" }.ToDictionary(t => t, t => ShippedTables.Read("Config/" + t) ?? throw new FileNotFoundException("No shipped table " + t));

    /// <summary>
    /// A seeded game on the shipped schedule with a player answering every panel: at every day's end
    /// and after every answer the kept sums are the walked ones, while technologies, goods, beasts and
    /// temporary effects come and go.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Story, 7, 6)]
    [InlineData(GameMode.Culture, 11, 6)]
    public void OverASeededGameTheKeptSumsAreTheWalkedOnes(GameMode mode, int seed, int years)
    {
        using var d = new StageDriver(mode, seed: seed, tables: ShippedSchedule(), view: true);
        d.NewGame();
        var tribe = d.Tribe;
        var keys = AllKeys(d.Conf);
        var fields = d.Conf.FieldItems.Keys.ToArray();
        var techs = tribe.TechInfo.TechDict.Count;
        var temps = 0;
        d.Time.OnDayChange += () =>
        {
            temps = Math.Max(temps, tribe.TempInfo.TempDict.Count);
            AssertAgree(tribe, keys, fields, "the end of " + d.Time.EncodeTime());
        };

        for (var y = 0; y < years; y++)
        {
            d.Stage.StartWork();
            d.StepUntil(
                () =>
                {
                    if (TestPlayer.Answer(d.Stage))
                    {
                        AssertAgree(tribe, keys, fields, "after an answer on " + d.Time.EncodeTime());
                    }
                    return !d.Stage.Working;
                },
                limit: 60000);
        }

        Assert.True(tribe.TechInfo.TechDict.Count > techs, "no technology was gained");
        Assert.True(temps > 0, "no temporary effect was ever added");
    }
}
