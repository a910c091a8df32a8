/*
 * Plays two endings, the great flood and a disaster that takes everybody, through the running
 * stage rather than a lone handler. The event comes from a fixed schedule or is queued by hand,
 * the driver steps until a panel opens, and the buttons are clicked in the order the panels
 * appear. At the end the stage must have stopped working and the ending panel must hold the right
 * type.
 */
using Valdrune.Conf;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Screens.Framework;
using Valdrune.Game.Tests.Sim.Flow;

namespace Valdrune.Game.Tests.Events.Nature;

/// <summary>The families that end a game, played on the real stage with its shipped panels.</summary>
[Collection(EngineStatics.Name)]
public sealed class NatureEndingTests
{
    /// <summary>
    /// Builds the ending panel hidden and makes it the shared instance. A caller must set that
    /// instance back to null when done, or later tests would meet the manager of a stage already
    /// disposed.
    /// </summary>
    private static EndingManager AddEnding(StageDriver d)
    {
        var obj = d.Host.Layouts.Build("Prefab/EndingView");
        obj.SetActive(false);
        d.Root.AddChild(obj);
        d.Control.EndingPanel = obj;
        var manager = obj.RequireComponent<EndingManager>();
        EndingManager.UseInstance(manager);
        return manager;
    }

    private static void Press(StageDriver d, SceneObject button) => PlayerInput.Click(d.Host, button);

    [Fact]
    public void TheGreatFloodTellsItsStoryAndEndsTheStoryModeWithoutALegend()
    {
        using var d = new StageDriver(view: true, tables: new() { ["legend_item"] = "[]" },
            schedule: new TriggerSchedule().Fixed("CenturyFlood", 2, 1)).NewGame();
        try
        {
            var ending = AddEnding(d);
            // Taken before the run, as the test checks a growth by one and not a total.
            var finished = d.Control.BornManager.Info.FCount;
            var story = d.Stage.GetPanel<StoryControl>();
            var finish = d.Stage.GetPanel<FinishControl>();

            d.Stage.StartWork();
            d.StepUntil(() => story.Object.ActiveSelf);
            Assert.NotEqual("", story.ContentText.Content);
            d.Step(90);
            Press(d, story.Object.Find(StoryControl.OkPath)!);
            Assert.True(finish.Object.ActiveSelf);
            Assert.Contains("石部", finish.ContentText.Content);
            Press(d, finish.Object.Find(FinishControl.FinishPath)!);
            d.Step(5);

            Assert.False(story.Object.ActiveSelf);
            Assert.False(d.Stage.Working);
            Assert.True(ending.Object.ActiveSelf);
            Assert.Equal((int)EndingType.Flood, Convert.ToInt32(ending.EndingData!["type"]));
            // With the legend table empty there is no legend to name, and the id is -1.
            Assert.Equal(-1, Convert.ToInt32(ending.EndingData!["id"]));
            Assert.Equal(finished + 1, d.Control.BornManager.Info.FCount);
        }
        finally
        {
            EndingManager.UseInstance(null);
        }
    }

    [Fact]
    public void ADisasterThatTakesTheWholeTribeEndsTheGame()
    {
        using var d = new StageDriver(view: true).NewGame();
        try
        {
            var ending = AddEnding(d);
            var info = d.Events.AllocEvent();
            info.Name = "NaturalHit";
            info.Args["id"] = 1;
            // TotalCount takes in the figures as well as the people, so nobody is left and the
            // loss ends the game instead of only closing the popup.
            info.Args["count"] = d.Tribe.TotalCount;
            d.Events.AppendEvent(info);
            var popup = d.Stage.PopupControl;

            d.Stage.StartWork();
            d.StepUntil(() => popup.Object.ActiveSelf);
            Press(d, popup.ListControl.Object.GetChild(0));
            Assert.True(d.Notice.Object.ActiveSelf);
            Press(d, d.Notice.Object.Find(NoticeControl.OkPath)!);
            d.Step(5);

            Assert.False(popup.Object.ActiveSelf);
            Assert.False(d.Stage.Working);
            Assert.Equal((int)EndingType.Behit, Convert.ToInt32(ending.EndingData!["type"]));
        }
        finally
        {
            EndingManager.UseInstance(null);
        }
    }
}
