/*
 * Pins down the float cell, which holds a bounded value together with its whole part, Intv. Change
 * adds an amount, Update sets a target, and both clamp and may raise OnValueChange and then
 * OnIntvChange, while assigning Value stores silently. Watched records both callbacks in one log,
 * so the tests can compare their order as well as their arguments.
 */
using Valdrune.Data;

namespace Valdrune.Game.Tests.Foundation.Cells;

public class FloatInfoTests
{
    /// <summary>A cell whose two callbacks write into one log, with the whole part each one saw.</summary>
    private sealed class Watched
    {
        public FloatInfo Cell { get; }
        public List<string> Log { get; } = [];

        public Watched(float value, float min, float max)
        {
            Cell = new FloatInfo(value, min, max);
            // Intv is read inside the callback, so each line shows whether the whole part had
            // moved by then.
            Cell.OnValueChange += (old, now) => Log.Add($"value {F(old)}->{F(now)} intv {Cell.Intv}");
            Cell.OnIntvChange += (old, now) => Log.Add($"intv {old}->{now} intv {Cell.Intv}");
        }

        private static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void WholePartIsAnnouncedAfterTheValueAndOnlyWhenItMoves()
    {
        var w = new Watched(0, -100, 100);

        w.Cell.Change(2.5f);
        w.Cell.Change(-0.25f);
        // 2.25 - 4.75 = -2.5, whose whole part is -2 because the fraction is cut towards zero, not
        // rounded down to -3.
        w.Cell.Change(-4.75f);

        Assert.Equal(
            [
                "value 0->2.5 intv 0", // the value's subscribers still see the old whole part
                "intv 0->2 intv 2",
                "value 2.5->2.25 intv 2",
                "value 2.25->-2.5 intv 2",
                "intv 2->-2 intv -2",
            ],
            w.Log);
    }

    [Fact]
    public void SilentWriteMovesTheWholePartWithoutACallback()
    {
        var w = new Watched(0, 0, 100);

        w.Cell.Value = 57.5f;
        Assert.Equal(57, w.Cell.Intv);
        Assert.Empty(w.Log);

        // The silent write already moved Intv to 57, so this step reports 57->58 and not 0->58.
        w.Cell.Change(0.75f);

        Assert.Equal(["value 57.5->58.25 intv 57", "intv 57->58 intv 58"], w.Log);
    }

    [Fact]
    public void UpdateClampsAndRunsTheWholePartStep()
    {
        var w = new Watched(10.5f, 0, 100);

        // Equal to the stored value, so nothing is logged. 250 is then clamped to 100 and logged,
        // after which 100 is equal again.
        w.Cell.Update(10.5f);
        w.Cell.Update(250f);
        w.Cell.Update(100f);

        Assert.Equal(["value 10.5->100 intv 10", "intv 10->100 intv 100"], w.Log);
    }

    [Fact]
    public void BoundThatSwallowsAChangeStillAnnouncesTheValue()
    {
        var w = new Watched(100, 0, 100);

        // 100 + 5 clamps back to 100 but is still announced, because only a zero amount, of either
        // sign, is skipped. Intv stays at 100 and so adds no line.
        w.Cell.Change(5);
        w.Cell.Change(0);
        w.Cell.Change(-0f);

        Assert.Equal(["value 100->100 intv 100"], w.Log);
        Assert.True(w.Cell.Check(-0f));
    }

    [Fact]
    public void NanUpdateAlwaysGoesOn()
    {
        var w = new Watched(float.NaN, 0, 100);

        // NaN is unequal to itself, so the update is not taken for a repeat. Clamping leaves it
        // NaN, and its whole part stays 0.
        w.Cell.Update(float.NaN);

        Assert.Equal(["value NaN->NaN intv 0"], w.Log);
    }

    [Theory]
    [InlineData(2.9f, 2)]
    [InlineData(-2.9f, -2)]
    [InlineData(-0.5f, 0)]
    [InlineData(2147483520f, 2147483520)] // the largest float below 2^31
    [InlineData(2147483648f, int.MaxValue)]
    [InlineData(3e9f, int.MaxValue)]
    [InlineData(float.MaxValue, int.MaxValue)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(-2147483648f, int.MinValue)]
    [InlineData(-3e9f, int.MinValue)]
    [InlineData(float.NegativeInfinity, int.MinValue)]
    [InlineData(float.NaN, 0)]
    public void WholePartTruncatesAndSaturates(float value, int expected)
    {
        // Neither the constructor nor the setter clamps to 0..100 here, so the whole part of far
        // larger values can be tested on both paths.
        var made = new FloatInfo(value, 0, 100);
        var written = new FloatInfo(0, 0, 100) { Value = value };

        Assert.Equal(expected, made.Intv);
        Assert.Equal(expected, written.Intv);
    }

    [Fact]
    public void CellUpToTheLargestFloatStaysFinite()
    {
        var w = new Watched(0, 0, float.MaxValue);

        w.Cell.Change(float.MaxValue);
        // The sum passes the largest float and has to be clamped back to the maximum, or the cell
        // would hold infinity.
        w.Cell.Change(float.MaxValue);

        Assert.Equal(float.MaxValue, w.Cell.Value);
        Assert.Equal(int.MaxValue, w.Cell.Intv);
        Assert.False(w.Cell.Check(float.MaxValue));
    }

    [Theory]
    [InlineData(20f, -30f, false)]
    [InlineData(20f, -20f, true)]
    [InlineData(20f, 80f, true)]
    [InlineData(20f, 80.5f, false)]
    [InlineData(500f, 0f, true)]
    [InlineData(20f, float.NaN, true)] // a sum that is not a number fails neither bound
    public void CheckTakesBothBoundsInclusive(float value, float amount, bool expected)
    {
        // The starting value is kept as given: with 500 a zero amount passes although 500 lies
        // above the maximum.
        var cell = new FloatInfo(value, 0, 100);

        Assert.Equal(expected, cell.Check(amount));
    }

    [Fact]
    public void MinimumAboveMaximumAlwaysEndsAtTheMaximum()
    {
        var cell = new FloatInfo(0, 10, 5);

        Assert.False(cell.Check(7));
        // -50 is below the minimum 10, yet the result is 5: where the bounds contradict each
        // other, the maximum wins.
        cell.Change(-50);
        Assert.Equal(5f, cell.Value);
        Assert.Equal(5, cell.Intv);
        cell.Update(8);
        Assert.Equal(5f, cell.Value);
    }

    [Fact]
    public void OperationsWithoutSubscribersStillStore()
    {
        var cell = new FloatInfo(0, 0, 100);

        cell.Change(3.5f);
        cell.Update(7.25f);

        Assert.Equal(7.25f, cell.Value);
        Assert.Equal(7, cell.Intv);
    }
}
