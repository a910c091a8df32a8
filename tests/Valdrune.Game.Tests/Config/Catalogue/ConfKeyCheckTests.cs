using Valdrune.Base;
using Valdrune.Conf;

namespace Valdrune.Game.Tests.Config.Catalogue;

public sealed class ConfKeyCheckTests
{
    private readonly OrderedDictionary<string, int> _globals = new();
    private readonly OrderedDictionary<string, string> _shows = new();
    private readonly OrderedDictionary<string, string> _fights = new();
    private readonly OrderedDictionary<string, PopupInfo> _popups = new();
    private readonly OrderedDictionary<string, AssistItem> _assists = new();

    /// <summary>Tables that hold every key, each text with as many placeholders as its reader passes.</summary>
    public ConfKeyCheckTests()
    {
        foreach (var key in ConfKeys.Global.All)
        {
            _globals[key] = 1;
        }
        foreach (var key in ConfKeys.Show.All)
        {
            _shows[key.Key] = Format(key.Args ?? 0);
        }
        foreach (var key in ConfKeys.Fight.All)
        {
            _fights[key] = "战";
        }
        foreach (var key in ConfKeys.Popup.All)
        {
            _popups[key] = new PopupInfo(Row($$"""{"key":"{{key}}","title":"t","content":"c","count":-1}"""));
        }
        foreach (var key in ConfKeys.Assist.All)
        {
            _assists[key.Key] = Assist(key.Key, Format(key.Args ?? 0));
        }
    }

    private static string Format(int args) => "文" + string.Concat(Enumerable.Range(0, args).Select(i => "{" + i + "}"));

    private static ConfRow Row(string json) => new("test_table", 0, JsonTool.DecodeTable(json)!);

    private static AssistItem Assist(string key, string desc) =>
        new(Row(JsonTool.Encode(new JsonTable { ["key"] = key, ["name"] = "帮助", ["desc"] = desc })));

    private List<string> Run() => ConfKeyCheck.Run(_globals, _shows, _fights, _popups, _assists);

    [Fact]
    public void CompleteTablesHaveNoFindings() => Assert.Empty(Run());

    [Fact]
    public void EachMissingKeyIsNamedWithItsTable()
    {
        _globals.Remove(ConfKeys.Global.MarryAge);
        _shows.Remove(ConfKeys.Show.GodfNofify);
        _fights.Remove(ConfKeys.Fight.ErrorBreak);
        _popups.Remove(ConfKeys.Popup.DeathPlague);
        _assists.Remove(ConfKeys.Assist.Mode);
        Assert.Equal(
            [
                "global_info: the setting \"MarryAge\" is missing.",
                "show_info: the text \"GodfNofify\" is missing.",
                "fight_desc: the phrase \"ErrorBreak\" is missing.",
                "popup_info: the popup of \"DeathPlague\" is missing.",
                "assist_item: the text \"Mode\" is missing.",
            ],
            Run());
    }

    [Fact]
    public void ATextWithMorePlaceholdersThanItsReaderPassesIsFound()
    {
        _shows[ConfKeys.Show.DateDesc] = "{0}月{1}日{2}";
        _assists[ConfKeys.Assist.Alloc] = Assist(ConfKeys.Assist.Alloc, "{10}");
        _assists[ConfKeys.Assist.Fortune] = Assist(ConfKeys.Assist.Fortune, "运{0}");
        _shows[ConfKeys.Show.ShareTitle] = "{3}";
        Assert.Equal(
            [
                "show_info: the text \"DateDesc\": it is not a format of 2 arguments.",
                "assist_item: the text \"Alloc\": it is not a format of 10 arguments.",
                "assist_item: the text \"Fortune\": it is not a format of 0 arguments.",
            ],
            Run());
    }
}
