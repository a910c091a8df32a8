/*
 * Checks a list that keeps its rows and reuses them from one filling to the next. Fill plays the
 * part of a screen: it passes LoadData a callback that fetches rows by index, writes and shows
 * them, and reports their number and total height. The list hides the rows beyond that number and
 * sizes its content, which is measured against a viewport 500 high.
 */
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.Framework;

[Collection(EngineStatics.Name)]
public sealed class ListControlTests : IDisposable
{
    /// <summary>
    /// Must match the height of the row template, since the expected content heights are worked out
    /// from it.
    /// </summary>
    private const float RowHeight = 104;
    private const float Spacing = 10;
    private const float ViewportHeight = 500;

    private readonly PanelStage _stage = new();
    private readonly ListControl _list;
    /// <summary>
    /// Rows newly created over all fillings of a test; reused rows do not count.
    /// </summary>
    private int _made;

    public ListControlTests()
    {
        var viewport = new SceneObject("Viewport");
        viewport.Rect.SizeDelta = new(760, ViewportHeight);
        _stage.Canvas.AddChild(viewport);
        var content = new SceneObject("Content");
        content.Rect.SizeDelta = new(760, 0);
        viewport.AddChild(content);
        content.AddComponent<VerticalLayoutGroup>();
        _list = new ListControl { Spacing = Spacing };
        content.AddComponent(_list);
        _stage.Step();
    }

    public void Dispose() => _stage.Dispose();

    private void Fill(int rows) => _list.LoadData((ref int index, ref float height) =>
    {
        for (var i = 0; i < rows; i++)
        {
            // GetChild gives no sign of whether it made the row, so a grown child count tells. A
            // new row must come inactive, so that it is not visible before its text is set.
            var before = _list.Object.ChildCount;
            var row = _list.GetChild(i, PopupControl.ItemTemplate);
            if (_list.Object.ChildCount > before)
            {
                _made++;
                Assert.False(row.ActiveSelf);
            }
            row.FindChild("Text")!.RequireComponent<Text>().Content = "第" + i;
            row.SetActive(true);
            index++;
            height += ListControl.RowHeight(row);
        }
    });

    /// <summary>
    /// The content's top edge in the viewport's coordinates: the pivot's position plus the part of
    /// the height above the pivot.
    /// </summary>
    private float ContentTop => _list.Rect.LocalPosition.Y + (1 - _list.Rect.Pivot.Y) * _list.Rect.Height;

    [Fact]
    public void AShorterFillingHidesTheRowsLeftOverAndALongerOneReusesThem()
    {
        Fill(5);
        Fill(2);
        var rows = _list.Object.Children;
        Assert.Equal(5, rows.Count);
        Assert.Equal([true, true, false, false, false], rows.Select(r => r.ActiveSelf));
        Fill(4);
        // Five rows served fillings of 5, 2 and 4; the fourth was hidden in between and came back
        // with fresh text.
        Assert.Equal(5, _made);
        Assert.Equal([true, true, true, true, false], rows.Select(r => r.ActiveSelf));
        Assert.Equal("第3", rows[3].FindChild("Text")!.RequireComponent<Text>().Content);
    }

    /// <summary>
    /// Two rows need 2 × 114 = 228, less than the viewport, so the height stays 500; six need 684
    /// and exceed it.
    /// </summary>
    [Theory]
    [InlineData(2, ViewportHeight)]
    [InlineData(6, 6 * (RowHeight + Spacing))]
    public void TheContentIsAtLeastTheViewportTallAndStartsAtItsTop(int rows, float height)
    {
        Fill(rows);
        Assert.Equal(height, _list.Rect.Height, 3);
        Assert.Equal(ViewportHeight / 2, ContentTop, 3);
        // Laid out, the first row sits at the top.
        _stage.Step();
        Assert.Equal(_list.Object.Parent!.Rect.CanvasRect.Top, _list.Object.GetChild(0).Rect.CanvasRect.Top, 3);
    }

    [Fact]
    public void HideChildDeactivatesEveryRowAndKeepsThem()
    {
        Fill(3);
        _list.HideChild();
        Assert.Equal(3, _list.Object.ChildCount);
        Assert.All(_list.Object.Children, r => Assert.False(r.ActiveSelf));
    }

    [Fact]
    public void TheLayoutGroupPlacesRowsWithTheListSpacing()
    {
        Assert.Equal(Spacing, _list.Object.RequireComponent<VerticalLayoutGroup>().Spacing);
    }
}
