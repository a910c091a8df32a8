/*
 * Drives a ScrollRect by wheel, drag and code and checks how far its content moves. Each test
 * calls Build first, which starts a scene and sets _scroll; ContentTop reads through that field,
 * so it can't be used earlier. The view's top edge lies at y = 700 and scrolling lifts the
 * content, so ContentTop should equal 700 plus Offset.
 */
using System.Numerics;

namespace Valdrune.Engine.Tests;

public sealed class ScrollRectTests : IDisposable
{
    private const float ViewportHeight = 600;
    private readonly TestHost _t = new();
    private ScrollRect _scroll = null!;

    public void Dispose() => _t.Dispose();

    /// <summary>A 400 x 600 scroll view at (100, 100); the content hangs from the viewport's top like a list.</summary>
    private ScrollRect Build(float contentHeight)
    {
        _t.StartCanvas(c =>
        {
            var view = TestHost.Box(c, "List", 100, 100, 400, ViewportHeight);
            var viewport = new SceneObject("Viewport");
            view.AddChild(viewport);
            viewport.Rect.Stretch();
            viewport.AddComponent<Image>();
            var content = new SceneObject("Content");
            viewport.AddChild(content);
            // Anchors and pivot sit on the top edge, so a change of height leaves the content's
            // top where it is.
            content.Rect.AnchorMin = new Vector2(0, 1);
            content.Rect.AnchorMax = new Vector2(1, 1);
            content.Rect.Pivot = new Vector2(0.5f, 1);
            content.Rect.SizeDelta = new Vector2(0, contentHeight);
            _scroll = view.AddComponent<ScrollRect>();
        });
        return _scroll;
    }

    private float ContentTop => _scroll.Content.Rect.CanvasRect.Top;

    [Theory]
    [InlineData(300, -1, 0)]
    [InlineData(300, 5, 0)]
    [InlineData(1000, -1, 90)]
    [InlineData(1000, -3, 270)]
    [InlineData(1000, -10, 400)]
    [InlineData(1000, 10, 0)]
    [InlineData(600, -2, 0)]
    public void TheWheelScrollsWithinZeroAndContentMinusViewport(float contentHeight, float notches, float expected)
    {
        Build(contentHeight);

        // A notch is worth 90 units and negative notches scroll down: -3 gives 270, while -10
        // would give 900 and stops at 1000 - 600 = 400.
        _t.Input.Scroll(new(300, 400), notches);

        Assert.Equal(expected, _scroll.Offset, 3);
        Assert.Equal(700 + expected, ContentTop, 3);
    }

    [Fact]
    public void ContentShorterThanTheViewportStandsAtTheTop()
    {
        Build(300);
        _t.Step();

        Assert.Equal(0, _scroll.Offset, 3);
        Assert.Equal(700, ContentTop, 3);
        Assert.Equal(0, _scroll.MaxOffset);
        Assert.Equal(1, _scroll.VisibleFraction);
        _scroll.ScrollToBottom();
        Assert.Equal(700, ContentTop, 3);
    }

    [Theory]
    [InlineData(1000, 150, 150)]
    [InlineData(1000, 900, 400)]
    [InlineData(1000, -300, 0)]
    [InlineData(300, 200, 0)]
    public void DraggingScrollsAndClamps(float contentHeight, float dragUp, float expected)
    {
        Build(contentHeight);
        var at = new Vector2(300, 400);

        _t.Input.PointerDown(at);
        _t.Input.PointerMove(at + new Vector2(0, dragUp / 3));
        // Distance counts from the press point, so a drag of 150, sent as 50 and then 150, must
        // scroll the full 150.
        _t.Input.PointerMove(at + new Vector2(0, dragUp));
        Assert.True(_t.Input.IsDragging);
        _t.Input.PointerUp(at + new Vector2(0, dragUp));
        _t.Step();

        Assert.False(_t.Input.IsDragging);
        Assert.Equal(expected, _scroll.Offset, 3);
    }

    [Fact]
    public void ContentThatShrinksIsBroughtBackIntoRangeNextFrame()
    {
        Build(1000);
        _scroll.ScrollToBottom();
        Assert.Equal(400, _scroll.Offset, 3);

        _scroll.Content.Rect.Height = 700;
        // The range is now 700 - 600 = 100, so one frame must pull the offset back from 400 to
        // 100.
        _t.Step();

        Assert.Equal(100, _scroll.Offset, 3);
        Assert.Equal(700 + 100, ContentTop, 3);
    }

    [Fact]
    public void TheViewportClipsWithAMaskAddedOnAwake()
    {
        Build(1000);

        // Build adds no RectMask, so one found here was added while the scene started.
        Assert.NotNull(_scroll.Viewport.GetComponent<RectMask>());
    }
}
