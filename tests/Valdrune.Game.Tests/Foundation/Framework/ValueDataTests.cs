/*
 * Pins how the number cells IntData, LongData and FloatData and the plain ValueData<T> store a
 * value and call their subscribers. Each test builds its own cells, and most attach a Recorder or
 * a lambda, drive the cell through Reset, Update and Change, and compare the calls received. The
 * point of subscription matters: Reset drops the OnValueChange subscribers, so a recorder must be
 * attached after it to hear later changes.
 */
using Valdrune.Framework;

namespace Valdrune.Game.Tests.Foundation.Framework;

public class ValueDataTests
{
    private sealed class Recorder<T>
    {
        public List<(T Old, T Now)> Calls { get; } = [];

        public void On(T old, T now) => Calls.Add((old, now));
    }

    [Fact]
    public void ResetDropsEverySubscriberAndRaisesNothing()
    {
        var data = new IntData(0, 0, 100);
        var first = new Recorder<int>();
        var second = new Recorder<int>();
        data.OnValueChange += first.On;
        data.OnValueChange += second.On;

        // Reset to 5, Update to 6 and Change by 1 still reach 7, so the writes happen while
        // neither dropped subscriber hears them.
        data.Reset(5);
        data.Update(6);
        data.Change(1);

        Assert.Equal(7, data.Value);
        Assert.Empty(first.Calls);
        Assert.Empty(second.Calls);
    }

    [Fact]
    public void ResetWritesUnclampedAndLaterChangesClamp()
    {
        var data = new IntData(0, 0, 100);
        var log = new Recorder<int>();

        // 500 is stored although the maximum is 100. The Change makes 499, which clamps to 100, so
        // the subscriber sees 500 become 100.
        data.Reset(500);
        data.OnValueChange += log.On;
        data.Change(-1);

        Assert.Equal([(500, 100)], log.Calls);
    }

    [Fact]
    public void FloatResetKeepsWholePartSubscribersAndUpdatesIntv()
    {
        var data = new FloatData(0, 0, 100);
        var intv = new Recorder<int>();
        data.OnIntvChange += intv.On;

        // The whole part moves to 42 silently, yet the OnIntvChange subscriber stays attached and
        // hears 42 -> 43 from the later Change.
        data.Reset(42.5f);
        Assert.Equal(42.5f, data.Value);
        Assert.Equal(42, data.Intv);
        Assert.Empty(intv.Calls);

        var value = new Recorder<float>();
        data.OnValueChange += value.On;
        data.Change(1);

        Assert.Equal([(42.5f, 43.5f)], value.Calls);
        Assert.Equal([(42, 43)], intv.Calls);
    }

    [Fact]
    public void IntChangeClampsAndAnnouncesEvenWhenABoundSwallowsIt()
    {
        var data = new IntData(0, 0, 100);
        var log = new Recorder<int>();
        data.OnValueChange += log.On;

        // 0 + 150 clamps to 100, and 100 + 10 clamps back to 100 but is still announced as (100,
        // 100). A zero Change and an Update to the held value are silent; Update(-5) clamps to 0
        // and is announced.
        data.Change(150);
        data.Change(10);
        data.Change(0);
        data.Update(100);
        data.Update(-5);

        Assert.Equal([(0, 100), (100, 100), (100, 0)], log.Calls);
    }

    [Fact]
    public void UnsubscribingStopsTheCallback()
    {
        var data = new ValueData<string>("");
        var log = new Recorder<string>();
        data.OnValueChange += log.On;
        data.Update("甲");
        // This log.On is a new delegate, but delegates compare by target and method, so it removes
        // the one added above.
        data.OnValueChange -= log.On;
        data.Update("乙");

        Assert.Equal([("", "甲")], log.Calls);
    }

    [Fact]
    public void WideSumsDoNotWrap()
    {
        var whole = new IntData(int.MaxValue, int.MinValue, int.MaxValue);
        var wide = new LongData(long.MinValue, long.MinValue, long.MaxValue);

        // In 32 bits the sum would wrap to int.MinValue, which is within the bounds and would
        // pass. The long case is alike: MinValue + MinValue would wrap to 0.
        Assert.False(whole.Check(1));
        whole.Change(int.MaxValue);
        Assert.False(wide.Check(-1));
        wide.Change(long.MinValue);

        Assert.Equal(int.MaxValue, whole.Value);
        Assert.Equal(long.MinValue, wide.Value);
        Assert.Equal(long.MaxValue, new LongData(0, long.MinValue, long.MaxValue).Max);
    }

    [Fact]
    public void FloatWholePartRunsAfterTheValueSubscribers()
    {
        var data = new FloatData(0, -100, 100);
        var log = new List<string>();
        data.OnValueChange += (old, now) => log.Add($"value intv {data.Intv}");
        data.OnIntvChange += (old, now) => log.Add($"intv {old}->{now} intv {data.Intv}");

        // Value subscribers still see the old Intv. 2.5 moves it from 0 to 2; 2.25 leaves it at 2,
        // so only the value is announced; -2.5 truncates toward zero to -2, not -3.
        data.Change(2.5f);
        data.Change(-0.25f);
        data.Update(-2.5f);

        Assert.Equal(["value intv 0", "intv 0->2 intv 2", "value intv 2", "value intv 2", "intv 2->-2 intv -2"], log);
    }

    [Theory]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(float.NegativeInfinity, int.MinValue)]
    [InlineData(float.NaN, 0)]
    [InlineData(-7.9f, -7)]
    public void FloatWholePartSaturates(float value, int expected)
    {
        Assert.Equal(expected, new FloatData(value, 0, 100).Intv);
        var data = new FloatData(0, 0, 100);
        data.Reset(value);
        Assert.Equal(expected, data.Intv);
    }

    [Fact]
    public void FloatCheckAndNanRulesMatchTheCells()
    {
        var data = new FloatData(20, 0, 100);
        var log = new Recorder<float>();
        data.OnValueChange += log.On;

        Assert.False(data.Check(-30));
        Assert.True(data.Check(-20));
        Assert.True(data.Check(0));
        // This Reset drops the recorder, hence the second subscription. FloatData announces NaN
        // over NaN, whereas the plain cell below treats them as equal and stays silent, so the
        // count remains one.
        data.Reset(float.NaN);
        data.OnValueChange += log.On;
        data.Update(float.NaN);

        Assert.Single(log.Calls);
        var plain = new ValueData<float>(float.NaN);
        plain.OnValueChange += log.On;
        plain.Update(float.NaN);
        Assert.Single(log.Calls);
    }
}
