/*
 * Checks how custom content, a JSON object keyed by build number, is read into lists of names,
 * tribes, figures and triggered events. ParseData empties the old content first and keeps whatever
 * it read before a fault, while Callback, which takes a download, accepts the text whole or leaves
 * the content in use alone. Most tests load some earlier content, feed in a second text, and
 * compare both the lists left over and the errors the host logged.
 */
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow;

[Collection(EngineStatics.Name)]
public sealed class CustomManagerTests
{
    /// <summary>
    /// Wraps the content as build 10002 next to a build 10003 with a name of its own. That name
    /// must not turn up in any result, which shows that only the asked build is read.
    /// </summary>
    private static CustomManager Parse(string content)
    {
        var custom = new CustomManager(new GameControl());
        custom.ParseData($$$"""{"10002": {{{content}}}, "10003": {"fixednames": [{"name": "别的渠道"}]}}""", 10002);
        return custom;
    }

    /// <summary>
    /// An empty object is a valid element, and each field left out takes its default, such as level
    /// 1 and count -1 for a tribe or a chance of 100 for a condition. The empty name list also
    /// shows that build 10003 was passed over.
    /// </summary>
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

    /// <summary>
    /// The 5 among the names is skipped, as are the trigger without a tribe and the one whose condt
    /// is a number, and none of them stops the reading. A fortune given as the text "12" reads as
    /// 12. A section that is not an array counts as empty. The two conditions with id 2 are kept
    /// apart, so the triggers cannot be keyed by their values.
    /// </summary>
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

    /// <summary>
    /// Each row gives the content, a fragment of the logged error, and then the names, tribe ids,
    /// figure ids and condition ids that must remain. Sections are read in the order names, tribes,
    /// figures, triggered tribes, triggered figures, whatever their order in the text. In the third
    /// row the null age stops the reading at the second figure: id 4 stays, and the condition with
    /// id 5 is never reached.
    /// </summary>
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
    // A value past what a save may hold stops the reading as one that does not read.
    [InlineData("""{"fixednames": [{"name": "甲"}], "fixedfigures": [{"id": 4}, {"id": 5, "age": 500}]}""",
        "\"fixedfigures\" element 1: \"age\" is 500, outside 0..200", "甲", "", "4")]
    public void ABadValueStopsTheReadingAndWhatCameBeforeItStays(string content, string where, string names, string tribes, string figures, string conditions = "")
    {
        using var host = new FoundationHost();
        // Content loaded beforehand shows that the old lists are emptied even when the new text is
        // faulty: neither the old name nor figure 9 may survive.
        var custom = Parse("""{"fixednames": [{"name": "旧"}], "fixedfigures": [{"id": 9}], "triggertribes": [{"condt": {"id": 5}, "tribe": {}}]}""");

        Assert.False(custom.ParseData($$$"""{"10002": {{{content}}}}""", 10002));

        Assert.Equal(names, string.Join(",", custom.FixedNames.Select(n => n.Name)));
        Assert.Equal(tribes, string.Join(",", custom.FixedTribes.Select(t => t.ID)));
        Assert.Equal(figures, string.Join(",", custom.FixedFigures.Select(f => f.ID)));
        Assert.Equal(conditions, string.Join(",", custom.TriggerTribes.Select(p => p.Key.ID)));
        Assert.Empty(custom.TriggerFigures);
        Assert.Contains(host.Errors, e => e.Contains(where, StringComparison.Ordinal));
    }

    /// <summary>
    /// Text that is not JSON, JSON that is not an object, and null end alike: the result is false,
    /// the old content is gone and exactly one error is logged.
    /// </summary>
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

    /// <summary>
    /// Unlike a broken file, this is a normal outcome: the call returns true and logs nothing,
    /// though the old content is still emptied. A build whose value is an array is treated the same
    /// as a missing one.
    /// </summary>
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

    /// <summary>
    /// Reading does not check the placeholders, so both texts load without an error. Only
    /// FormatDesc finds that {3} has no match among three arguments, numbered 0 to 2; it then logs
    /// the condition's id and returns the text unfilled.
    /// </summary>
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

    /// <summary>
    /// Reads the real cust.json from the assets folder, so an edit to that file that breaks a rule
    /// fails here. No build number is passed, so the default one applies.
    /// </summary>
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

    /// <summary>
    /// The content in use before a download. It is keyed 10002, the build that ParseData and
    /// Callback read when no number is given.
    /// </summary>
    private const string Before = """{"10002": {"fixednames": [{"name": "旧"}], "fixedfigures": [{"id": 9}]}}""";

    /// <summary>
    /// Repeats one element to build lists long enough to reach the count limits.
    /// </summary>
    private static string Many(string element, int count) => string.Join(", ", Enumerable.Repeat(element, count));

    /// <summary>
    /// Each entry pairs a content just past one bound with a fragment of the expected error. The
    /// element limit is shared by the fixed and triggered sections of a type: 1000 fixed and 1001
    /// triggered tribes make 2001, one over 2000. The surrogate escapes stay escapes in the raw
    /// literals, so it is the JSON text that carries them.
    /// </summary>
    public static TheoryData<string, string> OutOfBounds => new()
    {
        { """{"fixednames": [{"name": "五个字的名"}]}""", "\"fixednames\" element 0: \"name\" is 5 characters long, more than 4" },
        { """{"fixednames": [{"name": "甲", "fortune": 1001}]}""", "\"fortune\" is 1001, outside -1000..1000" },
        { """{"fixednames": [{"name": "甲", "wisdom": -1001}]}""", "\"wisdom\" is -1001" },
        { """{"fixedtribes": [{"name": "一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十一二三"}]}""", "\"name\" is 33 characters long, more than 32" },
        { """{"fixedtribes": [{"count": 10000001}]}""", "\"count\" is 10000001, more than 10000000" },
        { """{"fixedtribes": [{"repute": 5000}]}""", "\"repute\" is 5000" },
        { """{"fixedfigures": [{"type": 0}]}""", "\"type\" is 0, outside 1..7" },
        { """{"fixedfigures": [{"type": 8}]}""", "\"type\" is 8" },
        { """{"fixedfigures": [{"sex": 2}]}""", "\"sex\" is 2, more than 1" },
        { """{"fixedfigures": [{"age": -1}]}""", "\"age\" is -1, outside 0..200" },
        { """{"fixedfigures": [{"age": 201}]}""", "\"age\" is 201" },
        { """{"fixedfigures": [{"fieldt": -3}]}""", "\"fieldt\" is -3" },
        { """{"fixedfigures": [{"fieldv": 100000}]}""", "\"fieldv\" is 100000" },
        { """{"triggerfigures": [{"condt": {}, "figure": {"name": "\ud800"}}]}""", "\"triggerfigures\" element 0: \"name\" holds a lone surrogate" },
        { """{"triggertribes": [{"condt": {"desc": "来了\udc00"}, "tribe": {}}]}""", "\"desc\" holds a lone surrogate" },
        { $$"""{"fixedfigures": [{{Many("{}", 2001)}}]}""", "\"fixedfigures\" and \"triggerfigures\" hold 2001 elements, more than 2000" },
        { $$"""{"fixedtribes": [{{Many("{}", 1000)}}], "triggertribes": [{{Many("{}", 1001)}}]}""", "hold 2001 elements, more than 2000" },
        { $$"""{"fixednames": [{{Many("{}", 10001)}}]}""", "\"fixednames\" hold 10001 elements" },
    };

    /// <summary>
    /// The same kind of fault that leaves partial content in ParseData must change nothing here,
    /// because the download is checked as a whole before it replaces anything. One error line
    /// carries both the refusal and its reason.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void ADownloadPastTheBoundsOfASaveIsRefusedWholeAndTheContentInUseStays(string content, string why)
    {
        using var host = new FoundationHost();
        var custom = new CustomManager(new GameControl());
        custom.ParseData(Before);

        Assert.False(custom.Callback(true, $$$"""{"10002": {{{content}}}}"""));

        Assert.Equal(["旧"], custom.FixedNames.Select(n => n.Name));
        Assert.Equal([9], custom.FixedFigures.Select(f => f.ID));
        var line = Assert.Single(host.Errors);
        Assert.Contains("downloaded custom content is refused", line, StringComparison.Ordinal);
        Assert.Contains(why, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The accepted values sit exactly on the bounds: a tribe name of 32 characters, a count of
    /// 10000000, and 2 fixed plus 1998 triggered figures, which make 2000. Count and sex have only
    /// an upper bound, so -5 and -7 pass. The name starting with a character outside the basic
    /// plane holds a complete surrogate pair and is therefore allowed.
    /// </summary>
    [Fact]
    public void ValuesOnTheBoundsAreTakenAndAFailedDownloadChangesNothing()
    {
        using var host = new FoundationHost();
        var custom = new CustomManager(new GameControl());
        custom.ParseData(Before);
        // The false flag reports a failed download, so the text is ignored; the old name must
        // still be there.
        Assert.False(custom.Callback(false, "{}"));
        Assert.Equal(["旧"], custom.FixedNames.Select(n => n.Name));

        Assert.True(custom.Callback(true, $$$"""
            {"10002": {"fixednames": [{"name": "四个字名", "fortune": -1000, "wisdom": 1000}, {"name": ""}],
             "fixedtribes": [{"name": "一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十一二", "count": 10000000}, {"count": -5}],
             "fixedfigures": [{"type": 1, "sex": -7, "age": 0}, {"type": 7, "sex": 1, "age": 200, "fieldv": -1000, "name": "𠀀名"}],
             "triggerfigures": [{{{Many("""{"condt": {}, "figure": {}}""", 1998)}}}]}}
            """));

        Assert.Equal(["四个字名", ""], custom.FixedNames.Select(n => n.Name));
        Assert.Equal([10000000, -5], custom.FixedTribes.Select(t => t.Count));
        Assert.Equal([0, 200], custom.FixedFigures.Select(f => f.Age));
        Assert.Equal(1998, custom.TriggerFigures.Count);
        Assert.Empty(host.Errors);
    }
}
