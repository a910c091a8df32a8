using System.Globalization;
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.State;

[Collection(EngineStatics.Name)]
public sealed class AllocInfoTests
{
    // Work fields 1 (limit 4), 2 and 3 (limit 10) and 4 (limit 4), field 6 without workers.
    // Field 1 earns one figure point a day per ten workers and a figure costs 2 points; field 3
    // starts closed. The shipped mode factors are all 1, so the limits stand as configured.
    private static readonly Dictionary<string, string> Fields = new()
    {
        ["field_item"] = CFixture.Rows(
            CFixture.Field(1, 1, 1, 4, 2, (1101, 1f)),
            CFixture.Field(2, 1, 1, 10, 1000),
            CFixture.Field(3, 0, 1, 10, 1000, (1103, 0.5f)),
            CFixture.Field(4, 1, 1, 4, 1000),
            CFixture.Field(6, 0, 0, 0, 0)),
        ["figure_item"] = "[]",
    };

    private static CFixture Make() => new(new(Fields));

    /// <summary>Sets the records from a text such as "1o3 2c0": field, open (o) or closed (c), workers.</summary>
    private static void Set(CFixture fx, string records)
    {
        foreach (var token in records.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var alloc = fx.Allocs.GetAlloc(token[0] - '0')!;
            alloc.Open = token[1] == 'o' ? 1 : 0;
            alloc.Count = int.Parse(token[2..], CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The workers of fields 1 to 4 as "a b c d".</summary>
    private static string Counts(CFixture fx) =>
        string.Join(' ', new[] { 1, 2, 3, 4 }.Select(f => fx.Allocs.GetAlloc(f)!.Count.ToString(CultureInfo.InvariantCulture)));

    [Theory]
    // Room is filled most-staffed first, the lower field id first on a tie.
    [InlineData("1o3 2o3 3c0 4o0", 5, "4 7 0 0")]
    [InlineData("1o0 2o0 3c0 4o0", 2, "2 0 0 0")]
    [InlineData("1o4 2o2 3c9 4o0", 10, "4 10 9 2")]
    // No room left: everything goes to the most-staffed record, beyond its limit.
    [InlineData("1o4 2o10 3c0 4o4", 3, "4 13 0 4")]
    [InlineData("1o4 2c4 3c0 4o4", 3, "7 4 0 4")]
    [InlineData("1o4 2c5 3c0 4o4", 3, "4 8 0 4")] // even a closed one
    // A negative count takes workers away.
    [InlineData("1o4 2o2 3c0 4o0", -3, "1 2 0 0")]
    [InlineData("1o4 2o2 3c0 4o0", 0, "4 2 0 0")]
    public void RandomIncFillsTheOpenFieldsUpToTheirLimits(string before, int count, string after)
    {
        using var fx = Make();
        Set(fx, before);

        fx.Allocs.RandomInc(count);

        Assert.Equal(after, Counts(fx));
    }

    [Theory]
    [InlineData("1o2 2o5 3c0 4o0", 3, "2 2 0 0")]
    [InlineData("1o2 2o5 3c0 4o2", 6, "1 0 0 2")] // 5 from field 2, then field 1 before field 4
    [InlineData("1o4 2o2 3c2 4o0", 10, "0 0 2 0")] // the closed field keeps its workers, 4 are dropped
    [InlineData("1o4 2o2 3c2 4o0", 0, "4 2 2 0")]
    [InlineData("1o0 2o1 3c0 4o0", -2, "0 3 0 0")] // a negative count adds workers
    public void RandomDecEmptiesTheOpenFieldsMostStaffedFirst(string before, int count, string after)
    {
        using var fx = Make();
        Set(fx, before);

        fx.Allocs.RandomDec(count);

        Assert.Equal(after, Counts(fx));
    }

    [Fact]
    public void AutoAllocMatchesTheWorkersToTheAdultMembersAndFigures()
    {
        using var fx = Make();
        fx.Members.UpdMember(fx.Year - 20, 4, 3);
        fx.Members.UpdMember(fx.Year - 5, 3, 3); // children do not work
        fx.Figures.AddFigure(fx.Year - 30, 0, 5, 2, 10);
        fx.Figures.AddFigure(fx.Year - 40, 1, 5, 2, 10);
        Set(fx, "1o4 2o8 3c0 4o0");

        fx.Allocs.AutoAlloc(); // 9 adults, 12 workers

        Assert.Equal("4 5 0 0", Counts(fx));
        Assert.Equal(9, fx.Allocs.TotalCount);

        fx.Members.UpdMember(fx.Year - 20, 2, 0);
        fx.Allocs.AutoAlloc();
        Assert.Equal("4 7 0 0", Counts(fx));
    }

    [Fact]
    public void ResetAllocKeepsOpenFlagsAndProgress()
    {
        using var fx = Make();
        Set(fx, "1o4 2o2 3c2 4c1");
        fx.Allocs.GetAlloc(2)!.Point = 7.5f;

        fx.Allocs.ResetAlloc();

        Assert.Equal("0 0 0 0", Counts(fx));
        Assert.Equal([1, 1, 0, 0], new[] { 1, 2, 3, 4 }.Select(f => fx.Allocs.GetAlloc(f)!.Open));
        Assert.Equal(7.5f, fx.Allocs.GetAlloc(2)!.Point);
    }

    [Fact]
    public void WorkersEarnProgressByTheLogarithmOfTheirNumber()
    {
        using var fx = Make();
        Set(fx, "1o1 2o10 3c100 4o0");

        fx.Step();

        Assert.Equal(0f, fx.Allocs.GetAlloc(1)!.Point); // a lone worker earns nothing
        Assert.Equal(0f, fx.Allocs.GetAlloc(2)!.Point); // the field's row has no figure rate
        Assert.Equal(1f, fx.Allocs.GetAlloc(3)!.Point, 5); // closed fields earn too: 0.5 × log10(100)
    }

    [Fact]
    public void PaidProgressTurnsAMemberIntoAFigureOfTheField()
    {
        using var fx = Make();
        fx.Members.UpdMember(fx.Year - 20, 0, 2);
        Set(fx, "1o10 2o0 3c0 4o0");
        var broke = new List<int>();
        fx.Allocs.OnFigureBreak += broke.Add;

        fx.Step(); // 1 point
        Assert.Empty(broke);
        fx.Step(); // 2 points: paid

        var figure = fx.Figures.GetFigure(Assert.Single(broke))!;
        Assert.Equal((1, 5, 1, fx.Year - 20), (figure.Fieldt, figure.Type, figure.Sex, figure.Birth));
        Assert.Equal(1, fx.Members.GetMember(fx.Year - 20)!.FemaleCount);
        Assert.Equal(0f, fx.Allocs.GetAlloc(1)!.Point, 5);
    }

    [Fact]
    public void WithoutAMemberOfASuitableAgeTheProgressWaits()
    {
        using var fx = Make();
        fx.Members.UpdMember(fx.Year - 5, 3, 3); // too young for any listed age
        Set(fx, "1o10 2o0 3c0 4o0");
        var broke = new List<int>();
        fx.Allocs.OnFigureBreak += broke.Add;

        fx.Step(3);

        Assert.Empty(broke);
        Assert.Equal(3f, fx.Allocs.GetAlloc(1)!.Point, 5);
        Assert.Equal(0, fx.Figures.TotalCount);
    }

    [Fact]
    public void ANewGameHasARecordForEachWorkFieldAsConfigured()
    {
        using var fx = Make();
        Assert.Equal([1, 2, 3, 4], fx.Allocs.AllocDict.Keys);
        Assert.Equal([1, 1, 0, 1], fx.Allocs.AllocDict.Values.Select(a => a.Open));
        Assert.Equal(0, fx.Allocs.TotalCount);
        Assert.Null(fx.Allocs.GetAlloc(6));
    }

    [Fact]
    public void ThePartRestoresWhatItPacked()
    {
        using var fx = Make();
        Set(fx, "1o4 2o7 3o2 4c0");
        fx.Allocs.GetAlloc(3)!.Point = 0.1f;
        fx.Allocs.GetAlloc(2)!.Point = 1234.5f;
        var packed = CFixture.Text(fx.Allocs.Pack());

        fx.Allocs.Init(JsonTool.DecodeTable(packed));

        Assert.Equal(packed, CFixture.Text(fx.Allocs.Pack()));
        Assert.Equal(0.1f, fx.Allocs.GetAlloc(3)!.Point);
    }

    [Fact]
    public void TheLoadedFieldsReplaceTheConfiguredSet()
    {
        using var fx = Make();
        using var log = new BFixture.LogCapture();
        fx.Allocs.Init(JsonTool.DecodeTable("""
            {"allocs":[
              {"field":2, "open":1, "count":3, "point":1.5},
              {"field":7, "open":1, "count":5},
              {"field":6, "open":1, "count":2},
              {"field":3, "open":0, "count":1},
              {"field":3, "open":"1", "count":"4"}]}
            """));

        // Field 7 (no row) and field 6 (no work) keep their workers; 1 and 4, which the save
        // lacks, have no record; a later record of field 3 replaces the earlier.
        Assert.Equal([2, 7, 6, 3], fx.Allocs.AllocDict.Keys);
        Assert.Null(fx.Allocs.GetAlloc(1));
        Assert.Null(fx.Allocs.GetAlloc(4));
        Assert.Equal((5, 2), (fx.Allocs.GetAlloc(7)!.Count, fx.Allocs.GetAlloc(6)!.Count));
        Assert.Equal((1, 1.5f), (fx.Allocs.GetAlloc(2)!.Open, fx.Allocs.GetAlloc(2)!.Point));
        Assert.Equal((1, 4), (fx.Allocs.GetAlloc(3)!.Open, fx.Allocs.GetAlloc(3)!.Count));
        Assert.Single(log.Warnings, w => w.Contains("field 7", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("""{}""")]
    [InlineData(null)]
    public void LoadingWithoutRecordsGivesTheConfiguredSet(string? text)
    {
        using var fx = Make();
        Set(fx, "1o4 2o7 3o2 4c0");

        fx.Allocs.Init(text == null ? null : JsonTool.DecodeTable(text));

        Assert.Equal([1, 2, 3, 4], fx.Allocs.AllocDict.Keys);
        Assert.Equal("0 0 0 0", Counts(fx));
        Assert.Equal(0, fx.Allocs.GetAlloc(3)!.Open);
    }

    [Theory]
    [InlineData("""{"allocs":[{"field":"two"}]}""")]
    [InlineData("""{"allocs":[{"field":2, "point":"much"}]}""")]
    [InlineData("""{"allocs":[{"field":2, "count":true}]}""")]
    [InlineData("""{"allocs":[2]}""")]
    public void AMalformedSaveFailsTheLoad(string text)
    {
        using var fx = Make();
        Assert.Throws<FormatException>(() => fx.Allocs.Init(JsonTool.DecodeTable(text)));
    }
}
