namespace Valdrune.Game.Tests.Sim.Flow;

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

    [Fact]
    public void ABadValueStopsTheReadingWhereItStands()
    {
        var custom = Parse("""
            {"fixednames": [{"name": "甲"}],
             "fixedtribes": [{"id": 1}, {"id": 12.5}, {"id": 3}],
             "fixedfigures": [{"id": 4}]}
            """);

        Assert.Single(custom.FixedNames);
        Assert.Equal([1], custom.FixedTribes.Select(t => t.ID));
        Assert.Empty(custom.FixedFigures);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"10003": {"fixednames": [{"name": "甲"}]}}""")]
    [InlineData("""{"10002": [1]}""")]
    public void ContentThatIsNotThisBuildsObjectLeavesNothing(string data)
    {
        var custom = Parse("""{"fixednames": [{"name": "旧"}]}""");

        custom.ParseData(data, 10002);

        Assert.Empty(custom.FixedNames);
    }
}
