/*
 * Checks when Toggle and Slider change their value and when they tell their listeners, for changes
 * made by code and by pointer. StartToggle and StartSlider each build a one-control canvas on the
 * shared TestHost and return the control once the scene has started. Tests then attach a listener
 * that records what it receives, so the recorded list shows both the order and the absence of
 * notifications. Pointer positions are canvas coordinates and must fall inside the boxes built
 * here.
 */
namespace Valdrune.Engine.Tests;

public sealed class ToggleSliderTests : IDisposable
{
    private readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    private Toggle StartToggle()
    {
        Toggle toggle = null!;
        _t.StartCanvas(c =>
        {
            var obj = TestHost.Box(c, "Music", 100, 100, 400, 80);
            obj.AddComponent<Image>();
            // With RaycastTarget off, the box leaves presses to the Image on the toggle's own
            // object.
            TestHost.Box(obj, "Box", 0, 8, 64, 64).AddComponent<Image>().RaycastTarget = false;
            toggle = obj.AddComponent<Toggle>();
        });
        return toggle;
    }

    [Fact]
    public void ToggleNotifiesOnAChangeFromCodeOrClickAndNotWithoutNotify()
    {
        var toggle = StartToggle();
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        var box = toggle.Object.Find("Box")!.GetComponent<Image>()!;

        toggle.IsOn = true;
        // Repeating the current value must add nothing to seen.
        toggle.IsOn = true;
        Assert.Equal("toggle_on", box.Sprite);
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal("toggle_off", box.Sprite);
        // The silent reset left the toggle off, so these two clicks record true and then false;
        // the third comes after Interactable is cleared and records nothing.
        _t.Input.Click(new(300, 140));
        _t.Input.Click(new(300, 140));
        toggle.Interactable = false;
        _t.Input.Click(new(300, 140));

        Assert.Equal([true, true, false], seen);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void SettingAToggleFromInsideItsOwnListenerNotifiesNested()
    {
        var toggle = StartToggle();
        var seen = new List<string>();
        toggle.OnValueChanged.AddListener(on =>
        {
            seen.Add("enter " + on);
            if (on)
            {
                // Refused: the listener turns it straight back off.
                toggle.IsOn = false;
            }
            seen.Add("leave " + on);
        });

        toggle.IsOn = true;

        // The inner assignment runs a whole round of notification before it returns, so the False
        // pair sits inside the True pair.
        Assert.Equal(["enter True", "enter False", "leave False", "leave True"], seen);
        Assert.False(toggle.IsOn);
    }

    private Slider StartSlider(float min, float max, bool wholeNumbers)
    {
        Slider slider = null!;
        _t.StartCanvas(c =>
        {
            var obj = TestHost.Box(c, "Count", 40, 100, 1000, 40);
            obj.AddComponent<Image>();
            TestHost.Box(obj, "Fill", 0, 0, 1000, 40);
            TestHost.Box(obj, "Handle", 0, 0, 60, 60);
            slider = obj.AddComponent<Slider>();
            // Limits are set before any test can attach a listener, so a value adjusted during
            // setup never shows up in a recorded list.
            slider.WholeNumbers = wholeNumbers;
            slider.MaxValue = max;
            slider.MinValue = min;
        });
        return slider;
    }

    [Theory]
    [InlineData(0, 10, true, 2.4, 2)]
    [InlineData(0, 10, true, 2.5, 3)]
    [InlineData(0, 10, true, 15, 10)]
    [InlineData(0, 10, true, -3, 0)]
    [InlineData(-10, 10, true, -2.5, -3)]
    [InlineData(0, 1, false, 0.25, 0.25)]
    [InlineData(0, 1, false, 1.5, 1)]
    [InlineData(5, 20, true, 0, 5)]
    public void SliderValuesAreClampedAndRoundedForWholeNumbers(float min, float max, bool whole, float set, float expected)
    {
        var slider = StartSlider(min, max, whole);

        // Halves round away from zero: 2.5 becomes 3 and -2.5 becomes -3, where rounding to even
        // would give 2 and -2.
        slider.Value = set;

        Assert.Equal(expected, slider.Value, 4);
        // For the range -10 to 10, a value of -3 gives 7 / 20 = 0.35.
        Assert.Equal((expected - min) / (max - min), slider.NormalizedValue, 4);
    }

    [Fact]
    public void SliderNotifiesOnlyADifferentValueAndNotWithoutNotify()
    {
        var slider = StartSlider(0, 10, wholeNumbers: true);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = 4;
        // The comparison is made after rounding: 4.2 becomes 4, which is already the value, so
        // nobody is told.
        slider.Value = 4.2f;
        slider.SetValueWithoutNotify(7);
        // The silent call has already stored 7, so this is no change either.
        slider.Value = 7;
        slider.Value = 9;

        Assert.Equal([4f, 9f], seen);
    }

    [Fact]
    public void SettingASliderFromInsideItsListenerNotifiesNested()
    {
        var slider = StartSlider(0, 10, wholeNumbers: true);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(v =>
        {
            seen.Add(v);
            if (v > 5)
            {
                // The nested call passes 5, which fails the v > 5 test, so the recursion ends
                // there.
                slider.Value = 5;
            }
        });

        slider.Value = 8;

        Assert.Equal([8f, 5f], seen);
        Assert.Equal(5, slider.Value);
    }

    [Fact]
    public void LoweringTheMaximumReclampsTheValueAndNotifies()
    {
        var slider = StartSlider(0, 10, wholeNumbers: true);
        slider.Value = 8;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.MaxValue = 5;
        Assert.Equal(5, slider.Value);
        Assert.Equal([5f], seen);
        // Widening the range does not bring back the earlier 8; the clamped 5 stays and no
        // notification follows.
        slider.MaxValue = 20;
        Assert.Equal(5, slider.Value);
        Assert.Equal([5f], seen);
        slider.MinValue = 7;
        Assert.Equal(7, slider.Value);
    }

    [Theory]
    [InlineData(40, 0)]
    [InlineData(477, 4)]
    [InlineData(500, 5)]
    [InlineData(1040, 10)]
    [InlineData(2000, 10)]
    public void PressingAndDraggingTheSliderSetsAWholeValueFromThePointer(float x, float expected)
    {
        var slider = StartSlider(0, 10, wholeNumbers: true);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The track runs from x = 40 to 1040, so pressing at 600 gives 0.56 of 10, or 5.6, which
        // rounds to 6 before any movement.
        _t.Input.PointerDown(new(600, 120));
        _t.Input.PointerMove(new(x, 120));
        _t.Input.PointerUp(new(x, 120));

        Assert.Equal(expected, slider.Value);
        // Each expected value differs from 6, so the move adds exactly one entry; the release at
        // the same point adds none.
        Assert.Equal([6f, expected], seen);
        Assert.Equal(expected / 10, slider.Object.FindChild("Handle")!.Rect.AnchorMin.X, 4);
    }
}
