/*
 * Checks that GameTool.GetXsize and GetYsize work out an element's size from its anchors, its size
 * setting and its parent. Each test hangs a child under a fixed-size panel and compares literal
 * results. On each axis the expected size is the parent's size times the anchor span, plus
 * SizeDelta. No layout pass is run before the sizes are read.
 */
using System.Numerics;
using Valdrune.Engine;

namespace Valdrune.Game.Tests.Foundation.Tools;

public sealed class SizeTests
{
    private static SceneObject Panel(float width, float height)
    {
        var panel = new SceneObject("panel");
        panel.Rect.SizeDelta = new Vector2(width, height);
        return panel;
    }

    [Fact]
    public void AFixedSizeIsTheSizeSetting()
    {
        var panel = Panel(400, 300);
        var child = new SceneObject("child");
        panel.AddChild(child);
        child.Rect.SizeDelta = new Vector2(120, 80);
        Assert.Equal(120, GameTool.GetXsize(child.Rect));
        Assert.Equal(80, GameTool.GetYsize(child.Rect));
    }

    [Fact]
    public void AStretchedElementIsTheParentLessItsInsets()
    {
        var panel = Panel(400, 300);
        var child = new SceneObject("child");
        panel.AddChild(child);
        // Width is 400 - 10 - 20 = 370 and height is 300 - 5 - 15 = 280.
        child.Rect.Stretch(left: 10, bottom: 5, right: 20, top: 15);
        Assert.Equal(370, GameTool.GetXsize(child.Rect));
        Assert.Equal(280, GameTool.GetYsize(child.Rect));

        // Up the chain: a stretched grandchild of the stretched child.
        var inner = new SceneObject("inner");
        child.AddChild(inner);
        // The parent's width is itself derived, so 370 - 35 - 35 = 300.
        inner.Rect.Stretch(left: 35, right: 35);
        Assert.Equal(300, GameTool.GetXsize(inner.Rect));
    }

    [Fact]
    public void APartlyAnchoredElementSpansItsShareOfTheParent()
    {
        var panel = Panel(400, 300);
        var child = new SceneObject("child");
        panel.AddChild(child);
        child.Rect.AnchorMin = new Vector2(0, 0);
        child.Rect.AnchorMax = new Vector2(0.5f, 1);
        // Across, 400 * 0.5 - 10 = 190; upwards, 300 * 1 + 0 = 300.
        child.Rect.SizeDelta = new Vector2(-10, 0);
        Assert.Equal(190, GameTool.GetXsize(child.Rect));
        Assert.Equal(300, GameTool.GetYsize(child.Rect));
    }
}
