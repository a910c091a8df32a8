using Valdrune.Conf;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Config.Store;

/// <summary>The one picker of weighted, banded and rate-rolled draws, and the rolls it takes from the store's random source.</summary>
[Collection(EngineStatics.Name)]
public sealed class PickToolTests : IDisposable
{
    private sealed record Row(string Name, int Weight, int Low = 0, int High = 0, int Rate = 0);

    private static readonly Row[] Rows = [new("a", 30), new("none", 0), new("b", 50), new("c", 20)];

    private readonly ConfManager _old = ConfManager.Instance;
    private readonly ConfManager _store = new() { RandomSource = new RandomSource(5) };

    public PickToolTests() => ConfManager.UseInstance(_store);

    public void Dispose() => ConfManager.UseInstance(_old);

    // The draws a fresh source of the same seed would give, to see how many rolls a pick took.
    private static List<int> Draws(int count, int max)
    {
        var source = new RandomSource(5);
        return Enumerable.Range(0, count).Select(_ => source.Range(0, max)).ToList();
    }

    [Theory]
    [InlineData(0, "a")]
    [InlineData(29, "a")]
    [InlineData(30, "b")]
    [InlineData(79, "b")]
    [InlineData(80, "c")]
    [InlineData(99, "c")]
    [InlineData(100, null)]
    public void AWalkTakesTheRowTheRollFallsOnAndPassesAWeightOfZero(int roll, string? name)
    {
        Assert.Equal(name, PickTool.Walk(Rows, r => r.Weight, roll)?.Name);
    }

    [Fact]
    public void APickByTotalRollsOnceBelowTheSumAndNotAtAllWhenNothingWeighs()
    {
        var roll = Draws(1, 100)[0];
        Assert.Equal(PickTool.Walk(Rows, r => r.Weight, roll), PickTool.ByTotal(Rows, r => r.Weight));

        Assert.Null(PickTool.ByTotal([new Row("x", 0), new Row("y", -3)], r => r.Weight));
        Assert.Equal(Draws(2, 100)[1], _store.Random(0, 100));
    }

    [Fact]
    public void AUniformDrawTakesTheRowAtItsRollAndTakesNoRollFromAnEmptyList()
    {
        var source = new RandomSource(5);
        var roll = source.Range(0, Rows.Length);
        Assert.Same(Rows[roll], PickTool.Any(Rows));

        Assert.Null(PickTool.Any(Array.Empty<Row>()));
        Assert.Equal(source.Range(0, 100), _store.Random(0, 100));
    }

    [Fact]
    public void ABandedChanceRollsOnceForTheFirstRowInBandOnly()
    {
        Row[] bands = [new("low", 0, 0, 9, 100), new("mid", 0, 10, 19, 0), new("also", 0, 10, 19, 100)];
        bool InBand(Row r, int v) => r.Low <= v && v <= r.High;

        Assert.Equal("low", PickTool.RollInBand(bands, r => InBand(r, 5), r => r.Rate)?.Name);
        // The first row of the band fails its roll of rate 0; the later one that holds the value too is never tried.
        Assert.Null(PickTool.RollInBand(bands, r => InBand(r, 15), r => r.Rate));
        // No band holds the value, or there are no rows: no roll.
        Assert.Null(PickTool.RollInBand(bands, r => InBand(r, 50), r => r.Rate));
        Assert.Null(PickTool.RollInBand<Row>(null, r => true, r => 100));
        Assert.Equal(Draws(3, 100)[2], _store.Random(0, 100));
    }

    [Fact]
    public void ABandIsTheFirstGroupWhoseFirstRowHoldsTheValue()
    {
        IReadOnlyList<Row>[] groups = [[], [new("low", 0, 0, 9)], [new("high", 0, 10, 19), new("high2", 0, 0, 99)]];
        Assert.Equal("high", PickTool.Band(groups, r => r.Low <= 12 && 12 <= r.High)?[0].Name);
        Assert.Null(PickTool.Band(groups, r => r.Low <= 50 && 50 <= r.High));
    }

    [Fact]
    public void AFortuneLevelWithoutRowsGivesNothingToDrawFrom()
    {
        var table = new Dictionary<int, IReadOnlyList<Row>> { [1] = [new("a", 100)], [2] = [] };
        Assert.Single(PickTool.LevelRows(table, 1)!);
        Assert.Null(PickTool.LevelRows(table, 2));
        Assert.Null(PickTool.LevelRows(table, 3));
        Assert.Null(PickTool.LevelRows(table, null));
    }
}
