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
    [InlineData("""{"fixednames": [{"name": "甲"}], "fixedtribes": [{"id": 1}, {"id": 12.5}, {"id": 3}]}""", "\"fixedtribes\" element 1: \"id\"")]
    [InlineData("""{"fixedfigures": [{"age": null}]}""", "\"age\"")]
    [InlineData("""{"fixednames": [{"name": {"x": 1}}]}""", "\"name\"")]
    [InlineData("""{"triggerfigures": [{"condt": {"id": "七"}, "figure": {}}]}""", "\"triggerfigures\" element 0: \"id\"")]
    [InlineData("""{"triggertribes": [{"condt": {"id": 9, "desc": "{3}来了"}, "tribe": {}}]}""", "condition 9")]
    [InlineData("""{"triggertribes": [{"condt": {"id": 9, "desc": "{1:Q}口"}, "tribe": {}}]}""", "condition 9")]
    [InlineData("""{"triggerfigures": [{"condt": {"id": 8, "desc": "{0"}, "figure": {}}]}""", "condition 8")]
    [InlineData("""{"triggerfigures": [{"condt": {"id": 8, "desc": "{2:Q}"}, "figure": {}}]}""", "condition 8")]
    public void AFileThatDoesNotReadWholeChangesNothingAndSaysWhere(string content, string where)
    {
        using var host = new FoundationHost();
        var custom = Parse("""{"fixednames": [{"name": "旧"}], "triggertribes": [{"condt": {"id": 5}, "tribe": {}}]}""");

        Assert.False(custom.ParseData($$$"""{"10002": {{{content}}}}""", 10002));

        Assert.Equal(["旧"], custom.FixedNames.Select(n => n.Name));
        Assert.Equal([5], custom.TriggerTribes.Select(p => p.Key.ID));
        Assert.Contains(host.Errors, e => e.Contains(where, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData(null)]
    public void AFileThatIsNotAnObjectChangesNothingAndIsLogged(string? data)
    {
        using var host = new FoundationHost();
        var custom = Parse("""{"fixednames": [{"name": "旧"}]}""");

        Assert.False(custom.ParseData(data, 10002));

        Assert.Equal(["旧"], custom.FixedNames.Select(n => n.Name));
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
    public void AnnouncementsThatFormatAreKeptAndOneThatStillFailsIsShownAsItStands()
    {
        using var host = new FoundationHost();
        var custom = Parse("""
            {"triggertribes": [{"condt": {"id": 1, "desc": "{0}部落约{1:N0}口，{2}"}, "tribe": {}}],
             "triggerfigures": [{"condt": {"id": 2, "desc": "{0}擅长{1}（{2}）"}, "figure": {}}]}
            """);

        Assert.Equal("河部落约1,200口，有名", custom.TriggerTribes[0].Key.FormatDesc("河", 1200, "有名"));
        Assert.Equal("追鹿擅长狩猎（30）", custom.TriggerFigures[0].Key.FormatDesc("追鹿", "狩猎", 30));
        Assert.Empty(host.Errors);

        // A caller that passes fewer values than the text asks for.
        Assert.Equal("{0}擅长{1}（{2}）", custom.TriggerFigures[0].Key.FormatDesc("追鹿"));
        Assert.Contains(host.Errors, e => e.Contains("CustomCondt 2", StringComparison.Ordinal));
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
