/*
 * Checks which object a pointer press reaches and when it counts as a click. Each test builds a
 * canvas through TestHost, keeps the click counters that AddButton returns, and then sends presses
 * at canvas coordinates, with y pointing up. The cases cover overlapping graphics, covers that let
 * presses through, masks, disabled buttons, and presses that turn into scrolling. Failing
 * listeners are covered too: their errors must be logged and must not stop later input.
 */
using System.Numerics;

namespace Valdrune.Engine.Tests;

public sealed class InputRoutingTests : IDisposable
{
    private readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>Records what reaches it, for checking which handler a press goes to.</summary>
    private sealed class PressRecorder : Component, IPointerHandler
    {
        public int Clicks { get; private set; }

        public void OnPointerClick(PointerEvent e) => Clicks++;
    }

    [Theory]
    [InlineData(150, 150, 150, 150, 1)]
    [InlineData(101, 101, 299, 199, 1)]
    [InlineData(150, 150, 500, 500, 0)]
    [InlineData(500, 500, 150, 150, 0)]
    [InlineData(99, 150, 99, 150, 0)]
    public void AClickIsAPressAndReleaseOverTheSameButton(float downX, float downY, float upX, float upY, int expectedClicks)
    {
        Func<int> clicks = null!;
        _t.StartCanvas(c => (_, clicks) = TestHost.AddButton(c, "Ok", 100, 100, 200, 100));

        // The button covers x 100 to 300 and y 100 to 200. The pointer may travel between two
        // corners inside it and still click, but x 99 is already outside, and both ends of the
        // press must hit.
        _t.Input.PointerDown(new(downX, downY));
        _t.Input.PointerUp(new(upX, upY));

        Assert.Equal(expectedClicks, clicks());
    }

    [Fact]
    public void AClickOrKeyWhoseListenerFailsIsLoggedAndTheNextOneStillWorks()
    {
        Button button = null!;
        Func<int> clicks = null!;
        _t.StartCanvas(c => (button, clicks) = TestHost.AddButton(c, "Ok", 100, 100, 200, 100));
        var fail = true;
        // This listener throws during the first click only; the key listener below throws on each
        // key.
        button.OnClick.AddListener(() =>
        {
            if (fail)
            {
                throw new InvalidOperationException("broken answer");
            }
        });
        _t.Input.KeyPressed += key => throw new InvalidOperationException("broken key " + key);

        _t.Input.Click(new(150, 150));
        _t.Input.KeyDown(Key.Enter);
        fail = false;
        _t.Input.Click(new(150, 150));

        // Both clicks are counted although the first one also ran into the failing listener.
        Assert.Equal(2, clicks());
        // One entry for the click and one for the key, in that order; the second click adds none.
        Assert.Collection(_t.Errors,
            e => Assert.Contains("broken answer", e, StringComparison.Ordinal),
            e => Assert.Contains("broken key Enter", e, StringComparison.Ordinal));
    }

    [Fact]
    public void APressGoesToTheTopmostGraphicAndItsNearestHandlerUpTheTree()
    {
        Func<int> lower = null!, upper = null!;
        PressRecorder panelRecorder = null!;
        _t.StartCanvas(c =>
        {
            var panel = TestHost.Box(c, "Panel", 0, 0, 1080, 1920);
            panel.AddComponent<Image>();
            panelRecorder = panel.AddComponent<PressRecorder>();
            (_, lower) = TestHost.AddButton(panel, "Lower", 100, 100, 400, 200);
            var (upperButton, upperClicks) = TestHost.AddButton(panel, "Upper", 300, 100, 400, 200);
            upper = upperClicks;
            // The label covers the button and has no handler: the press goes up to the button.
            var label = TestHost.Box(upperButton.Object, "Label", 0, 0, 400, 200);
            label.AddComponent<Image>();
        });

        // The buttons overlap from x 300 to 500. Here both lie under the pointer, and Upper wins
        // because it was added later.
        _t.Input.Click(new(400, 200));
        // Only Lower reaches this point.
        _t.Input.Click(new(150, 200));
        // No button is here, so the press goes to the panel's own recorder.
        _t.Input.Click(new(900, 900));

        Assert.Equal(1, upper());
        Assert.Equal(1, lower());
        // The panel is an ancestor of both buttons but counts only its own press: the nearest
        // handler takes a press and it goes no further up.
        Assert.Equal(1, panelRecorder.Clicks);
    }

    /// <summary>
    /// What lies over the button in the backdrop test. A plain visible Image is the one case that
    /// blocks the press.
    /// </summary>
    public enum Cover
    {
        Image,
        ImageNotRaycastTarget,
        Text,
        HiddenImage,
        ImageInGroupNotBlockingRaycasts,
    }

    [Theory]
    [InlineData(Cover.Image, 0)]
    [InlineData(Cover.ImageNotRaycastTarget, 1)]
    [InlineData(Cover.Text, 1)]
    [InlineData(Cover.HiddenImage, 1)]
    [InlineData(Cover.ImageInGroupNotBlockingRaycasts, 1)]
    public void ABackdropAboveAButtonBlocksItUnlessItTakesNoPresses(Cover cover, int expectedClicks)
    {
        Func<int> clicks = null!;
        _t.StartCanvas(c =>
        {
            (_, clicks) = TestHost.AddButton(c, "Ok", 100, 100, 200, 100);
            // The backdrop gets a parent of its own so that the CanvasGroup case can show that the
            // setting reaches the graphics below the group.
            var layer = TestHost.Box(c, "Layer", 0, 0, 1080, 1920);
            var backdrop = TestHost.Box(layer, "Backdrop", 0, 0, 1080, 1920);
            switch (cover)
            {
                case Cover.Image:
                    backdrop.AddComponent<Image>();
                    break;
                case Cover.ImageNotRaycastTarget:
                    backdrop.AddComponent<Image>().RaycastTarget = false;
                    break;
                case Cover.Text:
                    // Text lets presses through without any setting.
                    backdrop.AddComponent<Text>().Content = "一段说明";
                    break;
                case Cover.HiddenImage:
                    backdrop.AddComponent<Image>();
                    backdrop.SetActive(false);
                    break;
                case Cover.ImageInGroupNotBlockingRaycasts:
                    backdrop.AddComponent<Image>();
                    layer.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                    break;
            }
        });

        _t.Input.Click(new(150, 150));

        Assert.Equal(expectedClicks, clicks());
    }

    [Fact]
    public void ARectMaskClipsPressesToItsRectangle()
    {
        Func<int> beneath = null!, clipped = null!;
        _t.StartCanvas(c =>
        {
            (_, beneath) = TestHost.AddButton(c, "Beneath", 0, 0, 1080, 1920);
            var viewport = TestHost.Box(c, "Viewport", 100, 100, 300, 300);
            viewport.AddComponent<RectMask>();
            // Reaches from y 350 to 550: only 350..400 lies inside the mask.
            (_, clipped) = TestHost.AddButton(viewport, "Row", 0, 250, 300, 200);
        });

        // Inside the mask, so the row is hit.
        _t.Input.Click(new(200, 380));
        // Inside the row's rectangle but above the mask's upper edge at 400, so the press falls
        // through to the button beneath.
        _t.Input.Click(new(200, 500));

        Assert.Equal(1, clipped());
        Assert.Equal(1, beneath());
        // No graphic lies at this point, so the hit test finds nothing.
        Assert.Null(_t.Input.HitTest(new(2000, 2000)));
    }

    [Fact]
    public void ANonInteractableButtonDoesNotClick()
    {
        Button button = null!;
        Func<int> clicks = null!;
        _t.StartCanvas(c => (button, clicks) = TestHost.AddButton(c, "Ok", 100, 100, 200, 100));
        button.Interactable = false;

        _t.Input.PointerDown(new(150, 150));
        // A disabled button does not even take the pressed state.
        Assert.False(button.IsPressed);
        _t.Input.PointerUp(new(150, 150));
        Assert.Equal(0, clicks());

        button.Interactable = true;
        _t.Input.Click(new(150, 150));
        Assert.Equal(1, clicks());
    }

    /// <summary>A scroll view (400 x 600 at 100, 100) whose content is 1500 high with a button at its top.</summary>
    private (ScrollRect Scroll, Button Button, Func<int> Clicks) ScrollViewWithButton()
    {
        ScrollRect scroll = null!;
        Button button = null!;
        Func<int> clicks = null!;
        _t.StartCanvas(c =>
        {
            var view = TestHost.Box(c, "List", 100, 100, 400, 600);
            var viewport = new SceneObject("Viewport");
            view.AddChild(viewport);
            viewport.Rect.Stretch();
            viewport.AddComponent<Image>();
            // The content starts 900 below the viewport's lower edge, so its top, at -900 + 1500 =
            // 600, meets the top of the viewport. The row at 1400 to 1500 then shows at y 600 to
            // 700 on the canvas.
            var content = TestHost.Box(viewport, "Content", 0, -900, 400, 1500);
            (button, clicks) = TestHost.AddButton(content, "Row", 0, 1400, 400, 100);
            scroll = view.AddComponent<ScrollRect>();
        });
        return (scroll, button, clicks);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(11, 1)]
    [InlineData(12, 0)]
    [InlineData(80, 0)]
    public void APressOnAButtonInAScrollViewThatTravelsPastTheThresholdScrollsInsteadOfClicking(float travel, int expectedClicks)
    {
        var (scroll, button, clicks) = ScrollViewWithButton();
        // The middle of the row, which the unscrolled list shows at its top.
        var press = new Vector2(300, 650);

        _t.Input.PointerDown(press);
        Assert.True(button.IsPressed);
        // The move comes in two parts. With a travel of 12 the first move of 6 stays below the
        // threshold and only the second one crosses it.
        _t.Input.PointerMove(press + new Vector2(0, travel / 2));
        _t.Input.PointerMove(press + new Vector2(0, travel));
        _t.Input.PointerUp(press + new Vector2(0, travel));

        // A travel of 11 is still a click and 12 is a scroll, so one press never does both.
        Assert.Equal(expectedClicks, clicks());
        Assert.False(button.IsPressed);
        // The offset is the whole way from the press, with the part before the threshold included:
        // 12 gives 12, not 6. Below the threshold the list does not move at all.
        Assert.Equal(expectedClicks == 0 ? travel : 0, scroll.Offset, 3);
    }
}
