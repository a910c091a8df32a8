/*
 * Checks that ObjectTimer hides its own element once that has been shown for longer than ShowTime.
 * The tests advance the host in half-second frames and read ActiveSelf in between. The shown time
 * is summed frame by frame, stands still while the element is hidden, and starts from zero again
 * after the timer itself has hidden it.
 */
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Foundation.Tasks;

[Collection(EngineStatics.Name)]
public sealed class ObjectTimerTests : IDisposable
{
    private readonly FoundationHost _host = new();
    private readonly ObjectTimer _timer;

    public ObjectTimerTests() => _timer = _host.Add<ObjectTimer>("toast");

    public void Dispose() => _host.Dispose();

    // Half-second frames add up exactly, so "more than two seconds" is not blurred by rounding.
    private void Tick(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _host.Host.Tick(0.5f);
        }
    }

    [Fact]
    public void TheElementHidesInTheFirstFrameAfterMoreThanItsShowTime()
    {
        Assert.Equal(2f, _timer.ShowTime);
        // Four frames make exactly 2.0 seconds, which is not yet more than 2; the fifth makes 2.5
        // and hides the element.
        Tick(4);
        Assert.True(_timer.Object.ActiveSelf);
        Tick(1);
        Assert.False(_timer.Object.ActiveSelf);

        // The count starts afresh for the next showing.
        _timer.Object.SetActive(true);
        Tick(4);
        Assert.True(_timer.Object.ActiveSelf);
        Tick(1);
        Assert.False(_timer.Object.ActiveSelf);
    }

    [Fact]
    public void TimeShownBeforeAnOutsideHideShortensTheNextShowing()
    {
        // These 1.5 seconds survive the outside hide, and the ten hidden frames add nothing. One
        // more frame gives 2.0, still shown, and the next gives 2.5.
        Tick(3);
        _timer.Object.SetActive(false);
        Tick(10);
        _timer.Object.SetActive(true);
        Tick(1);
        Assert.True(_timer.Object.ActiveSelf);
        Tick(1);
        Assert.False(_timer.Object.ActiveSelf);
    }

    [Fact]
    public void TheShowTimeCanBeSetByTheScene()
    {
        _timer.ShowTime = 0.75f;
        Tick(1);
        Assert.True(_timer.Object.ActiveSelf);
        Tick(1);
        Assert.False(_timer.Object.ActiveSelf);
    }
}
