/*
 * Drives the records book panel of a new game through its buttons and checks what the player sees:
 * title, text, page arrows and closing. xunit builds a fresh instance for each test and calls
 * Dispose after it, so no test inherits another's game or panel. The tests first clear the tribe's
 * records, then file their own lines, and only then call Show, which turns the lines into pages.
 * The results are read back from the panel's NameList and ShowIndex and from the text objects in
 * the scene.
 */
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Screens.Stage;

namespace Valdrune.Game.Tests.Screens.Manage;

/// <summary>
/// xunit runs the tests of one collection one after another, so this class never overlaps with
/// others that carry the same collection name.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class RecordControlTests : IDisposable
{
    private const string Panel = "ShowPanel/Record/";

    private readonly StageScreen _screen = new StageScreen().NewGame();

    public void Dispose() => _screen.Dispose();

    private RecordControl Record => _screen.Panel<RecordControl>();

    private (bool Left, bool Right) Arrows() =>
        (_screen.Shown(Panel + RecordControl.LeftPath), _screen.Shown(Panel + RecordControl.RightPath));

    /// <summary>Files one line under each of the first <paramref name="count"/> categories of the table, from the last back.</summary>
    private List<Valdrune.Conf.RecordItem> FileLines(int count)
    {
        var items = _screen.Conf.RecordItems.Take(count).ToList();
        // Filing from the last back makes the filing order differ from the table order, so a book
        // that kept the filing order would fail the page test.
        foreach (var item in Enumerable.Reverse(items))
        {
            _screen.Tribe.AddRecord(item.name, item.ch_name + "之事");
        }
        return items;
    }

    [Fact]
    public void WithoutLinesTheBookIsEmptyAndShowsNoArrow()
    {
        _screen.Tribe.ResetRecord();
        Record.Show(null);

        Assert.Equal("", _screen.TextOf(Panel + RecordControl.ContentPath));
        Assert.Empty(Record.NameList);
        Assert.Equal((false, false), Arrows());
    }

    [Fact]
    public void OnePageShowsItsLinesEachEndedByALineBreakAndNoArrow()
    {
        _screen.Tribe.ResetRecord();
        var item = _screen.Conf.RecordItems[1];
        _screen.Tribe.AddRecord(item.name, "其一");
        _screen.Tribe.AddRecord(item.name, "其二");

        Record.Show(null);

        Assert.Equal(item.ch_name, _screen.TextOf(Panel + RecordControl.TitlePath));
        Assert.Equal("其一\n其二\n", _screen.TextOf(Panel + RecordControl.ContentPath));
        Assert.Equal((false, false), Arrows());
    }

    [Fact]
    public void TheBookIsAsTallAsItsLongestPageUpToItsFullHeight()
    {
        var frame = Record.Object.Find(RecordControl.FramePath)!.Rect;
        // The full height has to be read before the first Show, because Show shrinks the frame to
        // fit its pages.
        var full = frame.Height;
        _screen.Tribe.ResetRecord();
        var (short_item, long_item) = (_screen.Conf.RecordItems[0], _screen.Conf.RecordItems[1]);
        _screen.Tribe.AddRecord(short_item.name, "一行");
        Record.Show(null);
        var one_line = frame.Height;
        Assert.True(one_line < full / 2, $"a page of one line in a book {one_line} high of {full}");

        // A long page fills the book, which keeps its height as the pages turn.
        for (var i = 0; i < 60; i++)
        {
            _screen.Tribe.AddRecord(long_item.name, "又一行");
        }
        Record.Show(null);
        // The page now open holds one line, yet the frame is full: the longest page sets the
        // height, not the current one.
        Assert.Equal(full, frame.Height);
        PlayerInput.Click(_screen.Host, Record, RecordControl.RightPath);
        _screen.Step();
        Assert.Equal(full, frame.Height);
    }

    [Fact]
    public void ThreePagesFollowTheTableAndTheArrowsTurnThem()
    {
        _screen.Tribe.ResetRecord();
        var items = FileLines(3);
        Record.Show(null);
        Assert.Equal(items.Select(i => i.ch_name), Record.NameList);

        var expected = new[] { (false, true), (true, true), (true, false) };
        for (var page = 0; page < 3; page++)
        {
            Assert.Equal(page, Record.ShowIndex);
            Assert.Equal(items[page].ch_name, _screen.TextOf(Panel + RecordControl.TitlePath));
            Assert.Equal(items[page].ch_name + "之事\n", _screen.TextOf(Panel + RecordControl.ContentPath));
            Assert.Equal(expected[page], Arrows());
            // The last page has no right arrow to click, so the loop ends on page 2.
            if (page < 2)
            {
                _screen.Click(Panel + RecordControl.RightPath);
            }
        }
        _screen.Click(Panel + RecordControl.LeftPath);
        Assert.Equal(1, Record.ShowIndex);
        Assert.Equal(items[1].ch_name, _screen.TextOf(Panel + RecordControl.TitlePath));
    }

    [Fact]
    public void ReopeningStartsAgainOnTheFirstPageAndOkRunsTheCloseCallback()
    {
        _screen.Tribe.ResetRecord();
        FileLines(2);
        var closed = 0;
        Record.Show(() => closed++);
        _screen.Click(Panel + RecordControl.RightPath);
        Assert.Equal(1, Record.ShowIndex);
        Record.Hide();

        Record.Show(() => closed++);
        Assert.Equal(0, Record.ShowIndex);
        Assert.Equal(2, Record.NameList.Count);
        _screen.Click(Panel + RecordControl.OkPath);

        // Both openings passed a callback to the same counter. It would reach 2 if Hide ran the
        // first one and OK the second.
        Assert.Equal(1, closed);
        Assert.False(_screen.Shown("ShowPanel/Record"));
    }
}
