/*
 * Checks the timing of VideoPlayer, FadeTrack and Tween by stepping the engine a fixed number of
 * frames. The expected numbers rest on 30 frames per second, so a duration of 1 takes 30 steps.
 * VideoPlayerTests records the player's time in _ends at each LoopPointReached, while TweenTests
 * moves or scales _token, a child of _panel, and counts callbacks. StartVideo or StartScene must
 * run first in each test, since they create the scene and its objects.
 */
using System.Numerics;

namespace Valdrune.Engine.Tests;

public sealed class VideoPlayerTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly List<float> _ends = new();

    public void Dispose() => _t.Dispose();

    private VideoPlayer StartVideo(float duration, bool skippable = true)
    {
        VideoPlayer player = null!;
        _t.StartCanvas(c =>
        {
            var video = TestHost.Box(c, "Video", 0, 0, 1080, 1920);
            video.AddComponent<Image>();
            var title = TestHost.Box(video, "Title", 0, 900, 1080, 200);
            title.AddComponent<Text>().Content = "部落纪年";
            var track = title.AddComponent<FadeTrack>();
            track.InStart = 0;
            // The fade fills the first half of the video, so a 2 second video reaches full alpha
            // after 30 frames.
            track.InEnd = duration / 2;
            // Duration and Skippable are set before the player joins the scene, so it already has
            // them when it starts.
            player = new VideoPlayer { Duration = duration, Skippable = skippable };
            video.AddComponent(player);
        });
        player.LoopPointReached += p => _ends.Add(p.Time);
        return player;
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 60)]
    [InlineData(4f, 120)]
    [InlineData(4.6f, 138)]
    public void LoopPointReachedIsRaisedOnceWhenTheDurationHasPlayed(float duration, int frames)
    {
        var player = StartVideo(duration);
        Assert.True(player.IsPlaying);

        // Stopping one frame short pins the end to an exact frame: 4.6 seconds is 138 frames, and
        // nothing may be raised at 137.
        _t.Step(frames - 1);
        Assert.Empty(_ends);
        _t.Step();
        Assert.Single(_ends);
        _t.Step(60);
        Assert.Single(_ends);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void AClickSkipsToTheEndAtOnceAndRaisesItOnlyOnce()
    {
        var player = StartVideo(4f);
        _t.Step(10);

        _t.Input.Click(new(540, 500));
        // No step lies between click and check, so the event is raised inside the click, with the
        // time already moved to the full 4 seconds.
        Assert.Equal([4f], _ends);
        _t.Input.Click(new(540, 500));
        _t.Step(200);

        Assert.Single(_ends);
        Assert.Equal(1, _t.Scene.Find("Title")!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void AnUnskippableVideoIgnoresClicks()
    {
        StartVideo(1f, skippable: false);

        _t.Input.Click(new(540, 500));
        Assert.Empty(_ends);
        _t.Step(30);
        Assert.Single(_ends);
    }

    [Fact]
    public void FadeTracksFadeInOverTheirSpanAndTakeNoPresses()
    {
        StartVideo(2f);
        // StartVideo adds no CanvasGroup itself; the group comes with the fade track.
        var group = _t.Scene.Find("Title")!.GetComponent<CanvasGroup>()!;

        Assert.Equal(0, group.Alpha);
        Assert.False(group.BlocksRaycasts);
        _t.Step(15);
        Assert.Equal(0.5f, group.Alpha, 3);
        _t.Step(15);
        Assert.Equal(1, group.Alpha, 3);
    }
}

public sealed class TweenTests : IDisposable
{
    private readonly TestHost _t = new();
    private SceneObject _panel = null!;
    private SceneObject _token = null!;

    public void Dispose() => _t.Dispose();

    private void StartScene()
    {
        _panel = new SceneObject("Panel");
        _token = new SceneObject("Token");
        _panel.AddChild(_token);
        _t.Start(_panel);
    }

    [Fact]
    public void MoveLocalReachesTheEndAfterItsDurationAndCallsBackOnce()
    {
        StartScene();
        var done = new List<long>();
        var to = new Vector3(300, -150, 0);

        var routine = Tween.MoveLocal(_token, to, 1f, () => done.Add(_t.Scene.FrameCount), Ease.Linear);
        // Creating the tween does not move the object; movement begins with the next step.
        Assert.Equal(Vector3.Zero, _token.Rect.LocalPosition);
        _t.Step(15);
        Assert.Equal(150, _token.Rect.LocalPosition.X, 2);
        Assert.Equal(-75, _token.Rect.LocalPosition.Y, 2);
        _t.Step(14);
        Assert.Empty(done);
        _t.Step();

        // The callback comes on frame 30 exactly, and the position then equals the target without
        // any tolerance.
        Assert.Equal([30L], done);
        Assert.Equal(to, _token.Rect.LocalPosition);
        _t.Step(10);
        Assert.Single(done);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void ATweenOfNoDurationArrivesAtOnce()
    {
        StartScene();
        var done = 0;

        Tween.Scale(_token, new Vector3(2, 2, 1), 0, () => done++);

        // No frame has been stepped, so the callback must have run inside the Scale call.
        Assert.Equal(1, done);
        Assert.Equal(new Vector3(2, 2, 1), _token.Rect.LocalScale);
    }

    /// <summary>
    /// Ways to take the tweened object out of play; public because a public test method has it as a
    /// parameter.
    /// </summary>
    public enum Interruption
    {
        HideTarget,
        HideParent,
        DestroyTarget,
    }

    [Theory]
    [InlineData(Interruption.HideTarget)]
    [InlineData(Interruption.HideParent)]
    [InlineData(Interruption.DestroyTarget)]
    public void ATweenStopsWithoutItsCallbackWhenTheObjectIsHidden(Interruption how)
    {
        StartScene();
        var done = 0;
        var routine = Tween.MoveLocal(_token, new Vector3(300, 0, 0), 1f, () => done++, Ease.Linear);
        // Ten of 30 frames at linear ease cover a third of the way, so the token stops at x = 100.
        _t.Step(10);
        var stoppedAt = _token.Rect.LocalPosition;

        switch (how)
        {
            case Interruption.HideTarget:
                _token.SetActive(false);
                break;
            case Interruption.HideParent:
                _panel.SetActive(false);
                break;
            case Interruption.DestroyTarget:
                _token.Destroy();
                break;
        }
        // Only 20 frames were left, so 40 would let a tween that survived finish and be noticed.
        _t.Step(40);
        if (how != Interruption.DestroyTarget)
        {
            // Both objects are shown again, whichever was hidden, to prove that the tween does not
            // resume; a destroyed token is left alone.
            _token.SetActive(true);
            _panel.SetActive(true);
            _t.Step(40);
        }

        Assert.Equal(0, done);
        Assert.False(routine.IsRunning);
        Assert.Equal(stoppedAt, _token.Rect.LocalPosition);
        Assert.Equal(100, stoppedAt.X, 2);
    }
}
