using Valdrune.Conf;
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
        using var d = new StageDriver(schedule: new TriggerSchedule().Fixed("TestHunt", 3, 15)).NewGame();
        d.AddTrigger("TestHunt", queues: "TestEvent");
        var handler = d.AddHandler("TestEvent");
        handler.WhenFinished = () => throw new InvalidOperationException("broken outcome");
        var year = d.Time.CurrentYear;
        var failures = 0;

        d.RunYear(popup =>
        {
            // The input logs what a click sets off and fails, and the frame goes on.
            popup.Press(0);
            Assert.Contains(d.Errors, e => e.Contains("broken outcome", StringComparison.Ordinal));
            failures++;
        });

        Assert.Equal(1, failures);
        Assert.Equal((year + 1) * 10000 + 101, d.Time.EncodeTime());
        Assert.Null(d.Events.HandleEvent);
        Assert.False(d.Events.Dispatching);
    }

    [Fact]
    public void TheChiefsRetirementIsNotAskedOnceNoFigureIsOfAgeToSucceed()
    {
        using var d = new StageDriver(view: true).NewGame();
        d.Stage.PopupInter = 0;
        // The figures of age were lost after the retirement was queued: everyone is past adult age now.
        foreach (var figure in d.Tribe.FigureInfo.FigureDict.Values)
        {
            figure.Birth = d.Time.CurrentYear - 60;
        }
        var info = d.Events.AllocEvent();
        info.Name = ConfKeys.Popup.ChiefInherit;
        d.Events.AppendEvent(info);
        var asked = false;

        d.Stage.StartWork();
        d.StepUntil(() =>
        {
            asked |= d.Stage.PopupControl.Object.ActiveSelf;
            return !d.Stage.Working;
        });

        // An empty successor panel has no way out: the question is not put at all.
        Assert.False(asked);
        Assert.False(d.Stage.GetPanel<InheritControl>().Object.ActiveSelf);
        Assert.Empty(d.Errors);
    }
}
