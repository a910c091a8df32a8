/*
 * Checks that stored game and profile records are refused when a value lies outside what the game
 * can produce, and accepted when the game wrote them. Game tests take a record from a running
 * stage with Saved, change one value by its path with Put, and pass the encoded text to
 * GameSave.Read, which throws on a bad one. Whole games and a reload test the other side, that
 * real records pass and load back unchanged. Profile tests store a text in a ProfileWorld, load
 * the one manager concerned and look for the record among those set aside.
 */
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Game.Driver;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow;

/// <summary>
/// Every value a stored record brings must lie where the game's own rules can put it: one out of
/// range makes the record unusable, never clamped nor half used. One table of such values per
/// record kind, each applied to a record the game wrote itself.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class RecordRangeTests
{
    /// <summary>
    /// A name of 100,000 characters, shared by the rows that test the length of tribe, figure and
    /// social names.
    /// </summary>
    private static readonly string Long = new('名', 100_000);

    /// <summary>Values no game can produce, by their place in the game save record.</summary>
    public static TheoryData<string, object?> GameValues => new()
    {
        { "year", -1.0 },
        { "year", 0.0 },
        { "year", 100_000.0 },
        { "month", 0.0 },
        { "month", 99.0 },
        { "day", 0.0 },
        { "day", 32.0 },
        { "tribe.name", "" },
        { "tribe.name", "　　" },
        { "tribe.name", "五个字的名" },
        { "tribe.name", "𠀀" },
        { "tribe.name", Long },
        { "tribe.fortune", 1e6 },
        { "tribe.godf", "maybe" },
        { "tribe.search", "NaN" },
        { "tribe.search", 1e30 },
        { "tribe.member.members[0].male_count", 1e9 },
        { "tribe.member.members[0].female_count", -1.0 },
        { "tribe.member.members[0].birth", 5000.0 },
        { "tribe.member.members", Many(5_000, i => new JsonTable { ["birth"] = (double)i, ["male_count"] = 1.0 }) },
        { "tribe.member.points", new JsonTable { ["1"] = "Infinity" } },
        { "tribe.figure.figures", Many(GameSave.FigureLimit + 1, i => new JsonTable { ["id"] = i + 1.0 }) },
        { "tribe.figure.figures[0].type", 9.0 },
        { "tribe.figure.figures[0].sex", 2.0 },
        { "tribe.figure.figures[0].name", Long },
        { "tribe.figure.figures[0].childs", new JsonList { 1e6 } },
        { "tribe.figure.figures[0].father", 1e6 },
        { "tribe.social.socials", Many(GameSave.SocialLimit + 1, i => new JsonTable { ["id"] = i + 1.0 }) },
        { "tribe.social.socials[0].ratio", 101.0 },
        { "tribe.social.socials[0].relation", 150.0 },
        { "tribe.social.socials[0].count", 1e9 },
        { "tribe.social.socials[0].status", 2.0 },
        { "tribe.social.socials[0].name", Long },
        { "tribe.social.socials", "none" },
        { "tribe.tech.techs", Many(GameSave.IdLimit + 1, _ => new JsonTable { ["id"] = 1.0 }) },
        { "tribe.goods.goods", new JsonList { -5.0 } },
        { "tribe.alloc.allocs[0].count", -1.0 },
        { "tribe.alloc.allocs[0].open", 2.0 },
        { "tribe.beast.occurs", new JsonList { "x" } },
        { "tribe.fight.win.records", new JsonTable { ["1"] = -3.0 } },
        { "tribe.policy.policys", new JsonTable { ["x"] = 1.0 } },
        { "tribe.record.behits", new JsonTable() },
        { "tribe.ordeal.id", -2.0 },
    };

    [Theory]
    [MemberData(nameof(GameValues))]
    public void AGameRecordWithAValueOutOfRangeIsUnusable(string path, object? value)
    {
        using var d = new StageDriver().NewGame();
        var record = Saved(d);
        // The untouched record must pass first; otherwise the exception expected below could come
        // from something other than the changed value.
        Assert.NotNull(GameSave.Read(JsonTool.Encode(record)));
        // Paths such as "figures[0].type" and "socials[0].ratio" need a first element to change,
        // so a new game without figures or socials has to fail here and not inside Put.
        Assert.NotEmpty(record.GetTable("tribe")!.GetTable("figure")!.GetList("figures")!);
        Assert.NotEmpty(record.GetTable("tribe")!.GetTable("social")!.GetList("socials")!);

        Put(record, path, value);

        // Assert.Throws accepts exactly this type and no derived one, so a stray cast or index
        // error inside Read does not count as a refusal.
        Assert.Throws<InvalidDataException>(() => GameSave.Read(JsonTool.Encode(record)));
    }

    [Fact]
    public void AGameRecordTheGameWroteAfterYearsOfPlayPassesAndSoDoMissingValues()
    {
        using var d = new StageDriver().NewGame();
        for (var y = 0; y < 5; y++)
        {
            d.RunYear();
        }
        var record = Saved(d);
        // There is no assertion because Read throws on a refused record, which fails the test by
        // itself.
        GameSave.Read(JsonTool.Encode(record));

        // A missing part keeps the loader's default.
        record.GetTable("tribe")!.Remove("goods");
        // A missing name is accepted, whereas an empty one is refused in the table above: absence
        // and a bad value are different cases.
        record.GetTable("tribe")!.Remove("name");
        GameSave.Read(JsonTool.Encode(record));
    }

    [Theory]
    [InlineData(GameMode.Story)]
    [InlineData(GameMode.Culture)]
    public void EveryYearOfAWholeGameSavesARecordTheCheckPasses(GameMode mode)
    {
        using var play = new GamePlay(mode, 1, new ScriptedPlayer(PlayerKind.Careful, 1));
        var years = 0;
        // The limit keeps a game that does not end from running forever. If the game ends by
        // itself, years is the number of years played; if the limit stops it after 120, the last
        // test of the condition leaves years at 121.
        while (!play.Ended && years++ < 120)
        {
            play.PlayYear();
            // The result can be null when there is no automatic save to load, and such a year is
            // passed over.
            var text = play.Driver.Data.LoadGame();
            if (text != null)
            {
                // The exception is caught so that the failure message can name the year whose
                // record was refused.
                var error = Record.Exception(() => GameSave.Read(text));
                Assert.True(error == null, $"year {play.Driver.Time.CurrentYear}: {error?.Message}");
            }
        }
        // At least 81 years must have been played, so that a game which ends early cannot pass
        // after checking only a few records.
        Assert.True(years > 80, $"the game ended in year {play.Driver.Time.CurrentYear}");
    }

    [Fact]
    public void ARecordThatPassesLoadsOnceStraightIntoTheRunningTribe()
    {
        using var d = new StageDriver().NewGame();
        // The year played here sets this tribe apart from the new game in the other driver, so
        // equal texts at the end show that StartOld replaced that game's state.
        d.RunYear();
        var text = JsonTool.Encode(Saved(d));
        using var other = new StageDriver().NewGame();

        other.Stage.StartOld(GameSave.Read(text));

        // Comparing the encoded text covers the date and everything the tribe packs, so a value
        // lost or altered on loading shows up without being listed here.
        Assert.Equal(text, JsonTool.Encode(Saved(other)));
    }

    /// <summary>Values the profile records cannot hold, by record.</summary>
    public static TheoryData<string, string> ProfileValues => new()
    {
        { "Born", """{"f_count": -1}""" },
        { "Born", """{"f_count": 4, "r_count": 1e12}""" },
        { "Born", """{"f_count": "many"}""" },
        { "Achiev", """{"stats": [1, 2]}""" },
        { "Achiev", """{"stats": {"0": "5"}}""" },
        { "Achiev", """{"stats": {"1": "-5"}}""" },
        { "Legend", """{"dones": "all"}""" },
        { "Legend", """{"dones": [-1]}""" },
        { "Onfile", """{"datas": [{"ident": 0, "name": "甲", "count": 1, "impact": 1, "power": 1}]}""" },
        { "Onfile", """{"datas": [{"ident": 1, "name": "五个字的名", "count": 1, "impact": 1, "power": 1}]}""" },
        { "Onfile", """{"datas": [{"ident": 1, "name": "甲", "count": 1e9, "impact": 1, "power": 1}]}""" },
        { "Onfile", """{"datas": [{"ident": 1, "mode": 7, "name": "甲", "count": 1, "impact": 1, "power": 1}]}""" },
        { "Onfile", """{"datas": {"ident": 1}}""" },
    };

    [Theory]
    [MemberData(nameof(ProfileValues))]
    public void AProfileRecordWithAValueOutOfRangeIsSetAsideToldAndNotUsed(string name, string json)
    {
        using var world = new ProfileWorld();
        world.Put(name, json);

        // The record is judged when its manager loads, so this call has to come before the checks
        // on the store, the pending asides and the errors.
        Load(world.Control, name);

        Assert.Null(world.Read(name));
        Assert.Equal([json], world.Aside(name));
        Assert.Contains(world.Control.PendingAsides, a => a.DataName == name && a.IsProfile);
        Assert.Contains(world.Errors, e => e.Contains($"the profile record '{name}'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Starts only the manager that reads the named record. Any name without a case of its own goes
    /// to OnfileManager, so a new kind of record in ProfileValues needs a case here.
    /// </summary>
    private static void Load(GameControl control, string name)
    {
        switch (name)
        {
            case "Born":
                control.BornManager.Init();
                break;
            case "Achiev":
                control.AchievManager.Init();
                break;
            case "Legend":
                control.LegendManager.Init();
                break;
            default:
                control.OnfileManager.Init();
                break;
        }
    }

    /// <summary>
    /// Builds the record in the shape GameSave.Read expects. Encoding and decoding the packed tribe
    /// turns it into plain JSON tables and lists, which the casts in Put rely on, and detaches it
    /// from the running tribe, so changing the record does not touch the game.
    /// </summary>
    private static JsonTable Saved(StageDriver d) => new()
    {
        ["year"] = (double)d.Time.CurrentYear,
        ["month"] = (double)d.Time.CurrentMonth,
        ["day"] = (double)d.Time.CurrentDay,
        ["tribe"] = JsonTool.DecodeTable(JsonTool.Encode(d.Tribe.Pack())),
    };

    /// <summary>
    /// The function receives indexes from 0, so callers that need ids from 1 add one. With a count
    /// of GameSave.FigureLimit + 1 the ids run from 1 to one past the limit, making the list
    /// exactly one entry too long.
    /// </summary>
    private static JsonList Many(int count, Func<int, object> make)
    {
        var list = new JsonList();
        for (var i = 0; i < count; i++)
        {
            list.Add(make(i));
        }
        return list;
    }

    // Sets the value at a path such as "tribe.member.members[0].male_count".
    private static void Put(JsonTable record, string path, object? value)
    {
        // Walks one step per dot and writes only at the last. For
        // "tribe.member.members[0].male_count" it enters the tribe table, then member, then
        // element 0 of the members list, and sets male_count there. Every step before the last
        // must already exist in the record.
        object node = record;
        var steps = path.Split('.');
        for (var i = 0; i < steps.Length; i++)
        {
            // Splits a step into key and index: "members[0]" gives ("members", 0), and a plain
            // "year" gives ("year", -1), where -1 marks a step without an index.
            var (key, index) = steps[i].Contains('[', StringComparison.Ordinal)
                ? (steps[i][..steps[i].IndexOf('[', StringComparison.Ordinal)], int.Parse(steps[i][(steps[i].IndexOf('[', StringComparison.Ordinal) + 1)..^1], System.Globalization.CultureInfo.InvariantCulture))
                : (steps[i], -1);
            var table = (JsonTable)node;
            var last = i == steps.Length - 1;
            if (index < 0)
            {
                if (last)
                {
                    table[key] = value;
                    return;
                }
                node = table[key]!;
            }
            else
            {
                var list = (JsonList)table[key]!;
                if (last)
                {
                    // Reached only by a path that ends in an index, and it replaces the whole
                    // element; a path that goes on continues inside that element.
                    list[index] = value;
                    return;
                }
                node = list[index]!;
            }
        }
    }
}
