/*
 * Checks the small interface components: click helpers, scaling and fitting to the screen, the
 * pulse, picture sequences, fading pictures and the debug console. They are attached to plain
 * scene objects instead of prefabs, under the bare canvas that the constructor starts as a scene;
 * the scaling test alone starts a scene of its own. Time moves only when a test steps the host by
 * frames of 1/30 s, so durations are checked as frame counts. For picture sequences, Anima builds
 * the component and Watch records what is visible after each frame.
 */
using System.Numerics;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.Framework;

[Collection(EngineStatics.Name)]
public sealed class HelperTests : IDisposable
{
    private readonly EngineHost _host;
    private readonly SceneObject _canvas;

    public HelperTests()
    {
        var resources = new ResourceManager(ResourceManager.FindAssetsRoot());
        _host = new EngineHost(resources, seed: 7);
        _canvas = new SceneObject("Canvas");
        _canvas.AddComponent<Canvas>();
        _host.StartScene("helpers", _canvas);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A clickable 100 × 100 element at the canvas's centre.</summary>
    private SceneObject Element(string name = "Element")
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Image>();
        _canvas.AddChild(obj);
        return obj;
    }

    private void Click(SceneObject target, PointerButton button = PointerButton.Left) => PlayerInput.Click(_host, target, button);

    [Fact]
    public void AnExtendedClickRunsTheListOfTheButtonThatClicked()
    {
        var element = Element();
        var click = element.AddComponent<UIExtdClick>();
        var runs = new List<string>();
        // The buttons are clicked below in a different order from this one, so the recorded names
        // show that each button runs its own list.
        click.onLeft.AddListener(() => runs.Add("left"));
        click.onMiddle.AddListener(() => runs.Add("middle"));
        click.onRight.AddListener(() => runs.Add("right"));
        _host.Step();

        Click(element, PointerButton.Right);
        Click(element);
        Click(element, PointerButton.Middle);

        Assert.Equal(["right", "left", "middle"], runs);
    }

    /// <summary>
    /// A pause that is too long restarts the count with the click that follows it. In the third row
    /// the fourth click counts as one and the seventh as four, so nothing runs; the fourth row's
    /// extra click makes five. A completed count also starts afresh, so ten clicks run it twice.
    /// With a count of 1 or 0 each click runs it, however long the pause.
    /// </summary>
    [Theory]
    // Pauses before each click, in frames of 1/30 s: 14 frames are within half a second, 16 are not.
    [InlineData(5, new[] { 1, 3, 3, 3, 3 }, 1)]
    [InlineData(5, new[] { 1, 14, 14, 14, 14 }, 1)]
    [InlineData(5, new[] { 1, 3, 3, 16, 3, 3, 3 }, 0)]
    [InlineData(5, new[] { 1, 3, 3, 16, 3, 3, 3, 3 }, 1)]
    [InlineData(5, new[] { 1, 3, 3, 3, 3, 3, 3, 3, 3, 3 }, 2)]
    [InlineData(1, new[] { 1, 3, 40 }, 3)]
    [InlineData(0, new[] { 1, 3, 40 }, 3)]
    public void AMultipleClickNeedsItsCountOfClicksEachWithinHalfASecond(int count, int[] pauses, int expected)
    {
        var element = Element();
        element.AddComponent<Button>();
        var multi = element.AddComponent<UIMultiClick>();
        multi.ClickCount = count;
        var runs = 0;
        multi.OnMultiClick.AddListener(() => runs++);

        foreach (var pause in pauses)
        {
            _host.Step(pause);
            Click(element);
        }

        Assert.Equal(expected, runs);
    }

    /// <summary>
    /// The ratio is height to width of the screen over the same for the reference: 2400/1080 over
    /// 1920/1080 is 1.25, and for 1440 × 1920 it is 1080/1440 = 0.75. The band comes off both
    /// heights, so 120 gives 2280/1800.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 1f)]
    [InlineData(1080, 2400, 0, 1.25f)]
    [InlineData(1080, 2400, 120, 2280f / 1800f)]
    [InlineData(1440, 1920, 0, 0.75f)]
    public void TheScalingRatioComparesTheProportionsOfScreenAndReference(int width, int height, float band, float ratio) =>
        Assert.Equal(ratio, UIScaling.Ratio(width, height, 1080, 1920, band), 4);

    [Theory]
    [InlineData(1080, 2400, 0, 1.25f)]
    [InlineData(1080, 1920, 0, 1f)]
    [InlineData(1440, 1920, 0, 1f)]
    public void ScalingEnlargesItsElementsOnlyOnARelativelyTallerScreen(int width, int height, float band, float scale)
    {
        var root = new SceneObject("Canvas");
        var canvas = root.AddComponent<Canvas>();
        // The screen size is set before the scene starts, so that the scaling finds it when it
        // first runs.
        canvas.SetScreenSize(width, height);
        var element = new SceneObject("Logo");
        element.Rect.LocalScale = new Vector3(1, 2, 1);
        root.AddChild(element);
        var scaling = new UIScaling { tfms = ["Logo"], gdHeight = band };
        root.AddComponent(scaling);

        _host.StartScene("scaling", root);

        // Enlarging multiplies X and Y and leaves Z at zero: (1, 2, 1) at 1.25 becomes (1.25, 2.5,
        // 0). The uneven start shows that the old scale is multiplied, not overwritten. A ratio of
        // 1 or less, such as 0.75, leaves all three as they were.
        var expected = scale > 1 ? new Vector3(scale, 2 * scale, 0) : new Vector3(1, 2, 1);
        Assert.Equal(expected.X, element.Rect.LocalScale.X, 4);
        Assert.Equal(expected.Y, element.Rect.LocalScale.Y, 4);
        Assert.Equal(expected.Z, element.Rect.LocalScale.Z, 4);
    }

    /// <summary>
    /// For 1080 × 2400 the reference proportions give a height of 1920; the extra is 480, a quarter
    /// of it 120, so the result is 2040. The landscape rows do the same with the width. A screen no
    /// longer than the reference keeps its own size.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 1080, 1920, 1080, 2040)]
    [InlineData(1080, 1920, 1080, 1920, 1080, 1920)]
    [InlineData(1440, 1920, 1080, 1920, 1440, 1920)]
    [InlineData(2400, 1080, 1920, 1080, 2040, 1080)]
    [InlineData(1920, 1440, 1920, 1080, 1920, 1440)]
    public void AScreenLongerThanTheReferenceGivesItsProportionsPlusAQuarterOfTheExtra(
        float w, float h, float rw, float rh, float width, float height) =>
        Assert.Equal(new Vector2(width, height), AdaptControl.Fit(w, h, rw, rh));

    [Fact]
    public void TheAdaptedPanelTakesItsSizeFromTheCanvasAndSitsAtTheCentre()
    {
        _canvas.Rect.SizeDelta = new Vector2(1080, 2400);
        var panel = new SceneObject("Panel");
        // Starting off centre makes the final position prove that the panel was moved.
        panel.Rect.AnchoredPosition = new Vector2(30, 40);
        _canvas.AddChild(panel);
        panel.AddComponent<AdaptControl>();

        _host.Step();

        Assert.Equal(new Vector2(1080, 2040), panel.Rect.SizeDelta);
        Assert.Equal(Vector3.Zero, panel.Rect.LocalPosition);
    }

    [Fact]
    public void ThePulseStopsExactlyAtItsBoundsAndTurnsThere()
    {
        var element = Element();
        var pulse = element.AddComponent<ScaleAnimate>();
        pulse.AnimateSpeed = 9f; // 0.3 a frame

        var scales = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            _host.Step();
            scales.Add(element.Rect.LocalScale.X);
        }

        // From 1 the first step would reach 1.3 and is held at 1.2; the next gives 0.9, then 0.6
        // is held at 0.8, and the pulse turns up again to 1.1.
        Assert.Equal([1.2f, 0.9f, 0.8f, 1.1f], scales.Select(s => MathF.Round(s, 4)));
        Assert.Equal(element.Rect.LocalScale.X, element.Rect.LocalScale.Z);

        // Switched off, the pulse keeps the scale it had reached and does not return to 1.
        pulse.OpenState = false;
        _host.Step(5);
        Assert.Equal(1.1f, element.Rect.LocalScale.X, 4);
    }

    /// <summary>
    /// The setup runs before the component is attached and before the holder joins the canvas, so
    /// the component already has its options when it starts. The picture is a child, so hiding it
    /// leaves the holder and its component active.
    /// </summary>
    private (FrameAnima Anima, SceneObject Image) Anima(Action<FrameAnima> setup)
    {
        var holder = new SceneObject("Holder");
        var image = new SceneObject("Picture");
        image.AddComponent<Image>();
        holder.AddChild(image);
        var anima = new FrameAnima { ShowImagePath = "Picture", ShowSprites = ["a", "b", "c"], FrameTime = 0.1f };
        setup(anima);
        holder.AddComponent(anima);
        _canvas.AddChild(holder);
        return (anima, image);
    }

    /// <summary>
    /// Gives one entry per frame: the sprite's name, or "-" while the picture is hidden.
    /// </summary>
    private List<string> Watch(FrameAnima anima, SceneObject image, int frames)
    {
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
            seen.Add(image.ActiveSelf ? anima.ShowImage.Sprite! : "-");
        }
        return seen;
    }

    [Fact]
    public void ASequenceWithoutLoopingShowsEachPictureOnceAndThenHidesForGood()
    {
        var (anima, image) = Anima(_ => { });
        _host.Step();
        anima.Show();

        var seen = Watch(anima, image, 60);

        Assert.Equal(["a", "b", "c", "-"], seen.Distinct());
        // Once hidden, the picture must stay hidden to the end of the two seconds. At 0.1 s a
        // picture lasts three frames, and the count below allows one more for rounding.
        Assert.All(seen.SkipWhile(s => s != "-"), s => Assert.Equal("-", s));
        // Each picture stays for the frames that fill its time.
        Assert.InRange(seen.Count(s => s == "b"), 3, 4);
    }

    [Fact]
    public void ALoopingSequenceStartsAgainAtItsFirstPicture()
    {
        var (anima, image) = Anima(a => a.LoopFlag = true);
        _host.Step();
        anima.Show();

        var seen = Watch(anima, image, 60);

        Assert.DoesNotContain("-", seen);
        // A loop takes 9 to 12 frames, so 60 frames hold at least five; asking for four leaves
        // some slack.
        Assert.True(anima.LoopsPlayed >= 4);
        // Finds the first "c", steps over the run of frames that show it, and looks at the very
        // next entry.
        Assert.Equal("a", seen[seen.IndexOf("c") + seen.Skip(seen.IndexOf("c")).TakeWhile(s => s == "c").Count()]);
    }

    [Fact]
    public void InRandomModeThePicturesWaitHiddenThenPlayTheirLoopsAndHideAgain()
    {
        var (anima, image) = Anima(a =>
        {
            // Each pair gives its lower number here: LoopsToPlay is 2 and the first pause lasts
            // one second, so the frame counts below can be fixed.
            a.LoopFlag = true;
            a.randomTime = new Vector2(1, 2);
            a.randomShow = new Vector2(2, 3);
        });
        // The picture is hidden as soon as the holder joins the canvas, before any frame has run.
        Assert.False(image.ActiveSelf);
        Assert.Equal(2, anima.LoopsToPlay);

        var seen = Watch(anima, image, 90);

        // A pause of one second, then loops until more than two have been played, then hidden again.
        Assert.All(seen.Take(29), s => Assert.Equal("-", s));
        // Holds the first showing only; its length is used below to skip past it and find the
        // hiding that follows.
        var shown = seen.SkipWhile(s => s == "-").TakeWhile(s => s != "-").ToList();
        Assert.Equal(["a", "b", "c"], shown.Distinct());
        Assert.Equal(3, anima.LoopsPlayed);
        Assert.Contains("-", seen.Skip(29 + shown.Count));
    }

    [Fact]
    public void InRandomModeOnItsOwnImageThePicturesStillComeBackAfterEachPause()
    {
        var image = new SceneObject("Picture");
        image.AddComponent<Image>();
        // Without ShowImagePath the component animates the image on its own object, so hiding the
        // picture also deactivates the object that carries the component. A pause that ran only
        // while that object is active would never end.
        var anima = new FrameAnima
        {
            ShowSprites = ["a", "b"],
            FrameTime = 0.1f,
            LoopFlag = true,
            randomTime = new Vector2(1, 2),
            randomShow = new Vector2(1, 2),
        };
        image.AddComponent(anima);
        _canvas.AddChild(image);
        Assert.False(image.ActiveSelf);
        Assert.DoesNotContain(_host.Log.Recent, l => l.Level == LogLevel.Error);

        // Five seconds leave room for several rounds of a one-second pause and a few short loops.
        var seen = Watch(anima, image, 150);

        // Hidden for the first pause, then shown, hidden, and shown again: the pause outlives the hiding.
        Assert.All(seen.Take(29), s => Assert.Equal("-", s));
        // Pairs each frame with the next and counts the changes from hidden to shown.
        var showings = seen.Zip(seen.Skip(1)).Count(p => p.First == "-" && p.Second != "-");
        Assert.True(showings >= 2, string.Join(" ", seen));
        Assert.Equal(["-", "a", "b"], seen.Distinct().Order());
        Assert.DoesNotContain(_host.Log.Recent, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheFadingPicturesRiseToSevenTenthsAndBackAndRestartOnEachShowing()
    {
        var holder = new SceneObject("Holder");
        var picture = new SceneObject("Picture");
        var image = picture.AddComponent<Image>();
        holder.AddChild(picture);
        // The holder is inactive while the component is added, so the first showing begins with
        // the SetActive(true) below.
        holder.SetActive(false);
        holder.AddComponent(new ImageControl { ShowImagePath = "Picture", ShowSprites = ["x", "y"] });
        _canvas.AddChild(holder);

        holder.SetActive(true);
        var frames = new List<(string? Sprite, float Alpha)>();
        // One picture takes about 180 frames to rise from 0.4 to 0.7 and fall back, so 190 frames
        // reach just into the second.
        for (var i = 0; i < 190; i++)
        {
            _host.Step();
            frames.Add((image.Sprite, image.Color.A));
        }

        var first = frames.TakeWhile(f => f.Sprite == "x").ToList();
        Assert.Equal(0.7f, first.Max(f => f.Alpha), 3);
        Assert.InRange(first[^1].Alpha, 0.4f, 0.42f);
        Assert.InRange(first.Count, 175, 185);
        Assert.Equal("y", frames[^1].Sprite);

        // Hidden while "y" is on, the sequence must come back with "x" near its lowest alpha
        // instead of going on where it stopped.
        holder.SetActive(false);
        _host.StepSeconds(1);
        holder.SetActive(true);
        _host.Step();
        Assert.Equal("x", image.Sprite);
        Assert.InRange(image.Color.A, 0.4f, 0.42f);
    }

    [Fact]
    public void TheConsoleShowsItsPanelOnTheFirstWriteAndAppendsWithoutASeparator()
    {
        var console = new SceneObject("Console");
        var panel = new SceneObject("Panel");
        var text = new SceneObject("Text");
        text.AddComponent<Text>();
        panel.AddChild(text);
        console.AddChild(panel);
        console.AddComponent(new DebugControl { PrintPanelPath = "Panel", PrintTextPath = "Panel/Text" });
        _canvas.AddChild(console);

        Assert.Same(console.GetComponent<DebugControl>(), DebugControl.Instance);
        Assert.False(panel.ActiveSelf);

        // Write can be chained; null adds nothing, and 1.5 is written with a point.
        DebugControl.Instance!.Write("年").Write(1.5).Write(null);

        Assert.True(panel.ActiveSelf);
        Assert.Equal("年1.5", text.RequireComponent<Text>().Content);
    }
}
