/*
 * Covers the integer cells IntInfo and LongInfo: clamping, announcing, the Check that asks whether
 * an amount would fit, and sums beyond the type's range. Change and Update go through the bounds,
 * whereas writing Value goes around them. A ChangeRecorder subscribed to OnValueChange keeps the
 * (old, now) pairs, so a swallowed change can be told from a skipped one.
 */
using Valdrune.Data;

namespace Valdrune.Game.Tests.Foundation.Cells;

public class IntInfoTests
{
    [Fact]
    public void ChangeClampsAndAnnouncesEvenWhenABoundSwallowsIt()
    {
        var cell = new IntInfo(0, 0, 100);
        var log = new ChangeRecorder<int>();
        cell.OnValueChange += log.On;

        // 150 is cut to 100. The next +10 is swallowed by the bound but still logged as (100,
        // 100), the zero amount is skipped, and 100 - 130 = -30 ends at 0.
        cell.Change(150);
        cell.Change(10);
        cell.Change(0);
        cell.Change(-130);

        Assert.Equal([(0, 100), (100, 100), (100, 0)], log.Calls);
        Assert.Equal(0, cell.Value);
    }

    [Fact]
    public void UpdateComparesBeforeClamping()
    {
        var cell = new IntInfo(100, 0, 100);
        var log = new ChangeRecorder<int>();
        cell.OnValueChange += log.On;

        cell.Update(100);
        // 150 differs from the stored 100, so it is announced, although clamping turns it into
        // (100, 100). Comparing after the clamp would lose that call.
        cell.Update(150);
        cell.Update(-5);

        Assert.Equal([(100, 100), (100, 0)], log.Calls);
        Assert.Equal(0, cell.Value);
    }

    [Theory]
    [InlineData(20, -30, false)]
    [InlineData(20, -20, true)]
    [InlineData(20, 80, true)]
    [InlineData(20, 81, false)]
    [InlineData(500, 0, true)] // written out of bounds: a zero amount still passes
    [InlineData(500, -400, true)]
    [InlineData(500, -1, false)]
    public void CheckTakesBothBoundsInclusive(int value, int amount, bool expected)
    {
        // The initializer writes past the bounds, which lets the rows start at 500: 500 - 400 =
        // 100 fits, 500 - 1 = 499 does not.
        var cell = new IntInfo(0, 0, 100) { Value = value };

        Assert.Equal(expected, cell.Check(amount));
    }

    [Fact]
    public void ValueOutOfBoundsStaysUntilTheFirstChange()
    {
        var cell = new IntInfo(250, 0, 100);
        cell.Value = 300;
        Assert.Equal(300, cell.Value);

        // 300 - 1 = 299 is still too high, so the first change pulls the value down to 100.
        cell.Change(-1);

        Assert.Equal(100, cell.Value);
    }

    [Fact]
    public void MinimumAboveMaximumAlwaysEndsAtTheMaximum()
    {
        var cell = new IntInfo(0, 10, 5);

        // No sum can be at least 10 and at most 5, so these checks fail on either side.
        Assert.False(cell.Check(7));
        Assert.False(cell.Check(-1));
        cell.Change(-50);
        Assert.Equal(5, cell.Value);
        cell.Update(8);
        Assert.Equal(5, cell.Value);
        cell.Update(0);
        Assert.Equal(5, cell.Value);
    }

    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MinValue, int.MinValue, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    public void SumsPastTheIntRangeClampInsteadOfWrapping(int start, int amount, int expected)
    {
        // The bounds span the whole int range, so a clamped result can only come from overflow.
        // Opposite extremes do fit: int.MaxValue + int.MinValue = -1.
        var cell = new IntInfo(start, int.MinValue, int.MaxValue);
        var log = new ChangeRecorder<int>();
        cell.OnValueChange += log.On;

        cell.Change(amount);

        Assert.Equal(expected, cell.Value);
        Assert.Equal([(start, expected)], log.Calls);
    }

    [Fact]
    public void CheckDoesNotWrapAtTheEndsOfTheRange()
    {
        var full = new IntInfo(int.MaxValue, int.MinValue, int.MaxValue);
        var low = new IntInfo(int.MinValue, int.MinValue, int.MaxValue);

        // A wrapped sum would land at the other end of the range, inside the bounds, and the check
        // would wrongly pass.
        Assert.False(full.Check(1));
        Assert.False(low.Check(-1));
        Assert.True(full.Check(int.MinValue));
    }

    [Theory]
    [InlineData(long.MaxValue, 1L, long.MaxValue, false)]
    [InlineData(long.MinValue, long.MinValue, long.MinValue, false)]
    [InlineData(long.MaxValue, long.MinValue, -1L, true)]
    [InlineData(0L, 5_000_000_000L, 5_000_000_000L, true)]
    public void LongCellDoesNotWrapAtTheEndsOfItsRange(long start, long amount, long expected, bool fits)
    {
        var cell = new LongInfo(start, long.MinValue, long.MaxValue);
        var log = new ChangeRecorder<long>();
        cell.OnValueChange += log.On;

        // Asked before the change, since Check judges the amount against the present value. An
        // amount that does not fit is still applied by Change, up to the bound.
        Assert.Equal(fits, cell.Check(amount));
        cell.Change(amount);

        Assert.Equal(expected, cell.Value);
        Assert.Equal([(start, expected)], log.Calls);
    }

    [Fact]
    public void LongCellFollowsTheIntRules()
    {
        var cell = new LongInfo(0, 0, 100);
        var log = new ChangeRecorder<long>();
        cell.OnValueChange += log.On;

        cell.Change(150);
        cell.Change(0);
        // The cell already holds 100 after the clamped 150, so this is silent, as the zero amount
        // before it was.
        cell.Update(100);
        cell.Update(-5);

        Assert.Equal([(0L, 100L), (100L, 0L)], log.Calls);
        Assert.True(cell.Check(100));
        Assert.False(cell.Check(101));
    }
}
