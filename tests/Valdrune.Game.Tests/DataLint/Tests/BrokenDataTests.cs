using System.Text.Json.Nodes;

namespace Valdrune.Game.Tests.DataLint.Tests;

/// <summary>
/// The lint over a copy of the shipped data with one table broken on purpose: each fault is found
/// as an error that names the table, the row and the key.
/// </summary>
public sealed class BrokenDataTests
{
    public static TheoryData<string, string, int, string, string> Faults => new()
    {
        // a typo in a key: the store ignores it, the lint does not
        { "unknown key", "born_item", 1, "fortunne", "born_item" },
        // a text where a number belongs stops the store at that row
        { "unreadable value", "born_item", 2, "physic", "born_item" },
        // the fortune bands leave 37..39 uncovered: found at the band after the gap
        { "band gap", "tribe_fortune", 2, "down_fortune", "tribe_fortune" },
        // an origin whose age weights no longer add up to 100
        { "weights", "born_rand", 0, "weight", "born_rand" },
        // a technology of a field that does not exist
        { "reference", "field_tech", 0, "field", "field_tech" },
        // a popup text asking for more arguments than its handler passes
        { "format", "popup_info", 0, "content", "popup_info" },
        // a character the bundled font cannot draw
        { "font", "goods_item", 0, "desc", "goods_item" },
        // an effect pair after a gap is silently dropped by the store
        { "effect gap", "field_tech", 1, "effect_key4", "field_tech" },
        // achievement limits must rise along a kind
        { "achievement order", "achiev_item", 1, "limit", "achiev_item" },
        // capture turned on by the policy every tribe starts with
        { "capture by default", "global_info", CatchOptRow, "value", "global_info" },
        // the expulsion named by an option that costs no repute (the old feeding themselves)
        { "expulsion without cost", "global_info", ExpelOptRow, "value", "global_info" },
        // a goods' number changed without writing its description again
        { "effect number", "goods_item", 0, "desc", "goods_item" },
        // an offering whose description no longer says what it does
        { "effect missing", "offer_item", 2, "desc", "offer_item" },
        // one effect called by two names
        { "effect name", "goods_item", 2, "desc", "goods_item" },
        // a count of the lost that reads "有0人一去不返" when no one was lost
        { "zero count", "animal_move", 0, "loss_desc", "animal_move" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void ABrokenTableIsReportedWithItsRowAndKey(string fault, string table, int row, string key, string reported)
    {
        var input = ShippedData.Input();
        var broken = Break(fault, JsonNode.Parse(input.Tables(table)!)!.AsArray());
        var report = DataLint.Run(new LintInput
        {
            Tables = t => t == table ? broken : input.Tables(t),
            Strict = true,
            Sounds = input.Sounds,
            Font = input.Font,
            CheckCust = false,
        });

        Assert.Contains(report.Errors, f => f.Table == reported && f.Row == row && f.Key == key);
    }

    [Fact]
    public void AMissingPopupRowIsNamedByItsKey()
    {
        var input = ShippedData.Input();
        var rows = JsonNode.Parse(input.Tables("popup_info")!)!.AsArray();
        rows.RemoveAt(rows.Select((r, i) => (r, i)).First(p => (string?)p.r!["key"] == "DeathPlague").i);
        var report = DataLint.Run(new LintInput { Tables = t => t == "popup_info" ? rows.ToJsonString() : input.Tables(t) });

        Assert.Contains(report.Errors, f => f.Table == "popup_info" && f.RowKey == "key DeathPlague");
    }

    [Fact]
    public void AMissingTableIsAnErrorAndTheOthersAreStillChecked()
    {
        var input = ShippedData.Input();
        var report = DataLint.Run(new LintInput
        {
            Tables = t => t switch
            {
                "tribe_repute" => null,
                "tribe_fortune" => "[{\"level\": 1, \"name\": \"厄运\", \"down_fortune\": 0, \"up_fortune\": 50, \"offer_count\": 1, \"goods_search\": 500, \"tribe_search\": 900}]",
                _ => input.Tables(t),
            },
        });

        Assert.Contains(report.Errors, f => f.Table == "tribe_repute");
        Assert.Contains(report.Errors, f => f.Table == "tribe_fortune");
    }

    private static int CatchOptRow => GlobalRow("CatchHumanOpt");

    private static int ExpelOptRow => GlobalRow("ExpelOlderOpt");

    private static int GlobalRow(string key) =>
        JsonNode.Parse(ShippedData.Input().Tables("global_info")!)!.AsArray().Select((r, i) => (r, i)).Last(p => (string?)p.r!["key"] == key).i;

    private static string Break(string fault, JsonArray rows)
    {
        switch (fault)
        {
            case "capture by default":
                // 不问外事, policy 1's default
                rows[CatchOptRow]!["value"] = 2;
                break;
            case "expulsion without cost":
                // 老者自养
                rows[ExpelOptRow]!["value"] = 2;
                break;
            case "unknown key":
                rows[1]!["fortunne"] = 3;
                break;
            case "unreadable value":
                rows[2]!["physic"] = "strong";
                break;
            case "band gap":
                rows[1]!["up_fortune"] = 36;
                break;
            case "weights":
                rows[0]!["weight"] = (int)rows[0]!["weight"]! + 5;
                break;
            case "reference":
                rows[0]!["field"] = 77;
                break;
            case "format":
                rows[0]!["content"] = "{0}与{5}";
                break;
            case "font":
                rows[0]!["desc"] = "一块刻着\U0001F600的石头。";
                break;
            case "effect gap":
                rows[1]!["effect_key4"] = 4;
                rows[1]!["effect_num4"] = 1;
                break;
            case "effect number":
                rows[0]!["effect_num1"] = 7;
                break;
            case "effect missing":
                rows[2]!["desc"] = "一盆火种。";
                break;
            case "effect name":
                rows[2]!["desc"] = ((string)rows[2]!["desc"]!).Replace("体魄+", "力气+", StringComparison.Ordinal);
                break;
            case "zero count":
                rows[0]!["loss_desc"] = "有{0}人一去不返";
                break;
            case "achievement order":
                rows[1]!["limit"] = 10;
                break;
        }
        return rows.ToJsonString();
    }
}
