/*
 * Loads the shipped tables through ConfManager after damaging one of them in memory, to settle
 * which damage stops the load with a ConfException and which is only reported by ConfKeyCheck.
 * Each test hands Load an edit that works on the parsed rows of one table, while the other tables
 * pass through as read. The theory data names the table, the row and the change, and the tests
 * compare the exception's table, key or message. Wording of the check's messages and the expected
 * texts here therefore have to change together.
 */
using System.Text.Json.Nodes;
using Valdrune.Conf;
using Valdrune.Game.Driver;

namespace Valdrune.Game.Tests.Config.Catalogue;

/// <summary>The game's own tables, each time with one row taken out or one text changed, loaded as the game loads them.</summary>
public sealed class ConfKeyCheckTests
{
    /// <summary>Loads the shipped tables with <paramref name="edit"/> applied to the rows of <paramref name="table"/>.</summary>
    private static ConfManager Load(string table, Action<JsonArray> edit)
    {
        var conf = new ConfManager();
        conf.Load(name =>
        {
            // The loader is asked for names with the "Config/" prefix, while the tests give the
            // bare table name. A null text is passed on as null, so the manager itself decides
            // what an absent table means.
            var text = ShippedTables.Read(name);
            if (text == null || name != "Config/" + table)
            {
                return text;
            }
            var rows = JsonNode.Parse(text)!.AsArray();
            // The edit changes the array in place; writing it back to JSON lets the manager parse
            // the damaged table just as it parses a shipped one.
            edit(rows);
            return rows.ToJsonString();
        });
        return conf;
    }

    /// <summary>
    /// Builds an edit that removes every row whose column reads as the key. Values are compared as
    /// text, so "2" matches a numeric id of 2 as well.
    /// </summary>
    private static Action<JsonArray> Without(string column, string key) => rows =>
    {
        // The matches are copied to a list first, because removing rows from the array while still
        // enumerating it would throw.
        var found = rows.Where(r => r![column]!.ToString() == key).ToList();
        // Guards against an outdated case: if no row matched, nothing would be removed and the
        // test would say nothing about a missing row.
        Assert.NotEmpty(found);
        foreach (var row in found)
        {
            rows.Remove(row);
        }
    };

    [Fact]
    public void TheShippedTablesLoadAndPassTheCheck()
    {
        // The empty edit still sends global_info through parsing and writing, so this also shows
        // that the round trip itself does no damage. Problems that are not fatal are tolerated
        // here.
        var conf = Load("global_info", _ => { });
        Assert.DoesNotContain(ConfKeyCheck.Check(conf), p => p.Fatal);
    }

    // One fixed key of every keyed table, and every setting the rules read with a fallback before.
    public static TheoryData<string, string, string> Missing => new()
    {
        { "global_info", "key", "DeathRate" },
        { "global_info", "key", "GodfYear" },
        { "global_info", "key", "StudyAgeLimit" },
        { "global_info", "key", "MarryAge" },
        { "global_info", "key", "AgeLimit" },
        { "global_info", "key", "FigureImptLimit" },
        { "show_info", "key", "PopupClose" },
        { "popup_info", "key", "DeathPlague" },
        { "fight_desc", "key", "ErrorBreak" },
        { "assist_item", "key", "Mode" },
        { "social_item", "key", "SocialAttack" },
        { "social_handle", "key", "Attack" },
        { "record_item", "name", "MemberDecS" },
        { "mode_item", "id", "2" },
        { "section_age", "id", "2" },
        { "figure_type", "type", "1" },
        { "ending_item", "type", "3" },
        { "social_asset", "type", "1" },
        { "offer_kind", "kind", "2" },
        { "advert_kind", "kind", "6" },
        { "show_date", "num", "31" },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void AMissingFixedRowFailsTheLoadNamingTheTableAndTheKey(string table, string column, string key)
    {
        var ex = Assert.Throws<ConfException>(() => Load(table, Without(column, key)));
        Assert.Equal(table, ex.Table);
        Assert.Equal(key, ex.Key);
        // Only the start of the message is compared; whatever follows "is missing" is left open.
        Assert.StartsWith($"Config/{table}, key \"{key}\": the row of {column} \"{key}\" is missing", ex.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("event_back", "NaturalHit", 2)]
    [InlineData("social_back", "SocialAttack", 3)]
    public void AMissingOutcomeRowFailsTheLoad(string table, string key, int handle)
    {
        var ex = Assert.Throws<ConfException>(() => Load(table, rows =>
        {
            // Both columns are needed to pick the row, since one key has a row for each of several
            // handles: event_back holds NaturalHit with handle 1 as well as 2. Matches are listed
            // before removal for the same reason as in Without.
            foreach (var row in rows.Where(r => r!["key"]!.ToString() == key && (int)r["handle"]! == handle).ToList())
            {
                rows.Remove(row);
            }
        }));
        Assert.Equal($"Config/{table}, key \"{key}\": no outcome row of handle {handle}: the choice does nothing, or its handler fails.", ex.Message);
    }

    // Texts with more placeholders than their readers pass.
    public static TheoryData<string, string, string, string, string> Malformed => new()
    {
        { "show_info", "DateDesc", "value", "{0}月{1}日{2}", "the text \"DateDesc\": it is not a format of 2 arguments." },
        { "show_info", "AgentDesc", "value", "首领{0}", "the text \"AgentDesc\": it is shown as it stands and must hold no braces." },
        { "assist_item", "Alloc", "desc", "{10}", "the text \"Alloc\": it is not a format of 10 arguments." },
        { "fight_desc", "FightLoss", "desc", "{0}失{2}", "the text \"FightLoss\": it is not a format of 2 arguments." },
        { "popup_info", "DeathPlague", "content", "{0}死于{1}", "the content of \"DeathPlague\": it is not a format of 1 argument." },
        { "popup_info", "BornBaby", "record", "{", "the record of \"BornBaby\": it is not a format of 2 arguments." },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void ATextItsReaderCannotFormatFailsTheLoad(string table, string key, string field, string text, string message)
    {
        var ex = Assert.Throws<ConfException>(() => Load(table, rows =>
        {
            // Single fails when the key is absent or repeated, so exactly one row carries the bad
            // text.
            var row = rows.Single(r => r!["key"]!.ToString() == key)!;
            row[field] = text;
        }));
        // A reader that passes 2 arguments fills {0} and {1} only, so "{0}月{1}日{2}" fails on {2}.
        // A lone "{" fails as well, being no valid format at all.
        Assert.Equal($"Config/{table}, key \"{key}\": {message}", ex.Message);
    }

    // Texts inside the rows, read by table and field or by the row's key and handle, ending or code.
    public static TheoryData<string, Func<JsonNode, bool>, string, string, string> RowTexts => new()
    {
        { "ordeal_social", _ => true, "death_desc", "失{1}人", "it is not a format of 1 argument" },
        { "event_back", r => r["key"]!.ToString() == "NaturalHit" && r["handle"]!.ToString() == "1", "record1", "{0}{1}{2}{3}", "it is not a format of 3 arguments" },
        { "social_handle", r => r["key"]!.ToString() == "Attack", "verify", "攻打{1}？", "it is not a format of 1 argument" },
        { "ending_flood", r => (int)r["type"]! < 0, "talk", "{0}", "it is shown as it stands and must hold no braces" },
    };

    [Theory]
    [MemberData(nameof(RowTexts))]
    public void ARowTextItsReaderCannotFormatFailsTheLoadNamingTheRow(string table, Func<JsonNode, bool> which, string field, string text, string message)
    {
        // The message names the row by its position, which is known only once the edit has run, so
        // the edit stores it here for the assertion.
        var index = -1;
        var ex = Assert.Throws<ConfException>(() => Load(table, rows =>
        {
            // First, because a condition may fit many rows: the one for ordeal_social accepts any
            // row and so takes row 0.
            var row = rows.First(r => which(r!))!;
            index = rows.IndexOf(row);
            row[field] = text;
        }));
        Assert.Equal($"Config/{table}, row {index}, key \"{field}\": {message}", ex.Message);
    }

    [Fact]
    public void RowsWhoseReadersHaveADefaultAreReportedButDoNotStopTheGame()
    {
        // That Load returns at all is half of the test: a fatal problem would have thrown here.
        var conf = Load("guide_func", Without("name", ConfIds.GuideAlloc));
        // Single also requires that the shipped tables raise no other problem, fatal or not.
        var problem = Assert.Single(ConfKeyCheck.Check(conf));
        Assert.Equal(("guide_func", ConfIds.GuideAlloc, false), (problem.Table, problem.Key, problem.Fatal));
        Assert.Contains("is never shown", problem.Message, StringComparison.Ordinal);
    }
}
