/*
 * Tests the unbounded generic cell, which stores a value and announces it through OnValueChange.
 * Update raises the event only if the new value differs from the stored one, and assigning Value
 * never raises it in these tests. What counts as different depends on the type, so texts and
 * floats have their own cases.
 */
using Valdrune.Data;

namespace Valdrune.Game.Tests.Foundation.Cells;

public class ValueInfoTests
{
    [Fact]
    public void UpdateAnnouncesOnlyADifferentValue()
    {
        var cell = new ValueInfo<bool>(false);
        var log = new ChangeRecorder<bool>();
        cell.OnValueChange += log.On;

        cell.Update(false);
        cell.Update(true);
        cell.Update(true);

        Assert.Equal([(false, true)], log.Calls);
        Assert.True(cell.Value);
    }

    [Fact]
    public void TextsCompareByCharacterNotByReference()
    {
        var cell = new ValueInfo<string>("");
        var log = new ChangeRecorder<string>();
        cell.OnValueChange += log.On;

        cell.Update("甲部");
        // A separate string object with the same characters, so a comparison by reference would
        // announce a second change.
        cell.Update(new string(['甲', '部']));

        Assert.Equal([("", "甲部")], log.Calls);
    }

    [Fact]
    public void PlainFloatCellCountsTwoNansAndBothZerosAsEqual()
    {
        var nan = new ValueInfo<float>(float.NaN);
        var zero = new ValueInfo<float>(0f);
        var log = new ChangeRecorder<float>();
        nan.OnValueChange += log.On;
        zero.OnValueChange += log.On;

        // Unlike FloatInfo, whose update from NaN to NaN is announced, this cell treats the two as
        // equal.
        nan.Update(float.NaN);
        zero.Update(-0f);

        Assert.Empty(log.Calls);
    }

    [Fact]
    public void SilentWriteRaisesNothing()
    {
        var cell = new ValueInfo<string>("");
        var log = new ChangeRecorder<string>();
        cell.OnValueChange += log.On;

        cell.Value = "乙部";

        Assert.Equal("乙部", cell.Value);
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void SubscribersRunInSubscriptionOrderAndSeeTheNewValue()
    {
        var cell = new ValueInfo<bool>(false);
        var seen = new List<string>();
        // Reads the cell and not the arguments, which proves the value is stored before
        // subscribers run.
        cell.OnValueChange += (_, _) => seen.Add($"first {cell.Value}");
        cell.OnValueChange += (_, _) => seen.Add($"second {cell.Value}");

        cell.Update(true);

        Assert.Equal(["first True", "second True"], seen);
    }
}
