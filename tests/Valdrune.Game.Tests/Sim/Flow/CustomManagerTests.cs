using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow;

[Collection(EngineStatics.Name)]
public sealed class CustomManagerTests
{
    private static CustomManager Parse(string content)
    {
        var custom = new CustomManager(new GameControl());
        custom.ParseData($$$"""{"10002": {{{content}}}, "10003": {"fixednames": [{"name": "别的渠道"}]}}""", 10002);
        return custom;
    }

    [Fact]
    public void EmptyObjectsTakeTheDefaults()
    {
        var custom = Parse("""{"fixedtribes": [{}], "fixedfigures": [{}], "triggertribes": [{"condt": {}, "tribe": {}}]}""");

        var tribe = Assert.Single(custom.FixedTribes);
        Assert.Equal((0, "", 1, -1, 0, 0), (tribe.ID, tribe.Name, tribe.Level, tribe.Count, tribe.Repute, tribe.Relation));
        var figure = Assert.Single(custom.FixedFigures);
        Assert.Equal((5, -1, 10, 0, 0), (figure.Type, figure.Sex, figure.Age, figure.Fieldt, figure.Fieldv));
        var condt = Assert.Single(custom.TriggerTribes).Key;
        Assert.Equal((0, 100, ""), (condt.Count, condt.Chance, condt.Desc));
        Assert.Empty(custom.FixedNames);
    }

    [Fact]
    public void ElementsOfTheWrongShapeAreSkippedAndEqualConditionsStayTwoEntries()
    {
        var custom = Parse("""
            {"fixednames": [{"name": "甲", "fortune": "12"}, 5, {"name": "乙", "fortune": 12}],
             "triggertribes": [{"condt": {"id": 1}}, {"condt": 3, "tribe": {}}, {"condt": {"id": 2}, "tribe": {}}, {"condt": {"id": 2}, "tribe": {}}],
             "triggerfigures": "none"}
            """);

        Assert.Equal([("甲", 12), ("乙", 12)], custom.FixedNames.Select(n => (n.Name, n.Fortune)));
        Assert.Equal([2, 2], custom.TriggerTribes.Select(p => p.Key.ID));
        Assert.NotSame(custom.TriggerTribes[0].Key, custom.TriggerTribes[1].Key);
        Assert.Empty(custom.TriggerFigures);
    }

    [Theory]
    // A fault keeps the sections before it whole, its own section up to the element before it, and reads no further.
    [InlineData("""{"fixednames": [{"name": "甲"}], "fixedtribes": [{"id": 1}, {"id": 12.5}, {"id": 3}], "fixedfigures": [{}]}""",
        "\"fixedtribes\" element 1: \"id\"", "甲", "1", "")]
    [InlineData("""{"fixednames": [{"name": "甲", "fortune": 12.5}, {"name": "乙"}], "fixedtribes": [{"id": 1}]}""",
        "\"fixednames\" element 0: \"fortune\"", "", "", "")]
    [InlineData("""{"fixednames": [{"name": "甲"}], "fixedfigures": [{"id": 4}, {"age": null}], "triggertribes": [{"condt": {"id": 5}, "tribe": {}}]}""",
        "\"age\"", "甲", "", "4")]
    [InlineData("""{"fixednames": [{"name": {"x": 1}}]}""", "\"name\"", "", "", "")]
    [InlineData("""{"fixedtribes": [{"id": 2}], "triggertribes": [{"condt": {"id": 6}, "tribe": {}}], "triggerfigures": [{"condt": {"id": "七"}, "figure": {}}]}""",
        "\"triggerfigures\" element 0: \"id\"", "", "2", "", "6")]
    public void ABadValueStopsTheReadingAndWhatCameBeforeItStays(string content, string where, string names, string tribes, string figures, string conditions = "")
    {
        using var host = new FoundationHost();
        var custom = Parse("""{"fixednames": [{"name": "旧"}], "fixedfigures": [{"id": 9}], "triggertribes": [{"condt": {"id": 5}, "tribe": {}}]}""");

        Assert.False(custom.ParseData($$$"""{"10002": {{{content}}}}""", 10002));

        Assert.Equal(names, string.Join(",", custom.FixedNames.Select(n => n.Name)));
        Assert.Equal(tribes, string.Join(",", custom.FixedTribes.Select(t => t.ID)));
        Assert.Equal(figures, string.Join(",", custom.FixedFigures.Select(f => f.ID)));
        Assert.Equal(conditions, string.Join(",", custom.TriggerTribes.Select(p => p.Key.ID)));
        Assert.Empty(custom.TriggerFigures);
        Assert.Contains(host.Errors, e => e.Contains(where, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("\"10002\"")]
    [InlineData(null)]
    public void AFileThatIsNotAnObjectLeavesNoContentAndIsLogged(string? data)
    {
        using var host = new FoundationHost();
        var custom = Parse("""{"fixednames": [{"name": "旧"}], "triggerfigures": [{"condt": {}, "figure": {}}]}""");

        Assert.False(custom.ParseData(data, 10002));

        Assert.Empty(custom.FixedNames);
        Assert.Empty(custom.TriggerFigures);
        Assert.Single(host.Errors);
    }

    [Theory]
    [InlineData("""{"10003": {"fixednames": [{"name": "甲"}]}}""")]
    [InlineData("""{"10002": [1]}""")]
    [InlineData("""{"10002": {}}""")]
    public void AFileWithNoContentForThisBuildEmptiesItSilently(string data)
    {
        using var host = new FoundationHost();
        var custom = Parse("""{"fixednames": [{"name": "旧"}], "fixedfigures": [{}]}""");

        Assert.True(custom.ParseData(data, 10002));

        Assert.Empty(custom.FixedNames);
        Assert.Empty(custom.FixedFigures);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void AnAnnouncementIsTakenAsItStandsAndOneThatDoesNotFormatIsShownUnfilled()
    {
        using var host = new FoundationHost();
        var custom = Parse("""
            {"triggertribes": [{"condt": {"id": 1, "desc": "{0}部落约{1:N0}口，{2}"}, "tribe": {}}, {"condt": {"id": 9, "desc": "{3}来了"}, "tribe": {}}],
             "triggerfigures": [{"condt": {"id": 2, "desc": "{0}擅长{1}（{2}）"}, "figure": {}}]}
            """);

        Assert.Equal([1, 9], custom.TriggerTribes.Select(p => p.Key.ID));
        Assert.Equal("河部落约1,200口，有名", custom.TriggerTribes[0].Key.FormatDesc("河", 1200, "有名"));
        Assert.Equal("追鹿擅长狩猎（30）", custom.TriggerFigures[0].Key.FormatDesc("追鹿", "狩猎", 30));
        Assert.Empty(host.Errors);

        // A text that asks for more than its event fills in.
        Assert.Equal("{3}来了", custom.TriggerTribes[1].Key.FormatDesc("河", 1200, "有名"));
        Assert.Contains(host.Errors, e => e.Contains("CustomCondt 9", StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedContentReads()
    {
        using var host = new FoundationHost();
        var custom = new CustomManager(new GameControl());

        Assert.True(custom.ParseData(File.ReadAllText(Path.Combine(ResourceManager.FindAssetsRoot(), "Text", "cust.json"))));

        Assert.NotEmpty(custom.FixedNames);
        Assert.NotEmpty(custom.TriggerTribes);
        Assert.Empty(host.Errors);
    }
}
