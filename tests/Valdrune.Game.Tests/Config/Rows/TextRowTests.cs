/*
 * Checks the popup and assist text rows. Examples hands one complete row of each to RowKeyTests
 * for the key check, while the tests here make small PopupInfo rows to look at the defaults of
 * missing keys, the failure on null and the yearly limit on showing a popup.
 */
using Valdrune.Conf;
using static Valdrune.Game.Tests.Config.Rows.MandatoryKeyCheck;

namespace Valdrune.Game.Tests.Config.Rows;

public sealed class TextRowTests
{
    /// <summary>
    /// The literal is not interpolated, so {0} and {1} reach the row as plain text.
    /// </summary>
    private const string Popup = """
        {"key":"DeathPlague","title":"瘟疫","content":"{0}部落有{1}人死于瘟疫","count":2,
         "first":"确定","second":"b","third":"c","fourth":"d","sound":"ui_btn1","record":"{0}:{1}"}
        """;

    /// <summary>The complete example rows, for the key check of every table: a popup's buttons, sound and record are optional.</summary>
    internal static IEnumerable<RowExample> Examples =>
    [
        new("popup_info", Popup, r => new PopupInfo(r), ["first", "second", "third", "fourth", "sound", "record"]),
        new("assist_item", """{"key":"Repute","name":"声望","desc":"每年增长{0}"}""", r => new AssistItem(r), []),
    ];

    [Fact]
    public void PopupButtonsSoundAndRecordMayBeLeftOut()
    {
        // Only two buttons are given; the four other optional texts must come out empty.
        var row = new PopupInfo(Row("""{"key":"k","title":"t","content":"c","count":-1,"first":"好","second":"不"}"""));
        Assert.Equal(("好", "不", "", "", "", ""), (row.first, row.second, row.third, row.fourth, row.sound, row.record));
    }

    [Fact]
    public void AnOptionalKeyThatIsPresentButNullFails()
    {
        // A null is not treated as a missing key, which would have given an empty string.
        var ex = Assert.Throws<ConfException>(() => new PopupInfo(Row("""{"key":"k","title":"t","content":"c","count":1,"third":null}""")));
        Assert.Equal("third", ex.Key);
    }

    /// <summary>
    /// Zero blocks the popup and -1 sets no limit. A positive count allows it while fewer have been
    /// shown: with 2, it may show after 0 or 1 and not after 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(-1, 0, true)]
    [InlineData(-1, 1000, true)]
    [InlineData(2, 0, true)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]
    [InlineData(2, 5, false)]
    public void TheYearlyCap(int count, int shownThisYear, bool mayShow)
    {
        var row = new PopupInfo(Row($$"""{"key":"k","title":"t","content":"c","count":{{count}}}"""));
        Assert.Equal(mayShow, row.MayShow(shownThisYear));
    }
}
