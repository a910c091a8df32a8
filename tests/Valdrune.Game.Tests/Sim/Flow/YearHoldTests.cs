using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow;

/// <summary>
/// Whatever holds the year of work lets it go again on every way out: the calendar on the real
/// stage reaches the next new year after each of them.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class YearHoldTests
{
    [Fact]
    public void AHandlerWhoseLastStepFailsAfterItsPopupClosedStillLetsTheYearGoOn()
    {
        using var d = new StageDriver().NewGame();
        d.AddFixed("TestHunt", 3, 15);
        d.AddTrigger("TestHunt", queues: "TestEvent");
        var handler = d.AddHandler("TestEvent");
        handler.WhenFinished = () => throw new InvalidOperationException("broken outcome");
        var year = d.Time.CurrentYear;
        var failures = 0;

        d.RunYear(popup =>
        {
            var failure = Assert.Throws<InvalidOperationException>(() => popup.Press(0));
            Assert.Equal("broken outcome", failure.Message);
            failures++;
        });

        Assert.Equal(1, failures);
        Assert.Equal((year + 1) * 10000 + 101, d.Time.EncodeTime());
        Assert.Null(d.Events.HandleEvent);
        Assert.False(d.Events.Dispatching);
    }
}
