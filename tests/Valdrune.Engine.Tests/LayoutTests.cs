/*
 * Checks where layout groups and content fitters put and size objects on a running canvas. A test
 * builds its boxes inside the StartCanvas callback, which has run and been laid out once when the
 * call returns, and then compares rectangles with sums worked out by hand. Later changes to a
 * running scene show after a Step. Rectangles are given by their lower left corner with y growing
 * upwards, so vertical positions are counted down from a list's top edge.
 */
using System.Numerics;

namespace Valdrune.Engine.Tests;

public sealed class LayoutTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no scene is carried from one
    /// case to the next.
    /// </summary>
    private readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    private static SceneObject Row(SceneObject parent, string name, float w, float h)
    {
        var row = new SceneObject(name);
        row.Rect.SizeDelta = new Vector2(w, h);
        parent.AddChild(row);
        return row;
    }

    [Fact]
    public void AVerticalGroupStacksTheActiveRowsWithSpacingAndPaddingAndHiddenRowsTakeNoSpace()
    {
        SceneObject list = null!, a = null!, hidden = null!, b = null!;
        VerticalLayoutGroup group = null!;
        _t.StartCanvas(c =>
        {
            list = TestHost.Box(c, "List", 100, 200, 500, 1000);
            group = list.AddComponent<VerticalLayoutGroup>();
            group.Spacing = 5;
            group.PaddingTop = 10;
            group.PaddingBottom = 7;
            group.PaddingLeft = 20;
            group.PaddingRight = 30;
            // Zero puts rows against the left padding, so both start at 100 + 20 = 120 whatever
            // their widths.
            group.CrossAlign = 0;
            a = Row(list, "A", 100, 50);
            hidden = Row(list, "Hidden", 100, 60);
            b = Row(list, "B", 200, 70);
            hidden.SetActive(false);
            list.AddComponent<ContentSizeFitter>();
        });

        // The fitter makes the list exactly as tall as its rows; the list's bottom stays at y 200.
        Assert.Equal(10 + 50 + 5 + 70 + 7, list.Rect.Height, 3);
        var top = 200 + list.Rect.Height;
        // With the top at 342, A starts at 342 - 10 - 50 = 282. B lies 65 further down for
        // padding, A and one gap, at 207, which is the bottom padding of 7 above the list's edge.
        Assert.Equal(new RectF(120, top - 10 - 50, 100, 50), a.Rect.CanvasRect);
        Assert.Equal(new RectF(120, top - 65 - 70, 200, 70), b.Rect.CanvasRect);

        hidden.SetActive(true);
        _t.Step();
        // Now 207 high with its top at 407: the shown row takes 282, where A was, and B is at 207
        // as before, because the list grows upwards from a fixed bottom.
        Assert.Equal(10 + 50 + 5 + 60 + 5 + 70 + 7, list.Rect.Height, 3);
        top = 200 + list.Rect.Height;
        Assert.Equal(top - 65 - 60, hidden.Rect.CanvasRect.Y, 3);
        Assert.Equal(top - 130 - 70, b.Rect.CanvasRect.Y, 3);
    }

    [Fact]
    public void AHorizontalGroupLaysRowsLeftToRightAndLeavesIgnoredOnesAlone()
    {
        SceneObject bar = null!, a = null!, free = null!, b = null!;
        _t.StartCanvas(c =>
        {
            bar = TestHost.Box(c, "Bar", 0, 0, 1000, 100);
            var group = bar.AddComponent<HorizontalLayoutGroup>();
            group.Spacing = 10;
            group.PaddingLeft = 15;
            group.PaddingBottom = 20;
            group.PaddingTop = 20;
            a = Row(bar, "A", 100, 40);
            free = Row(bar, "Free", 30, 30);
            // An ignored row keeps the position set on it and takes no room in the bar, not even a
            // gap.
            free.AddComponent<LayoutElement>().IgnoreLayout = true;
            free.Rect.AnchoredPosition = new Vector2(1, 2);
            b = Row(bar, "B", 200, 60);
        });

        // Padding leaves a band from 20 to 80 and rows are centred in it unless told otherwise: A,
        // 40 high, starts at 20 + (60 - 40) / 2 = 30, and B fills the band. B's x is 15 + 100 + 10
        // = 125, as if Free were not there.
        Assert.Equal(new RectF(15, 30, 100, 40), a.Rect.CanvasRect);
        Assert.Equal(new RectF(125, 20, 200, 60), b.Rect.CanvasRect);
        Assert.Equal(new Vector2(1, 2), free.Rect.AnchoredPosition);
    }

    [Fact]
    public void ChildAlignCentresWhatIsShownAlongTheAxis()
    {
        SceneObject a = null!, b = null!;
        _t.StartCanvas(c =>
        {
            var bar = TestHost.Box(c, "Bar", 0, 0, 1000, 100);
            var group = bar.AddComponent<HorizontalLayoutGroup>();
            group.Spacing = 10;
            group.PaddingLeft = group.PaddingRight = 15;
            group.ChildAlign = 0.5f;
            a = Row(bar, "A", 100, 40);
            b = Row(bar, "B", 200, 60);
        });

        // Inside the padding there are 970 units and the rows with their gap need 310. Half of the
        // 660 left over is 330, so A starts at 15 + 330 = 345 and B at 345 + 100 + 10 = 455.
        Assert.Equal(345, a.Rect.CanvasRect.X, 3);
        Assert.Equal(455, b.Rect.CanvasRect.X, 3);
        b.SetActive(false);
        _t.Step();
        // Alone, A is centred without B's width or the gap: 15 + (970 - 100) / 2 = 450, which puts
        // its centre at 500.
        Assert.Equal(500, a.Rect.CanvasRect.Center.X, 3);
    }

    [Fact]
    public void ControlCrossSizeStretchesRowsAcrossTheGroup()
    {
        SceneObject a = null!;
        _t.StartCanvas(c =>
        {
            var list = TestHost.Box(c, "List", 0, 0, 600, 800);
            var group = list.AddComponent<VerticalLayoutGroup>();
            group.ControlCrossSize = true;
            group.PaddingLeft = 24;
            group.PaddingRight = 36;
            a = Row(list, "A", 100, 50);
        });

        // The row's own width of 100 gives way to 600 - 24 - 36 = 540; its height along the
        // stacking axis stays 50.
        Assert.Equal(new RectF(24, 800 - 50, 540, 50), a.Rect.CanvasRect);
    }

    /// <summary>
    /// The cases sit on both sides of a line break: at 360 wide ten Chinese characters fill a line
    /// exactly, the eleventh opens a second and twenty-five need three. "hello world" is 11 * 18 =
    /// 198 wide, too much for 180.
    /// </summary>
    [Theory]
    [InlineData("", 360, 45)]
    [InlineData("一二三四五六七八九十", 360, 45)]
    [InlineData("一二三四五六七八九十一", 360, 90)]
    [InlineData("一二三四五六七八九十一二三四五六七八九十一二三四五", 360, 135)]
    [InlineData("第一行\n第二行", 360, 90)]
    [InlineData("hello world", 180, 90)]
    public void AFitterSizesATextToItsWrappedLines(string content, float width, float expectedHeight)
    {
        SceneObject label = null!;
        _t.StartCanvas(c =>
        {
            // The height of 10 matches no expected result, so a fitter that did nothing would be
            // noticed.
            label = TestHost.Box(c, "Label", 0, 0, width, 10);
            label.AddComponent<Text>().Content = content;
            label.AddComponent<ContentSizeFitter>();
        });

        // 36-point text: a line is 45 high, a Chinese character 36 wide, a Latin one 18.
        Assert.Equal(expectedHeight, label.Rect.Height, 3);
        Assert.Equal(width, label.Rect.Width, 3);
    }

    [Fact]
    public void AFitterOnWidthTakesTheLongestLineAndMinHeightKeepsAnEmptyTextALine()
    {
        SceneObject wide = null!, empty = null!;
        _t.StartCanvas(c =>
        {
            wide = TestHost.Box(c, "Wide", 0, 0, 10, 10);
            wide.AddComponent<Text>().Content = "部落\nab部落纪年";
            var fitter = wide.AddComponent<ContentSizeFitter>();
            fitter.FitWidth = true;
            fitter.FitHeight = false;
            empty = TestHost.Box(c, "Empty", 0, 0, 100, 10);
            var text = empty.AddComponent<Text>();
            text.Content = "";
            text.FontSize = 20;
            empty.AddComponent<ContentSizeFitter>().MinHeight = 60;
        });

        // The second line is the longer one, 180 against 72 for the first. The box was 10 wide, so
        // the measure must not wrap the text at the old width.
        Assert.Equal(2 * 18 + 4 * 36, wide.Rect.Width, 3);
        // With FitHeight off the height stays at 10, although the text has two lines.
        Assert.Equal(10, wide.Rect.Height, 3);
        Assert.Equal(60, empty.Rect.Height, 3);
    }

    [Fact]
    public void AListOfFittedTextRowsIsLaidOutFromTheFittedHeightsInOnePass()
    {
        SceneObject list = null!;
        var rows = new List<SceneObject>();
        _t.StartCanvas(c =>
        {
            list = TestHost.Box(c, "List", 0, 100, 400, 10);
            var group = list.AddComponent<VerticalLayoutGroup>();
            group.ControlCrossSize = true;
            group.PaddingLeft = group.PaddingRight = 20;
            group.Spacing = 10;
            list.AddComponent<ContentSizeFitter>();
            foreach (var content in new[] { "短", "一二三四五六七八九十一二三四五六七八九十一", "" })
            {
                // The rows start 50 wide, room for one character a line. The group must widen them
                // to 400 - 20 - 20 = 360 before their text is measured, and the list can be fitted
                // only after the rows have their heights.
                var row = Row(list, "Row", 50, 10);
                row.AddComponent<Text>().Content = content;
                row.AddComponent<ContentSizeFitter>();
                rows.Add(row);
            }
        });

        // 360 wide rows hold ten characters a line: 1, 3 and 1 lines of 45.
        Assert.Equal([45f, 135f, 45f], rows.Select(r => r.Rect.Height));
        Assert.All(rows, r => Assert.Equal(360, r.Rect.Width, 3));
        Assert.Equal(45 + 10 + 135 + 10 + 45, list.Rect.Height, 3);
        var top = list.Rect.CanvasRect.Top;
        // Row bottoms lie 45, then 45 + 10 + 135 = 190, then 190 + 10 + 45 = 245 below the top.
        // The last is the list's own height, as there is no bottom padding.
        Assert.Equal([top - 45, top - 190, top - 245], rows.Select(r => r.Rect.CanvasRect.Y));
    }

    [Fact]
    public void AFitterAddedOrMovedIntoAPlainSubtreeOfARunningSceneIsLaidOut()
    {
        SceneObject plain = null!, other = null!, deep = null!;
        _t.StartCanvas(c =>
        {
            // Neither box holds a fitter or group at the start, so layout work has to be picked up
            // by whatever is added later.
            plain = TestHost.Box(c, "Plain", 0, 0, 200, 100);
            deep = Row(Row(plain, "Inner", 200, 100), "Deep", 100, 10);
            other = TestHost.Box(c, "Other", 0, 0, 200, 100);
        });

        // A fitter added to an object deep in a subtree that had none.
        deep.AddComponent<Text>().Content = "一二三四五六七八九十";
        deep.AddComponent<ContentSizeFitter>();
        _t.Step();
        var fitted = deep.Rect.Height;
        Assert.True(fitted > 10, $"height {fitted}");

        // A subtree with a fitter, built aside and then put in.
        var built = new SceneObject("Built");
        built.Rect.SizeDelta = new Vector2(100, 10);
        built.AddComponent<Text>().Content = "一二三四五六七八九十";
        built.AddComponent<ContentSizeFitter>();
        plain.AddChild(built);
        _t.Step();
        // Same text and same width as Deep, so the height must agree whichever way the fitter came
        // into the scene.
        Assert.Equal(fitted, built.Rect.Height, 3);

        // Moved from one subtree into another, and moved away from the first one.
        other.AddChild(built);
        other.AddChild(deep);
        // The text is shortened after the move, so the heights shrink only if the new parent's
        // subtree is laid out as well.
        built.GetComponent<Text>()!.Content = "一";
        deep.GetComponent<Text>()!.Content = "一";
        _t.Step();
        Assert.True(built.Rect.Height < fitted, $"height {built.Rect.Height}");
        Assert.Equal(built.Rect.Height, deep.Rect.Height, 3);
    }
}
