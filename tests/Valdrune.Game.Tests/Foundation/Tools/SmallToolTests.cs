/*
 * Checks count shortening, date codes and platform flags by direct static calls, with no host or
 * set-up.
 */
using Valdrune.Base;

namespace Valdrune.Game.Tests.Foundation.Tools;

public sealed class SmallToolTests
{
    /// <summary>
    /// Digits past the first decimal are cut: 19999 is 1.9999 units of 10000 and gives 1.9, not
    /// 2.0. The larger unit starts at exactly 100000000, and -20000 stays in full.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9999, "9999")]
    [InlineData(-20000, "-20000")]
    [InlineData(10000, "1.0万")]
    [InlineData(12345, "1.2万")]
    [InlineData(19999, "1.9万")]
    [InlineData(99999999, "9999.9万")]
    [InlineData(100000000, "1.0亿")]
    [InlineData(123456789, "1.2亿")]
    [InlineData(long.MaxValue, "92233720368.5亿")]
    public void LargeCountsAreShortenedWithoutRoundingUp(long value, string text)
    {
        Assert.Equal(text, CommonTool.ValueToCStr(value));
    }

    [Fact]
    public void DateCodesGoBothWays()
    {
        // The code is 2024 * 10000 + 5 * 100 + 7; without a day it is 2024 * 100 + 12.
        Assert.Equal(20240507, TimeTool.DateToInt(2024, 5, 7));
        Assert.Equal(202412, TimeTool.DateToInt(2024, 12));
        TimeTool.IntToDate(20240507, out var year, out var month, out var day);
        Assert.Equal((2024, 5, 7), (year, month, day));
        // The number of out arguments selects the year-and-month form.
        TimeTool.IntToDate(202412, out year, out month);
        Assert.Equal((2024, 12), (year, month));
    }

    [Fact]
    public void TheGameIsADesktopBuildWithoutAnEditor()
    {
        Assert.Equal(
            (false, false, false, false, false, true, true),
            (PlatformTool.IsEditor, PlatformTool.IsAndroid, PlatformTool.IsAndroidNoE, PlatformTool.IsIOS,
                PlatformTool.IsIOSNoE, PlatformTool.IsPC, PlatformTool.IsPCNoE));
    }
}
