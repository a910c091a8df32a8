/*
 * Checks that AnimateTool scales an element in and out over a number of seconds, at 30 frames to
 * the second. The last argument is the scale to start from when showing and to end at when hiding.
 * The panel hangs under the host's root, whose steps drive the animation; if that root is hidden,
 * the end state is set at once.
 */
using System.Numerics;
using Valdrune.Engine;

namespace Valdrune.Game.Tests.Foundation.Tools;

[Collection(EngineStatics.Name)]
public sealed class AnimateToolTests : IDisposable
{
    private readonly FoundationHost _host = new();
    private readonly SceneObject _panel = new("panel");

    public AnimateToolTests() => _host.Root.AddChild(_panel);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ShowGrowsFromTheGivenScaleToFullSize()
    {
        _panel.SetActive(false);
        AnimateTool.ScaleShow(_panel, 1f, 0f);
        Assert.True(_panel.ActiveSelf);
        // Only X and Y take the starting scale when showing; Z is 1 from the first moment, whereas
        // a finished hide leaves the given scale in Z as well.
        Assert.Equal(new Vector3(0, 0, 1), _panel.Rect.LocalScale);

        // 15 of 30 frames are half the way. The 20 that follow run past the end, so the scale must
        // stop at exactly 1.
        _host.Step(15);
        Assert.Equal(0.5f, _panel.Rect.LocalScale.X, 3);
        Assert.Equal(1f, _panel.Rect.LocalScale.Z);
        _host.Step(20);
        Assert.Equal(Vector3.One, _panel.Rect.LocalScale);
        Assert.True(_panel.ActiveSelf);
    }

    [Fact]
    public void HideShrinksToTheGivenScaleThenHidesAndShowStartsAgain()
    {
        AnimateTool.ScaleHide(_panel, 1f, 0f);
        Assert.Equal(Vector3.One, _panel.Rect.LocalScale);
        _host.Step(15);
        Assert.True(_panel.ActiveSelf);
        Assert.Equal(0.5f, _panel.Rect.LocalScale.Y, 3);
        _host.Step(20);
        Assert.False(_panel.ActiveSelf);
        Assert.Equal(Vector3.Zero, _panel.Rect.LocalScale);

        // The new start replaces the zero scale left by the hide, Z included, and half a second is
        // over after 15 frames.
        AnimateTool.ScaleShow(_panel, 0.5f, 0.5f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), _panel.Rect.LocalScale);
        _host.Step(20);
        Assert.Equal(Vector3.One, _panel.Rect.LocalScale);
    }

    [Fact]
    public void UnderAHiddenParentTheElementEndsWhereTheAnimationWould()
    {
        _host.Root.SetActive(false);
        AnimateTool.ScaleShow(_panel, 1f, 0f);
        Assert.Equal(Vector3.One, _panel.Rect.LocalScale);
        AnimateTool.ScaleHide(_panel, 1f, 0.2f);
        Assert.False(_panel.ActiveSelf);
        Assert.Equal(new Vector3(0.2f), _panel.Rect.LocalScale);
    }
}
