/*
 * Runs whole tribes for years at a time and checks what must still hold afterwards: totals that
 * agree, the same game from the same seed, and saves that restore to an equal state. RunYears
 * drives the calendar and reallocates the workers after each year. BusyTribe uses its yearly hook
 * to put something into the tribe's parts, and the save tests then pack that tribe, load it back
 * and compare the written text.
 */
using Valdrune.Base;
using Valdrune.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim;

/// <summary>Whole tribes made from the shipped tables, run headless day by day.</summary>
[Collection(EngineStatics.Name)]
public sealed class TribeRunTests
{
    /// <summary>What the stage does at every year end: the allocation follows the adults.</summary>
    private static void RunYears(TribeWorld world, int years, Action<int>? each_year = null)
    {
        for (var y = 0; y < years; y++)
        {
            // The hook acts before the year passes, so what it adds lives through that year.
            // AutoAlloc comes last so that the allocation matches the adults left at the year's
            // end.
            each_year?.Invoke(y);
            world.Year();
            world.Tribe.AllocInfo.AutoAlloc();
        }
    }

    [Theory]
    [InlineData(101, GameMode.Story, 7)]
    [InlineData(102, GameMode.Culture, 11)]
    [InlineData(301, GameMode.Culture, 3)]
    public void ASeededTribeRunsThirtyYears(int born_id, GameMode mode, int seed)
    {
        using var world = new TribeWorld(mode: mode, seed: seed).NewGame(born_id);
        var tribe = world.Tribe;
        Assert.True(tribe.TotalCount > 0);
        var days = 0;
        world.Time.OnDayChange += () => days++;

        RunYears(world, 30);

        // Games start in year 1, so thirty years end in 31. The day count is only held between 30
        // years of 365 days and 30 of 366, 10950 to 10980, which allows for leap years.
        Assert.Equal(31, world.Time.CurrentYear);
        Assert.InRange(days, 30 * 365, 30 * 366);
        Assert.Equal(tribe.TotalCount, tribe.MemberInfo.TotalCount + tribe.FigureInfo.TotalCount);
        // This equality depends on RunYears having reallocated just before; within a year, births,
        // deaths and ageing can shift the number of adults.
        Assert.Equal(tribe.GetCount(world.Conf.SectionAges[2]), tribe.AllocInfo.TotalCount);
        Assert.True(float.IsFinite(tribe.Power.Value) && float.IsFinite(tribe.Search.Value));
        Assert.InRange(tribe.Physic.Value, 0, 100);
        Assert.InRange(tribe.Wisdom.Value, 0, 100);
    }

    [Fact]
    public void TheSameSeedRunsTheSameGame()
    {
        string Run()
        {
            // Each run builds and disposes its own world, so both start from seed 21 with nothing
            // carried over. One draw outside the seeded generator would make the texts differ.
            using var world = new TribeWorld(mode: GameMode.Culture, seed: 21).NewGame(201);
            RunYears(world, 10);
            return JsonTool.Encode(world.Tribe.Pack());
        }

        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// A tribe that lived some years, with something in every part: the events' operations are
    /// called the way their families would (goods found, techniques, beasts met and worshipped,
    /// one-time records, policies, battles, a neighbour's relation, a direction).
    /// </summary>
    private static TribeWorld BusyTribe()
    {
        var world = new TribeWorld(mode: GameMode.Culture, seed: 5).NewGame(102);
        var tribe = world.Tribe;
        var conf = world.Conf;
        // Ids come from the shipped tables and are picked by remainder below, so the code works
        // with tables of any length above zero.
        var goods = conf.GoodsItem1s.Keys.ToList();
        var techs = conf.FieldTech1s.Values.ToList();
        var beasts = conf.BeastItem1s.Keys.ToList();
        var policy = conf.PolicyOpts.First();
        RunYears(world, 12, y =>
        {
            tribe.GoodsInfo.AddGoods(goods[y % goods.Count], 5);
            var tech = techs[(y * 7) % techs.Count];
            tribe.TechInfo.AddTech(tech.id, tech.field, 1);
            tribe.BeastInfo.AddOccur(beasts[y % beasts.Count]);
            tribe.BeastInfo.AddCome(beasts[y % beasts.Count], 20);
            // Over the twelve years each of the three outcomes for a beast comes up four times.
            if (y % 3 == 0)
            {
                tribe.BeastInfo.AddDeath(beasts[y % beasts.Count]);
            }
            else if (y % 3 == 1)
            {
                tribe.BeastInfo.AddExpel(beasts[y % beasts.Count]);
            }
            else
            {
                tribe.BeastInfo.AddPiety(beasts[y % beasts.Count]);
            }
            // The offsets keep the four kinds of record apart, so an entry restored under the
            // wrong kind would change the text.
            tribe.RecordInfo.AddOddity(y);
            tribe.RecordInfo.AddBehit(y + 100);
            tribe.RecordInfo.AddAnimal(y + 200);
            tribe.RecordInfo.AddVgtable(y + 300);
            tribe.PolicyInfo.SetPolicy(policy.Key, policy.Value.Keys.Last());
            tribe.TempInfo.AddTemp(-1, 30, 12, 3);
            // A tribe may know no neighbour yet; such a year passes without a battle.
            if (tribe.SocialInfo.SocialDict.Values.FirstOrDefault() is { } other)
            {
                other.ChangeRelation(1.5f);
                other.Repute = other.Repute + 2;
                // A battle against it, filed in the player's tally (the losses are not settled here).
                tribe.FightInfo.CalcFight(
                    [new FightPack(0, tribe.TotalCount - tribe.FightCount, tribe.FightCount, (int)tribe.Power.Value)],
                    [new FightPack(other.ID, other.Count - other.FightCount, other.FightCount, other.FightPower)]);
            }
            tribe.Direct.Update(2);
        });
        return world;
    }

    [Fact]
    public void ATribeThatRanSomeYearsPacksAndRestoresToAnEqualState()
    {
        using var world = BusyTribe();
        var tribe = world.Tribe;
        var packed = tribe.Pack();
        // Guards the comparison below: a part with nothing in it would restore equal even if its
        // loading did nothing.
        foreach (var key in new[] { "member", "figure", "social", "tech", "goods", "alloc", "beast", "fight", "policy", "record" })
        {
            Assert.True(packed.GetTable(key)!.Values.Any(v => v is JsonList { Count: > 0 } or JsonTable { Count: > 0 }), key + " is empty");
        }
        var text = JsonTool.Encode(packed);

        // A tribe of the stage's next game, on its own calendar at the saved date.
        var time = new TimeManager();
        // The tribe's table holds no date, so the new calendar must be set before the load; ages,
        // and the values worked out from them, depend on it.
        time.Init(world.Time.CurrentYear, world.Time.CurrentMonth, world.Time.CurrentDay);
        var restored = new TribeInfo(time);
        restored.Init(JsonTool.DecodeTable(text));

        Assert.Equal(text, JsonTool.Encode(restored.Pack()));
        // Count, power and impact are not taken from the table but worked out on load, so they are
        // compared on the live objects as well.
        Assert.Equal(tribe.TotalCount, restored.TotalCount);
        Assert.Equal(tribe.Power.Value, restored.Power.Value);
        Assert.Equal(tribe.Timpact.Value, restored.Timpact.Value);
        Assert.Equal(tribe.MemberInfo.DeathLimit, restored.MemberInfo.DeathLimit);

        // The same tribe object reloads in place to the same state too.
        tribe.Init(JsonTool.DecodeTable(text));
        // Loading over a tribe that is already full must replace its contents; entries added to
        // the old ones would change the text.
        Assert.Equal(text, JsonTool.Encode(tribe.Pack()));
    }

    [Fact]
    public void ARestoredTribeRunsOn()
    {
        using var world = BusyTribe();
        var text = JsonTool.Encode(world.Tribe.Pack());

        world.Tribe.Init(JsonTool.DecodeTable(text));
        RunYears(world, 5);

        // Twelve years in BusyTribe and five here, from year 1, give 18. The load leaves the
        // world's calendar where it was.
        Assert.Equal(18, world.Time.CurrentYear);
        Assert.True(world.Tribe.TotalCount > 0);
    }
}
