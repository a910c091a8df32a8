/*
 * Pins the countdown of DownTimer on a test host that steps 30 frames to the second. StartTimer
 * calls the update callback at once with the full count and then once a second, and calls the
 * finish callback at zero; RestTime is -1 while the timer is idle. The callbacks write frame, name
 * and rest time into a shared log, which the tests compare after stepping the host. Further tests
 * cover starts refused while running or hidden, stops and restarts from inside a callback, and a
 * callback that throws.
 */
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Foundation.Tasks;

[Collection(EngineStatics.Name)]
public sealed class DownTimerTests : IDisposable
{
    private readonly FoundationHost _host = new();
    private readonly DownTimer _timer;
    private readonly List<string> _log = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// timer is added to it.
    /// </summary>
    public DownTimerTests() => _timer = _host.Add<DownTimer>("popup");

    public void Dispose() => _host.Dispose();

    private long Frame => _host.Host.Scene!.FrameCount;

    /// <summary>
    /// Frame and RestTime are read when the callback runs, not when it is made, so an entry such as
    /// "30: update 2" shows the state at that moment.
    /// </summary>
    private Action Update(string name = "update") => () => _log.Add($"{Frame}: {name} {_timer.RestTime}");

    private Action Finish(string name = "finish") => () => _log.Add($"{Frame}: {name} {_timer.RestTime}");

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void ATotalThatIsNotPositiveIsRefused(int total)
    {
        Assert.False(_timer.StartTimer(total, Update(), Finish()));
        // 40 frames are more than a second, long enough for a countdown started by mistake to
        // leave an entry.
        _host.Step(40);
        Assert.Empty(_log);
        Assert.Equal(-1, _timer.RestTime);
    }

    [Fact]
    public void ThreeSecondsShowThreeTwoOneThenFinish()
    {
        var start = Frame;
        Assert.True(_timer.StartTimer(3, Update(), Finish()));
        // The first entry is there before the host has stepped, because StartTimer itself makes
        // the first update call.
        Assert.Single(_log);
        _host.Step(100);
        Assert.Equal(
            [$"{start}: update 3", $"{start + 30}: update 2", $"{start + 60}: update 1", $"{start + 90}: finish 0"],
            _log);
        Assert.Equal(-1, _timer.RestTime);
    }

    [Fact]
    public void OneSecondUpdatesOnceAndFinishesAfterASecond()
    {
        var start = Frame;
        _timer.StartTimer(1, Update(), Finish());
        _host.Step(40);
        Assert.Equal([$"{start}: update 1", $"{start + 30}: finish 0"], _log);
    }

    [Fact]
    public void ASecondStartIsRefusedAndTheFirstCountdownGoesOn()
    {
        _timer.StartTimer(2, Update("first"), Finish("first end"));
        Assert.False(_timer.StartTimer(5, Update("second"), Finish("second end")));
        _host.Step(70);
        // Cuts off the frame number: the first space follows the colon, so "12: first 2" becomes
        // "first 2".
        Assert.Equal(["first 2", "first 1", "first end 0"], _log.Select(l => l[(l.IndexOf(' ') + 1)..]));
    }

    [Fact]
    public void StopInTheMiddleCallsNothingMore()
    {
        _timer.StartTimer(3, Update(), Finish());
        _host.Step(40);
        _timer.StopTimer();
        Assert.Equal(-1, _timer.RestTime);
        _host.Step(100);
        // The two entries are update 3 at the start and update 2 after 30 frames; the stop after
        // 40 frames comes before update 1 is due at 60.
        Assert.Equal(2, _log.Count);

        // Stopping an idle timer does nothing that would keep the next start from being accepted.
        _timer.StopTimer();
        Assert.True(_timer.StartTimer(1, null, null));
    }

    [Fact]
    public void DuringFinishTheTimerStillRunsAndAfterwardsItIsFree()
    {
        bool? accepted = null;
        // The finish callback still belongs to the run, so a start from inside it is refused; the
        // timer becomes free once the callback has returned.
        _timer.StartTimer(1, null, () => accepted = _timer.StartTimer(4, Update(), Finish()));
        _host.Step(31);
        Assert.False(accepted);
        Assert.Equal(-1, _timer.RestTime);
        Assert.True(_timer.StartTimer(2, null, null));
    }

    [Fact]
    public void ACountdownRestartedFromFinishSurvivesTheOldReset()
    {
        var start = Frame;
        _timer.StartTimer(1, null, () =>
        {
            // Stopping first is what lets the new start be accepted from inside the finish
            // callback.
            _timer.StopTimer();
            _timer.StartTimer(2, Update("next"), Finish("next end"));
        });
        _host.Step(31);
        // The old run's reset, due after its finish callback returns, must not put the new count
        // back to -1.
        Assert.Equal(2, _timer.RestTime);
        _host.Step(60);
        Assert.Equal([$"{start + 30}: next 2", $"{start + 60}: next 1", $"{start + 90}: next end 0"], _log);
    }

    [Fact]
    public void StopFromTheFirstUpdateLeavesTheTimerIdle()
    {
        // The start still answers true, although the callback stopped the countdown before the
        // call returned.
        Assert.True(_timer.StartTimer(3, () => { Update()(); _timer.StopTimer(); }, Finish()));
        Assert.Equal(-1, _timer.RestTime);
        _host.Step(100);
        Assert.Single(_log);
        Assert.True(_timer.StartTimer(1, null, null));
    }

    [Fact]
    public void AbsentCallbacksAreSkipped()
    {
        Assert.True(_timer.StartTimer(2, null, null));
        _host.Step(61);
        Assert.Equal(-1, _timer.RestTime);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void HidingTheTimerEndsItsCountdownSoItCanStartAgain()
    {
        _timer.StartTimer(3, Update(), Finish());
        _timer.Object.SetActive(false);
        _host.Step(100);
        Assert.Equal(-1, _timer.RestTime);

        _timer.Object.SetActive(true);
        Assert.True(_timer.StartTimer(1, Update("again"), Finish("again end")));
        _host.Step(31);
        // The first countdown left only update 3: hiding ended it with neither another update nor
        // the finish callback.
        Assert.Equal(["update 3", "again 1", "again end 0"], _log.Select(l => l[(l.IndexOf(' ') + 1)..]));
    }

    [Fact]
    public void AStartOnAHiddenTimerIsRefusedAndTheNextStartOnceShownWorks()
    {
        _timer.Object.SetActive(false);
        Assert.False(_timer.StartTimer(3, Update("hidden"), Finish("hidden end")));
        Assert.Equal(-1, _timer.RestTime);
        // Hiding it again (no change) and showing it: the refused start left nothing behind.
        _timer.Object.SetActive(false);
        _host.Step(40);
        _timer.Object.SetActive(true);

        Assert.True(_timer.StartTimer(1, Update("shown"), Finish("shown end")));
        _host.Step(31);
        Assert.Equal(["shown 1", "shown end 0"], _log.Select(l => l[(l.IndexOf(' ') + 1)..]));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndFreesTheTimer()
    {
        var calls = 0;
        _timer.StartTimer(3, () =>
        {
            // The first call comes from inside StartTimer; the second comes a second later, while
            // the host is stepping, and throws there. After that neither a third update nor the
            // finish follows.
            if (++calls == 2)
            {
                throw new InvalidOperationException("label gone");
            }
        }, Finish());
        _host.Step(100);
        Assert.Equal(2, calls);
        Assert.Empty(_log);
        Assert.Contains(_host.Errors, e => e.Contains("label gone", StringComparison.Ordinal));
        Assert.True(_timer.StartTimer(1, null, null));
    }
}
